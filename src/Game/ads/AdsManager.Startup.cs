using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;

namespace CarPark.Game.Ads;

public sealed partial class AdsManager
{
    // First-run values of the placement switches, in the order they are written.
    private static readonly (string Key, string Value)[] FirstRunSwitches =
    [
        (PreferenceKeys.SplashInterital, "true"),
        (PreferenceKeys.LoadingInterital, "true"),
        (PreferenceKeys.CompleteInterital, "true"),
        (PreferenceKeys.PauseInterital, "true"),
        (PreferenceKeys.FaceboolBanner, "false"),
        (PreferenceKeys.SettingInterital, "true"),
    ];

    private const string ClosedLine = "HandleAdClosed event received";

    protected override void OnStart()
    {
        // A copy that woke while another manager is the instance is on its way out: it sets nothing up.
        if (!IsTheInstance) return;

        if (Test_Ads) Display_app_Id = DisplayTestIds.ApplicationId;
        Logged(() => Display.Initialize(Display_app_Id), "start-up");

        var prefs = World.Prefs;
        if (prefs.GetInt(PreferenceKeys.Firsttime) == 0)
        {
            foreach (var (key, value) in FirstRunSwitches) prefs.SetString(key, value);
            prefs.SetInt(PreferenceKeys.Firsttime, 1);
            prefs.Save();
        }

        if (IsOn(PreferenceKeys.SplashInterital)) splashDisplayInterstitial();
        if (IsOn(PreferenceKeys.LoadingInterital)) LoadDisplayInterstitial();
        if (IsOn(PreferenceKeys.PauseInterital)) PuaseDisplayInterstitial();
        if (IsOn(PreferenceKeys.CompleteInterital)) CompleteDisplayInterstitial();
        GeneralDisplayInterstitial();

        InitializeBanner();
        InitializeVideoadd();
        InitializeBannerMedium();
        InitializeBannerright();

        Quiet(ServicesInitilization);
    }

    /// <summary>A placement switch counts as on only when it holds exactly "true".</summary>
    private bool IsOn(string switchKey) => World.Prefs.GetString(switchKey) == PreferenceKeys.SwitchOn;

    public void splashDisplayInterstitial() =>
        Logged(() => Replace(sp_interstitial, Unit(splashDisplayInterital), v => sp_interstitial = v, splashHandleOnAdClosed));

    public void LoadDisplayInterstitial() =>
        Logged(() => Replace(ld_interstitial, Unit(LoadingDisplayInterital), v => ld_interstitial = v, loadingHandleOnAdClosed));

    public void PuaseDisplayInterstitial() =>
        Logged(() => Replace(pus_interstitial, Unit(pauseDisplayInterital), v => pus_interstitial = v, pauseHandleOnAdClosed));

    public void CompleteDisplayInterstitial() =>
        Logged(() => Replace(comp_interstitial, Unit(CompleteDisplayInterital), v => comp_interstitial = v, completHandleOnAdClosed));

    private void GeneralDisplayInterstitial() =>
        Logged(() => Replace(interstitial, Unit(GeneralDisplayInterstitialUnit), v => interstitial = v, GeneralHandleOnAdClosed));

    /// <summary>In test mode every situation uses the test unit; its own setting is left as authored.</summary>
    private string Unit(string authored) => Test_Ads ? DisplayTestIds.Interstitial : authored;

    /// <summary>Destroys <paramref name="old"/>, then creates, stores, subscribes and loads its successor.</summary>
    private void Replace(DisplayInterstitial? old, string unitId, Action<DisplayInterstitial> store, EventHandler<EventArgs> closed)
    {
        old?.Destroy();
        var fresh = Display.CreateInterstitial(unitId);
        // Stored before it loads, so a failed subscribe or load still leaves the new interstitial in the field.
        store(fresh);
        fresh.Closed += closed;
        fresh.LoadAd(new AdRequestBuilder().Build());
    }

    public void InitializeBanner()
    {
        if (Test_Ads) DisplayBanner = DisplayTestIds.Banner;
        string unitId = DisplayBanner;
        Logged(() => CreateHiddenBanner(unitId, AdSize.Banner, AdPosition.Top, v => bannerView = v));
    }

    public void InitializeBannerright()
    {
        if (Test_Ads) DisplayBanner = DisplayTestIds.Banner;
        string unitId = DisplayBanner;
        Logged(() => CreateHiddenBanner(unitId, AdSize.Banner, AdPosition.TopRight, v => bannerView1 = v));
    }

    public void InitializeBannerMedium()
    {
        if (Test_Ads) DisplayMedium = DisplayTestIds.Banner;
        string unitId = DisplayMedium;
        Logged(() => CreateHiddenBanner(unitId, AdSize.MediumRectangle, AdPosition.BottomRight, v => bannerViewMedium = v));
    }

    private void CreateHiddenBanner(string unitId, AdSize size, AdPosition position, Action<DisplayBannerView> store)
    {
        var view = Display.CreateBannerView(unitId, size, position);
        // Stored at once: a failed load or hide still leaves the view in its field.
        store(view);
        view.LoadAd(new AdRequestBuilder().Build());
        view.Hide();
    }

    public void InitializeVideoadd() => Video.Initialize(VideoID, Test_Ads);

    public void splashHandleOnAdClosed(object? sender, EventArgs args) => Closed(splashDisplayInterstitial);

    public void loadingHandleOnAdClosed(object? sender, EventArgs args) => Closed(LoadDisplayInterstitial);

    public void completHandleOnAdClosed(object? sender, EventArgs args) => Closed(CompleteDisplayInterstitial);

    public void pauseHandleOnAdClosed(object? sender, EventArgs args) => Closed(PuaseDisplayInterstitial);

    private void GeneralHandleOnAdClosed(object? sender, EventArgs args) => Closed(GeneralDisplayInterstitial);

    // The display network raises closed on a thread of its own; the fields are the main thread's.
    private void Closed(Action initialiser) => OnMainThread(() =>
    {
        World.Log.Log(ClosedLine);
        initialiser();
    });
}
