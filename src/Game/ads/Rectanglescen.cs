using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Game.Ads;

/// <summary>
/// Hosts the partner network's medium rectangle, 250 units high, in its scene: loads it when
/// "LoadpartnerBannerMedium" is raised and disposes it when "DestroyepartnerBannerMedium" is, polling both every frame.
/// </summary>
public sealed class Rectanglescen : Behaviour
{
    private readonly PartnerBannerHost host;

    public Rectanglescen() => host = new PartnerBannerHost(this, PreferenceKeys.LoadpartnerBannerMedium, PreferenceKeys.DestroyepartnerBannerMedium, LoadBanner);

    /// <summary>The view this host created last (not cleared when disposed).</summary>
    public PartnerBannerView? adView { get => host.View; set => host.View = value; }

    /// <summary>The position that re-positioning restores.</summary>
    public PartnerAdPosition currentAdViewPosition { get => host.Position; set => host.Position = value; }

    /// <summary>The screen orientation seen when the view last loaded or was re-positioned after a rotation.</summary>
    public int currentScreenOrientation { get => host.Orientation; set => host.Orientation = value; }

    /// <summary>The partner account's rectangle placement id.</summary>
    public string RectanglePlacementId = "";

    protected override void OnWake() => host.Wake();

    protected override void OnFrame() => host.Frame();

    protected override void OnDestroyed() => host.Destroyed();

    /// <summary>Loads a fresh rectangle at the custom position, shown at offset 100 once loaded.</summary>
    public void LoadBanner() =>
        host.Load(RectanglePlacementId, PartnerBannerSize.Rectangle250, PartnerAdPosition.Custom, offsetOnLoad: PartnerBannerHost.CustomOffset);

    /// <summary>Loads a rectangle that stays unshown until shown, moved or rotated.</summary>
    public void LoadRectangle_banner() => host.Load(RectanglePlacementId, PartnerBannerSize.Rectangle250, PartnerAdPosition.Custom, offsetOnLoad: null);

    public void destroybanner() => host.DestroyBanner();

    public void showbanner() => host.ShowBanner();

    public void ChangePosition() => host.ChangePosition();

    public void NextScene() => World.Scenes.LoadScene(PartnerSceneNames.RewardedVideoAdScene);
}
