namespace CarPark.Platform.AdNetworks;

/// <summary>
/// A partner-network banner view across the screen's width. It is on screen once it has loaded,
/// has been shown (at a vertical offset or at an edge) and is not disposed; a show before the load
/// ends takes effect when it does. The first time it is up after a load, the impression handler
/// is called. A tap on it calls the clicked handler. After <see cref="Dispose"/> every call does
/// nothing and no handler is called.
/// </summary>
public sealed class PartnerBannerView : ISimulatedAd, IBannerSurface
{
    private readonly AdLifecycle life;
    private bool impressionLogged;

    internal PartnerBannerView(PartnerNetwork network, string placementId, PartnerBannerSize size)
    {
        life = new AdLifecycle(network, this, "Banner", "banner");
        PlacementId = placementId;
        Size = size;
    }

    public string PlacementId { get; }

    public PartnerBannerSize Size { get; }

    /// <summary>The view's height in reference pixels: 50 or 250.</summary>
    public int HeightUnits => Size == PartnerBannerSize.Rectangle250 ? 250 : 50;

    public AdState State => life.State;

    /// <summary>The object the view was registered with, or none.</summary>
    public object? Owner { get; private set; }

    /// <summary>True once a show was asked for.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The offset of the last show at an offset, in reference pixels from the top; none after a show at an edge.</summary>
    public double? ShownOffset { get; private set; }

    /// <summary>The edge of the last show at an edge; none after a show at an offset.</summary>
    public PartnerBannerPosition? ShownPosition { get; private set; }

    public bool HasCreative { get; private set; }

    public bool IsOnScreen => IsShown && HasCreative && !life.IsDestroyed;

    /// <summary>Called when a load succeeds.</summary>
    public Action? OnLoaded { get; set; }

    /// <summary>Called with the error text when a load fails.</summary>
    public Action<string>? OnFailed { get; set; }

    /// <summary>Called the first time the view is on screen after a load.</summary>
    public Action? OnImpression { get; set; }

    /// <summary>Called when the player taps the view.</summary>
    public Action? OnClicked { get; set; }

    AdNetworkKind IBannerSurface.Network => AdNetworkKind.Partner;

    string IBannerSurface.Kind => Size == PartnerBannerSize.Rectangle250 ? "rectangle" : "banner";

    // The overlay asks every frame; the size never changes.
    string IBannerSurface.SizeText => sizeText ??= $"{HeightUnits} high";

    private string? sizeText;

    /// <summary>Makes <paramref name="owner"/> the object the view belongs to.</summary>
    public void Register(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        life.Count("Register");
        if (!life.IsDestroyed) Owner = owner;
    }

    /// <summary>Starts loading; the outcome comes to the loaded or failed handler.</summary>
    public void LoadAd() => life.Load(PlacementId);

    /// <summary>Displays the view with its top <paramref name="offsetY"/> reference pixels below the screen's top.</summary>
    public void Show(double offsetY)
    {
        life.Count("Show");
        if (life.IsDestroyed || !double.IsFinite(offsetY)) return;
        IsShown = true;
        ShownOffset = offsetY;
        ShownPosition = null;
        CheckImpression();
    }

    /// <summary>Displays the view at the top or bottom edge of the screen.</summary>
    public void Show(PartnerBannerPosition position)
    {
        if (!Enum.IsDefined(position))
            throw new ArgumentOutOfRangeException(nameof(position), position, "Partner network: unknown banner position.");
        life.Count("Show");
        if (life.IsDestroyed) return;
        IsShown = true;
        ShownOffset = null;
        ShownPosition = position;
        CheckImpression();
    }

    /// <summary>Removes the view from the screen and releases it; later calls do nothing.</summary>
    public void Dispose() => life.Destroy("Dispose");

    void ISimulatedAd.AdvanceLoad(double seconds)
    {
        if (life.Advance(seconds, out var failure)) EndLoad(failure);
    }

    // Apart from the tick: a lambda capturing the failure would allocate its closure on every tick, ended load or not.
    private void EndLoad(string? failure)
    {
        if (failure is not null)
        {
            life.Raise("load failed", () => OnFailed?.Invoke(failure));
            return;
        }
        HasCreative = true;
        impressionLogged = false;
        life.Raise("loaded", () => OnLoaded?.Invoke());
        CheckImpression();
    }

    PixelRect IBannerSurface.Place(AdOverlay overlay) => ShownPosition is { } edge
        ? overlay.PlaceAcrossAtEdge(HeightUnits, edge == PartnerBannerPosition.Top)
        : overlay.PlaceAcross(HeightUnits, (float)(ShownOffset ?? 0));

    void IBannerSurface.Click() => life.Raise("clicked", () => OnClicked?.Invoke());

    private void CheckImpression()
    {
        if (impressionLogged || !IsOnScreen) return;
        impressionLogged = true;
        life.Raise("impression", () => OnImpression?.Invoke());
    }
}
