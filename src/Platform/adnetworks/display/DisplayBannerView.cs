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
    private readonly DisplayNetwork network;
    private PendingLoad? load;

    internal DisplayBannerView(DisplayNetwork network, string unitId, AdSize size, AdPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }

    /// <summary>The banner's size in reference pixels.</summary>
    public AdSize Size { get; }

    /// <summary>Where it is anchored now.</summary>
    public AdPosition Position { get; private set; }

    public AdState State { get; private set; } = AdState.Created;

    /// <summary>True unless the last of show and hide was a hide.</summary>
    public bool IsShown { get; private set; } = true;

    /// <summary>True once a load has succeeded: the view has something to display.</summary>
    public bool HasCreative { get; private set; }

    /// <summary>True while the banner is up on the screen.</summary>
    public bool IsOnScreen => IsShown && HasCreative && State != AdState.Destroyed;

    public AdRequest? LastRequest { get; private set; }

    public string? LoadError { get; private set; }

    /// <summary>Times the player tapped the banner.</summary>
    public int Clicks { get; private set; }

    AdNetworkKind IBannerSurface.Network => AdNetworkKind.Display;

    string IBannerSurface.Kind => Size == AdSize.MediumRectangle ? "medium rectangle" : "banner";

    string IBannerSurface.SizeText => Size.ToString();

    /// <summary>Starts loading with <paramref name="request"/>; ignored after destroy.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        network.Calls.Add("Banner.Load");
        if (State == AdState.Destroyed) return;
        LastRequest = request;
        LoadError = null;
        load = network.StartLoad(UnitId);
        State = AdState.Loading;
    }

    /// <summary>From now on the view is visible (once it has a creative).</summary>
    public void Show()
    {
        network.Calls.Add("Banner.Show");
        if (State != AdState.Destroyed) IsShown = true;
    }

    /// <summary>From now on the view is invisible until shown, loaded or not.</summary>
    public void Hide()
    {
        network.Calls.Add("Banner.Hide");
        if (State != AdState.Destroyed) IsShown = false;
    }

    /// <summary>Anchors the view at <paramref name="position"/> from now on, visible or not.</summary>
    public void SetPosition(AdPosition position)
    {
        if (!Enum.IsDefined(position))
            throw new ArgumentOutOfRangeException(nameof(position), position, "Display network: unknown banner position.");
        network.Calls.Add("Banner.SetPosition");
        if (State != AdState.Destroyed) Position = position;
    }

    /// <summary>Releases the view: it leaves the screen and every later call does nothing.</summary>
    public void Destroy()
    {
        network.Calls.Add("Banner.Destroy");
        if (State == AdState.Destroyed) return;
        State = AdState.Destroyed;
        load = null;
        network.Overlay.Remove(this);
        network.Forget(this);
    }

    void ISimulatedAd.AdvanceLoad(double seconds)
    {
        if (load is null || !load.Advance(seconds)) return;
        LoadError = load.Failure;
        load = null;
        if (LoadError is null) HasCreative = true;
        State = LoadError is null ? AdState.Loaded : AdState.LoadFailed;
    }

    PixelRect IBannerSurface.Place(AdOverlay overlay) => overlay.PlaceAt(Position, Size);

    void IBannerSurface.Click() => Clicks++;
}
