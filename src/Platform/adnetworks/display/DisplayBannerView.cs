namespace CarPark.Platform.AdNetworks;

/// <summary>
/// A display-network banner view of a fixed size anchored at a screen position. A new view
/// displays itself once loaded, as the network's views do, unless it is hidden: it is on screen
/// exactly when it has a loaded creative, the last of <see cref="Show"/> and <see cref="Hide"/>
/// was a show (or neither was called), and it is not destroyed. Repeated shows or hides change
/// nothing. A reload keeps the old creative up until the new one arrives; a failed load leaves
/// whatever was up before.
/// </summary>
public sealed class DisplayBannerView : ISimulatedAd, IBannerSurface
{
    private readonly AdLifecycle life;

    internal DisplayBannerView(DisplayNetwork network, string unitId, AdSize size, AdPosition position)
    {
        life = new AdLifecycle(network, this, "Banner", "banner");
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }

    /// <summary>The banner's size in reference pixels.</summary>
    public AdSize Size { get; }

    /// <summary>Where it is anchored now.</summary>
    public AdPosition Position { get; private set; }

    public AdState State => life.State;

    /// <summary>True unless the last of show and hide was a hide.</summary>
    public bool IsShown { get; private set; } = true;

    /// <summary>True once a load has succeeded: the view has something to display.</summary>
    public bool HasCreative { get; private set; }

    /// <summary>True while the banner is up on the screen.</summary>
    public bool IsOnScreen => IsShown && HasCreative && !life.IsDestroyed;

    public AdRequest? LastRequest { get; private set; }

    public string? LoadError { get; private set; }

    /// <summary>Times the player tapped the banner.</summary>
    public int Clicks { get; private set; }

    AdNetworkKind IBannerSurface.Network => AdNetworkKind.Display;

    string IBannerSurface.Kind => Size == AdSize.MediumRectangle ? "medium rectangle" : "banner";

    // The overlay asks every frame; the size never changes.
    string IBannerSurface.SizeText => sizeText ??= Size.ToString();

    private string? sizeText;

    /// <summary>Starts loading with <paramref name="request"/>; ignored after destroy.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!life.Load(UnitId)) return;
        LastRequest = request;
        LoadError = null;
    }

    /// <summary>From now on the view is visible (once it has a creative).</summary>
    public void Show()
    {
        life.Count("Show");
        if (!life.IsDestroyed) IsShown = true;
    }

    /// <summary>From now on the view is invisible until shown, loaded or not.</summary>
    public void Hide()
    {
        life.Count("Hide");
        if (!life.IsDestroyed) IsShown = false;
    }

    /// <summary>Anchors the view at <paramref name="position"/> from now on, visible or not.</summary>
    public void SetPosition(AdPosition position)
    {
        if (!Enum.IsDefined(position))
            throw new ArgumentOutOfRangeException(nameof(position), position, "Display network: unknown banner position.");
        life.Count("SetPosition");
        if (!life.IsDestroyed) Position = position;
    }

    /// <summary>Releases the view: it leaves the screen and every later call does nothing.</summary>
    public void Destroy() => life.Destroy();

    void ISimulatedAd.AdvanceLoad(double seconds)
    {
        if (!life.Advance(seconds, out var failure)) return;
        LoadError = failure;
        // A failed reload leaves the creative that was up before.
        if (failure is null) HasCreative = true;
    }

    PixelRect IBannerSurface.Place(AdOverlay overlay) => overlay.PlaceAt(Position, Size);

    void IBannerSurface.Click() => Clicks++;
}
