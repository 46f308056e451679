using System.Numerics;
using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Game.Ads;

/// <summary>
/// What the two partner banner hosts share: the flag polling, the view's loading, showing and
/// re-positioning, the rotation step and the clean-up. Each host owns one and differs only by its flag
/// keys and by what its own load does.
/// </summary>
internal sealed class PartnerBannerHost
{
    public const string DestroyedLine = "AdViewTest was destroyed!";

    /// <summary>Offset from the screen's top of a view at the custom position, in the network's units.</summary>
    public const double CustomOffset = 100;

    private readonly Behaviour owner;
    private readonly string loadKey;
    private readonly string destroyKey;
    private readonly Action loadBanner;
    private Vector2 seenScreenSize;

    public PartnerBannerHost(Behaviour owner, string loadKey, string destroyKey, Action loadBanner)
    {
        this.owner = owner;
        this.loadKey = loadKey;
        this.destroyKey = destroyKey;
        this.loadBanner = loadBanner;
    }

    /// <summary>The view created last; kept after it is disposed, as every call on a disposed view does nothing.</summary>
    public PartnerBannerView? View;

    public PartnerAdPosition Position;

    /// <summary>The screen orientation when the view last loaded or was re-positioned after a rotation; 0 unknown.</summary>
    public int Orientation;

    private World World => owner.World;

    private PartnerNetwork Network => World.Services.Get<PartnerNetwork>();

    public void Wake()
    {
        World.Prefs.SetString(PreferenceKeys.Bannertype, "");
        World.Prefs.Save();
        var network = Network;
        if (!network.IsInitialized) network.Initialize();
        seenScreenSize = World.Input.ScreenSize;
    }

    public void Frame()
    {
        PollFlags();
        // The host spans the screen, so its rectangle changes exactly when the screen's size does.
        var size = World.Input.ScreenSize;
        if (size != seenScreenSize)
        {
            seenScreenSize = size;
            Rotated();
        }
    }

    private void PollFlags()
    {
        var prefs = World.Prefs;
        if (prefs.GetInt(loadKey) == 1)
        {
            prefs.SetInt(loadKey, 0);
            prefs.Save();
            loadBanner();
            // A destroy request waits for the next frame, so a fresh view lives one frame at least.
            return;
        }
        if (prefs.GetInt(destroyKey) == 1)
        {
            prefs.SetInt(destroyKey, 0);
            prefs.Save();
            View?.Dispose();
            World.Log.Log(DestroyedLine);
        }
    }

    /// <summary>
    /// Replaces the view with a new one of <paramref name="size"/> for <paramref name="placementId"/>,
    /// records <paramref name="recorded"/> as its position and requests the load; once loaded it is shown
    /// at <paramref name="offsetOnLoad"/>, or stays unshown when that is none.
    /// </summary>
    public void Load(string placementId, PartnerBannerSize size, PartnerAdPosition recorded, double? offsetOnLoad)
    {
        View?.Dispose();
        var view = Network.CreateBannerView(placementId, size);
        View = view;
        view.Register(owner.GameObject);
        Position = recorded;
        view.OnLoaded = () =>
        {
            Orientation = World.Platform.ScreenOrientation;
            if (offsetOnLoad is { } offset) view.Show(offset);
        };
        // A failed load is ignored: the view stays unshown until the next load or disposal.
        view.OnFailed = _ => { };
        view.OnImpression = () => { };
        view.OnClicked = () => { };
        view.LoadAd();
    }

    public void DestroyBanner() => View?.Dispose();

    public void ShowBanner() => View?.Show(CustomOffset);

    public void ChangePosition()
    {
        if (View is null) return;
        switch (Position)
        {
            case PartnerAdPosition.Custom: SetAdViewPosition(PartnerAdPosition.Top); break;
            case PartnerAdPosition.Top: SetAdViewPosition(PartnerAdPosition.Bottom); break;
            case PartnerAdPosition.Bottom: SetAdViewPosition(PartnerAdPosition.Custom); break;
        }
    }

    public void SetAdViewPosition(PartnerAdPosition position)
    {
        if (View is null) return;
        switch (position)
        {
            case PartnerAdPosition.Custom: View.Show(CustomOffset); break;
            case PartnerAdPosition.Top: View.Show(PartnerBannerPosition.Top); break;
            case PartnerAdPosition.Bottom: View.Show(PartnerBannerPosition.Bottom); break;
            default: return;
        }
        Position = position;
    }

    /// <summary>The rotation step: re-shows the view where it was put when the orientation has changed.</summary>
    public void Rotated()
    {
        if (View is null) return;
        int orientation = World.Platform.ScreenOrientation;
        if (orientation == Orientation) return;
        SetAdViewPosition(Position);
        Orientation = orientation;
    }

    public void Destroyed()
    {
        View?.Dispose();
        World.Log.Log(DestroyedLine);
    }
}
