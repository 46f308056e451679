using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Game.Ads;

/// <summary>
/// Hosts the partner network's banner, 50 units high, in its scene: loads it when "LoadpartnerBanner" is
/// raised and disposes it when "DestroyepartnerBanner" is, polling both every frame.
/// </summary>
public sealed class AdViewScene : Behaviour
{
    private readonly PartnerBannerHost host;

    public AdViewScene() => host = new PartnerBannerHost(this, PreferenceKeys.LoadpartnerBanner, PreferenceKeys.DestroyepartnerBanner, LoadBanner);

    /// <summary>The view this host created last (not cleared when disposed).</summary>
    public PartnerBannerView? adView { get => host.View; set => host.View = value; }

    /// <summary>The position that re-positioning restores.</summary>
    public PartnerAdPosition currentAdViewPosition { get => host.Position; set => host.Position = value; }

    /// <summary>The screen orientation seen when the view last loaded or was re-positioned after a rotation.</summary>
    public int currentScreenOrientation { get => host.Orientation; set => host.Orientation = value; }

    /// <summary>The partner account's banner placement id.</summary>
    public string BannerPlacementId = "";

    /// <summary>The partner account's rectangle placement id.</summary>
    public string RectanglePlacementId = "";

    protected override void OnWake() => host.Wake();

    protected override void OnFrame() => host.Frame();

    protected override void OnDestroyed() => host.Destroyed();

    /// <summary>Loads a fresh banner, recorded at the top, shown at offset 1 once loaded.</summary>
    public void LoadBanner() => host.Load(BannerPlacementId, PartnerBannerSize.Banner50, PartnerAdPosition.Top, offsetOnLoad: 1);

    /// <summary>Loads a rectangle that stays unshown until shown, moved or rotated.</summary>
    public void LoadRectangle_banner() => host.Load(RectanglePlacementId, PartnerBannerSize.Rectangle250, PartnerAdPosition.Custom, offsetOnLoad: null);

    public void destroybanner() => host.DestroyBanner();

    public void showbanner() => host.ShowBanner();

    public void ChangePosition() => host.ChangePosition();

    public void NextScene() => World.Scenes.LoadScene(PartnerSceneNames.RewardedVideoAdScene);
}
