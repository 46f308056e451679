using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Game.Ads;

/// <summary>
/// Hosts the partner network's interstitial in its scene: loads one when woken, shows it when
/// "Partner_Inter" is raised and disposes it when "Partner_InterDestroye" is, polling both every frame.
/// Each host shows its interstitial at most once; the next host (the next time its scene loads) loads a fresh one.
/// </summary>
public sealed class InterstitialAdScene : Behaviour
{
    public const string DestroyedLine = "InterstitialAdTest was destroyed!";

    /// <summary>The interstitial created last (not cleared when disposed).</summary>
    public PartnerInterstitial? interstitialAd;

    /// <summary>True from the loaded handler until the next show.</summary>
    public bool isLoaded;

    /// <summary>True once the shown interstitial has been closed; false again at the next load.</summary>
    public bool didClose;

    /// <summary>The partner account's interstitial placement id.</summary>
    public string InterstitialPlacementId = "";

    protected override void OnWake()
    {
        LoadInterstitial();
        // A show request raised before this host woke is dropped; a leftover destroy request is not.
        World.Prefs.SetInt(PreferenceKeys.PartnerInter, 0);
        World.Prefs.Save();
        var network = Network;
        if (!network.IsInitialized) network.Initialize();
    }

    protected override void OnFrame()
    {
        var prefs = World.Prefs;
        if (prefs.GetInt(PreferenceKeys.PartnerInter) == 1)
        {
            World.Log.Log("showwwwwwwww");
            ShowInterstitial();
            // Cleared after the attempt: a request that finds nothing loaded is used up all the same.
            prefs.SetInt(PreferenceKeys.PartnerInter, 0);
            prefs.Save();
        }
        if (prefs.GetInt(PreferenceKeys.PartnerInterDestroye) == 1)
        {
            prefs.SetInt(PreferenceKeys.PartnerInterDestroye, 0);
            prefs.Save();
            interstitialAd?.Dispose();
            World.Log.Log(DestroyedLine);
        }
    }

    protected override void OnDestroyed()
    {
        interstitialAd?.Dispose();
        World.Log.Log(DestroyedLine);
    }

    /// <summary>Creates an interstitial (an earlier one is not disposed), sets its handlers and requests the load.</summary>
    public void LoadInterstitial()
    {
        var ad = Network.CreateInterstitial(InterstitialPlacementId);
        interstitialAd = ad;
        ad.Register(GameObject);
        var log = World.Log;
        ad.OnLoaded = () =>
        {
            log.Log("Interstitial ad loaded.");
            isLoaded = true;
            didClose = false;
        };
        ad.OnFailed = error => log.Log("Interstitial ad failed to load with error: " + error);
        ad.OnImpression = () => log.Log("Interstitial ad logged impression.");
        ad.OnClicked = () => log.Log("Interstitial ad clicked.");
        ad.OnClosed = () =>
        {
            log.Log("Interstitial ad did close.");
            didClose = true;
            interstitialAd?.Dispose();
        };
        ad.OnActivityDestroyed = () =>
        {
            if (didClose) return;
            log.Log("Interstitial activity destroyed without being closed first.");
            log.Log("Game should resume.");
        };
        ad.LoadAd();
    }

    /// <summary>Shows the loaded interstitial, if there is one; its success flag is not needed.</summary>
    public void ShowInterstitial()
    {
        if (!isLoaded) return;
        interstitialAd?.Show();
        isLoaded = false;
    }

    public void NextScene() => World.Scenes.LoadScene(PartnerSceneNames.AdViewScene);

    private PartnerNetwork Network => World.Services.Get<PartnerNetwork>();
}
