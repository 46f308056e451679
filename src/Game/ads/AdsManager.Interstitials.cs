/*
 * Shows interstitials and plain videos on request, choosing between the display network, the video
 * network and a partner host. The situation methods go through ShowIfOn, which needs both the
 * stored switch and a loaded ad, while the LevelCompleteAds group goes through Fallback, which can
 * turn to a video. The three chain methods end in a partner request, which only raises a saved
 * preference flag that InterstitialAdScene polls each frame. Nothing is loaded here: the ad
 * objects come from start-up, and their closed handlers replace them.
 */
using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;

namespace CarPark.Game.Ads;

public sealed partial class AdsManager
{
    private const string PartnerInterstitialLine = "partner intersitial";

    public void splash_ShowInterstitial() => Logged(() => ShowIfOn(PreferenceKeys.SplashInterital, sp_interstitial, nameof(sp_interstitial)));

    public void loading_ShowInterstitial() => Logged(() => ShowIfOn(PreferenceKeys.LoadingInterital, ld_interstitial, nameof(ld_interstitial)));

    public void complete_ShowInterstitial() => Logged(() => ShowIfOn(PreferenceKeys.CompleteInterital, comp_interstitial, nameof(comp_interstitial)));

    public void pause_ShowInterstitial() => Logged(() => ShowIfOn(PreferenceKeys.PauseInterital, pus_interstitial, nameof(pus_interstitial)));

    // The switch is read before the interstitial is touched, so a situation switched off at start-up stays harmless.
    private void ShowIfOn(string switchKey, DisplayInterstitial? situation, string field)
    {
        if (!IsOn(switchKey)) return;
        // With the switch on but the field empty, Held throws and the caller's Logged guard turns
        // that into an error entry.
        var ad = Held(situation, field);
        if (ad.IsLoaded()) ad.Show();
    }

    public void LevelCompleteAds() => Quiet(() => Fallback(comp_interstitial, nameof(comp_interstitial), complete_ShowInterstitial));

    public void LoadingAds() => Quiet(() => Fallback(ld_interstitial, nameof(ld_interstitial), loading_ShowInterstitial));

    public void LevelFailed_PausedAds() => Quiet(() => Fallback(pus_interstitial, nameof(pus_interstitial), pause_ShowInterstitial));

    // A loaded interstitial wins even when its switch is off: then nothing shows and the video is not tried.
    private void Fallback(DisplayInterstitial? situation, string field, Action show)
    {
        // An empty field throws here, so the video gets its turn only when an ad exists but has
        // not loaded.
        if (Held(situation, field).IsLoaded())
        {
            // This call has its own Logged guard, so a failing show is reported there and never
            // reaches Quiet.
            show();
            return;
        }
        if (Video.IsReady()) ShowVideoAd();
    }

    public void ShowVideoAd() => Logged(ShowDefaultVideo);

    public void ShowVideoAdAndExtraIntertial() => Logged(ShowDefaultVideo);

    private void ShowDefaultVideo()
    {
        string placement = "";
        string? name = placement.Length == 0 ? null : placement;
        var video = Video;
        if (video.IsReady(name)) video.Show(name);
    }

    public void Showdisplay_video_partner() => Logged(() =>
    {
        // Held runs first, so an empty general field ends the chain before video or partner is
        // tried.
        var general = Held(interstitial, nameof(interstitial));
        if (general.IsLoaded()) general.Show();
        else if (Video.IsReady("")) ShowVideoAd();
        else Partner_showIntertial();
    });

    public void Showavideo_display_partner() => Logged(() =>
    {
        // A ready video wins without touching the general field, so an empty one matters only when
        // no video is ready.
        if (Video.IsReady("")) ShowVideoAd();
        else if (Held(interstitial, nameof(interstitial)) is var general && general.IsLoaded()) general.Show();
        else Partner_showIntertial();
    });

    public void Showavideo_partner() => Logged(() =>
    {
        if (Video.IsReady("")) ShowVideoAd();
        else Partner_showIntertial();
    });

    public void HideDisplayInterstitial() => Logged(() => Held(interstitial, nameof(interstitial)).Destroy());

    public void Partner_showIntertial()
    {
        World.Log.Log(PartnerInterstitialLine);
        RaiseFlag(PreferenceKeys.PartnerInter);
    }

    public void Partner_HideIntertial() => RaiseFlag(PreferenceKeys.PartnerInterDestroye);

    /// <summary>Asks a partner host for something: 1 under its flag, saved; the host clears it.</summary>
    private void RaiseFlag(string key)
    {
        // Repeated requests before the host's next poll leave the flag at 1 and so count as one.
        World.Prefs.SetInt(key, 1);
        World.Prefs.Save();
    }
}
