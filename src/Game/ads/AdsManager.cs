using System.Runtime.CompilerServices;
using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;
using CarPark.Platform.Services;

namespace CarPark.Game.Ads;

/// <summary>
/// The one behaviour that outlives scene changes: it owns the display network's ad objects, starts the
/// video network, asks the partner hosts for ads through preference flags and sends analytics events.
/// The level and menu controllers reach it only through <see cref="Instance"/>. Every operation runs on
/// the world's main thread; network events that arrive elsewhere are passed there first.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    // One world per thread: each thread keeps its own instance, and one of another world counts as none.
    [ThreadStatic] private static AdsManager? _instance;

    /// <summary>Outcome of the services' dependency check; unavailable for another reason until the check reports.</summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>Writes the optional debug lines of the quiet guard and of the services.</summary>
    public bool isDebugLog;

    public DisplayInterstitial? sp_interstitial;
    public DisplayInterstitial? ld_interstitial;
    public DisplayInterstitial? comp_interstitial;
    public DisplayInterstitial? pus_interstitial;

    public DisplayBannerView? bannerView;
    public DisplayBannerView? bannerView1;
    public DisplayBannerView? bannerViewMedium;

    /// <summary>The general interstitial of the three network chains; created at start-up and replaced when closed.</summary>
    public DisplayInterstitial? interstitial;

    public DisplayRewardedAd? rewardedAd;

    public string Display_app_Id = "";
    public string DisplayBanner = "";
    public string splashDisplayInterital = "";
    public string LoadingDisplayInterital = "";
    public string CompleteDisplayInterital = "";
    public string pauseDisplayInterital = "";

    /// <summary>Unit id of the general interstitial <see cref="interstitial"/>; the test unit stands in for it in test mode.</summary>
    public string GeneralDisplayInterstitialUnit = "";
    public string DisplayMedium = "";
    public string DisplayRewardedVideo = "";
    public string VideoID = "";
    public bool Test_Ads = true;

    /// <summary>The store's app-details address; the running application's identifier is appended to it.</summary>
    public string StoreAppDetailsPrefix = "";

    private int mainThreadId = -1;

    /// <summary>
    /// The single manager of the running world. When none is held (or the held one is destroyed or
    /// belongs to another world) the first active manager of the loaded scenes becomes it and is kept
    /// across scene loads.
    /// </summary>
    /// <exception cref="InvalidOperationException">No active manager exists in the loaded scenes.</exception>
    public static AdsManager Instance
    {
        get
        {
            var world = World.Current;
            if (!Holds(world))
            {
                _instance = world.FindObjectOfType<AdsManager>()
                    ?? throw new InvalidOperationException(
                        "AdsManager.Instance: no active AdsManager in the loaded scenes; the scene that starts the game must carry one.");
                world.Scenes.KeepAcrossLoads(_instance.GameObject);
            }
            return _instance!;
        }
    }

    protected override void OnWake()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        World.Prefs.SetInt(PreferenceKeys.Adsclosed, 0);
        World.Prefs.Save();
        if (!Holds(World))
        {
            _instance = this;
            World.Scenes.KeepAcrossLoads(GameObject);
            return;
        }
        if (_instance != this) World.Destroy(GameObject);
    }

    private static bool Holds(World world) =>
        _instance is { IsDestroyed: false } held && !held.GameObject.IsDestroyed && held.World == world;

    private bool IsTheInstance => _instance == this && Holds(World);

    // ---- the two guards ----

    /// <summary>Runs <paramref name="steps"/>; a failure ends them and becomes an error entry naming this manager.</summary>
    private void Logged(Action steps, [CallerMemberName] string operation = "")
    {
        try
        {
            steps();
        }
        catch (Exception ex)
        {
            World.Log.LogError($"AdsManager.{operation} failed: {ex}", this);
        }
    }

    /// <summary>Runs <paramref name="steps"/>; a failure ends them and leaves one debug line, only with <see cref="isDebugLog"/>.</summary>
    private void Quiet(Action steps)
    {
        try
        {
            steps();
        }
        catch (Exception ex)
        {
            if (isDebugLog) World.Log.Log("Exception Generated" + ex);
        }
    }

    /// <summary>The ad object a field holds; a field holding none fails the guarded step that uses it.</summary>
    private static T Held<T>(T? ad, string field) where T : class =>
        ad ?? throw new InvalidOperationException($"AdsManager.{field} holds no ad object.");

    /// <summary>Runs <paramref name="work"/> now on the main thread, else passes it there for the next frame.</summary>
    private void OnMainThread(Action work)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId) work();
        else World.MainThread.Post(work);
    }

    private DisplayNetwork Display => World.Services.Get<DisplayNetwork>();

    private VideoNetwork Video => World.Services.Get<VideoNetwork>();
}
