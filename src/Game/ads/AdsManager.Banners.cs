using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;

namespace CarPark.Game.Ads;

public sealed partial class AdsManager
{
    // The manager keeps no visibility state: a banner is up exactly when its last call was a show.

    public void showBanner() => Logged(() => Held(bannerView, nameof(bannerView)).Show());

    public void hideBanner() => Logged(() => Held(bannerView, nameof(bannerView)).Hide());

    public void showBannerRight() => Logged(() => Held(bannerView1, nameof(bannerView1)).Show());

    public void hideBannerRight() => Logged(() => Held(bannerView1, nameof(bannerView1)).Hide());

    public void showBanner_Medium() => Logged(() => Held(bannerViewMedium, nameof(bannerViewMedium)).Show());

    /// <summary>Moves the medium rectangle to the top left for the rest of the run, then shows it.</summary>
    public void showBanner_Medium_topleft() => Logged(() =>
    {
        var medium = Held(bannerViewMedium, nameof(bannerViewMedium));
        medium.SetPosition(AdPosition.TopLeft);
        medium.Show();
    });

    public void hideBanner_Medium() => Logged(() => Held(bannerViewMedium, nameof(bannerViewMedium)).Hide());

    public void Partner_ShowBanner() => RaiseFlag(PreferenceKeys.LoadpartnerBanner);

    public void Partner_HideBanner() => RaiseFlag(PreferenceKeys.DestroyepartnerBanner);

    public void Partner_ShowBanner_Rectangle() => RaiseFlag(PreferenceKeys.LoadpartnerBannerMedium);

    public void Partner_HideBanner_Rectangle() => RaiseFlag(PreferenceKeys.DestroyepartnerBannerMedium);
}
