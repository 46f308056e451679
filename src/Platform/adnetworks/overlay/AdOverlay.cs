namespace CarPark.Platform.AdNetworks;

/// <summary>
/// What the ad networks put on the screen, shared by all three: the banners that are up and the
/// full-screen ad on top, laid out in window pixels. Ad sizes are in reference pixels of a
/// <see cref="ReferenceWidth"/> by <see cref="ReferenceHeight"/> screen and scaled uniformly to the
/// window, so a 320x50 banner keeps its proportions. The renderer reads <see cref="Banners"/> and
/// <see cref="FullScreen"/> after the frame; the host passes pointer and key input here first.
/// While <see cref="CapturesInput"/> is true the host holds the game's loop and gives the game no
/// input, but keeps ticking the networks. Main thread only.
/// </summary>
public sealed partial class AdOverlay
{
    /// <summary>Reference screen size in pixels that ad sizes are given in.</summary>
    public const int DefaultReferenceWidth = 960, DefaultReferenceHeight = 540;

    private readonly List<IBannerSurface> banners = new();
    private readonly List<FullScreenSession> fullScreens = new();
    private readonly Dictionary<IBannerSurface, OverlayBanner> shownAs = new(ReferenceEqualityComparer.Instance);

    /// <summary>Makes an overlay for a window of the reference size until <see cref="SetScreenSize"/> says otherwise.</summary>
    public AdOverlay(int referenceWidth = DefaultReferenceWidth, int referenceHeight = DefaultReferenceHeight)
    {
        if (referenceWidth <= 0 || referenceHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(referenceWidth),
                $"Ad overlay: the reference size must be positive, got {referenceWidth}x{referenceHeight}.");
        ReferenceWidth = referenceWidth;
        ReferenceHeight = referenceHeight;
        ScreenWidth = referenceWidth;
        ScreenHeight = referenceHeight;
    }

    /// <summary>Width in pixels of the reference screen.</summary>
    public int ReferenceWidth { get; }

    /// <summary>Height in pixels of the reference screen.</summary>
    public int ReferenceHeight { get; }

    /// <summary>The window's width in pixels.</summary>
    public int ScreenWidth { get; private set; }

    /// <summary>The window's height in pixels.</summary>
    public int ScreenHeight { get; private set; }

    /// <summary>Window pixels per reference pixel: the smaller of the two axis ratios, so ads always fit.</summary>
    public float Scale => Math.Min((float)ScreenWidth / ReferenceWidth, (float)ScreenHeight / ReferenceHeight);

    /// <summary>True while a full-screen ad covers the game: the host then holds the game's loop.</summary>
    public bool CapturesInput => fullScreens.Count > 0;

    /// <summary>Tells the overlay the window's size in pixels; call on start and on every resize.</summary>
    public void SetScreenSize(int widthPixels, int heightPixels)
    {
        if (widthPixels <= 0 || heightPixels <= 0)
            throw new ArgumentOutOfRangeException(nameof(widthPixels),
                $"Ad overlay: the window size must be positive, got {widthPixels}x{heightPixels}.");
        ScreenWidth = widthPixels;
        ScreenHeight = heightPixels;
    }

    /// <summary>The banners on screen now, in drawing order (the last drawn lies on top).</summary>
    public IReadOnlyList<OverlayBanner> Banners
    {
        get
        {
            var up = new List<OverlayBanner>();
            BannersOnScreen(up);
            return up;
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with <see cref="Banners"/>, for a caller that asks every frame: a banner that
    /// has not changed is the same record as last time, so nothing is allocated.
    /// </summary>
    public void BannersOnScreen(List<OverlayBanner> into)
    {
        into.Clear();
        foreach (var banner in banners)
        {
            if (!banner.IsOnScreen) continue;
            var bounds = banner.Place(this);
            if (!shownAs.TryGetValue(banner, out var shown) || shown.Bounds != bounds || shown.Kind != banner.Kind || shown.SizeText != banner.SizeText)
            {
                shown = new OverlayBanner(banner.Network, banner.Kind, banner.SizeText,
                    $"Test ad: {NetworkName(banner.Network)}, {banner.Kind} {banner.SizeText}", bounds);
                shownAs[banner] = shown;
            }
            into.Add(shown);
        }
    }

    /// <summary>The full-screen ad on top now, or none.</summary>
    public OverlayFullScreen? FullScreen
    {
        get
        {
            var top = Top;
            if (top is null) return null;
            return new OverlayFullScreen(top.Network, top.Kind, top.Title,
                $"Test ad: {NetworkName(top.Network)}, {top.Kind}", top.SecondsLeft, top.Progress,
                new PixelRect(0, 0, ScreenWidth, ScreenHeight), ButtonsOf(top));
        }
    }

    /// <summary>The network's name as the labels print it.</summary>
    public static string NetworkName(AdNetworkKind network) => network switch
    {
        AdNetworkKind.Display => "display network",
        AdNetworkKind.Video => "video network",
        AdNetworkKind.Partner => "partner network",
        _ => network.ToString(),
    };

    internal FullScreenSession? Top => fullScreens.Count > 0 ? fullScreens[^1] : null;

    /// <summary>The top-most full-screen ad of <paramref name="network"/>, covered or not.</summary>
    internal FullScreenSession? TopOf(AdNetworkKind network)
    {
        for (int i = fullScreens.Count - 1; i >= 0; i--)
            if (fullScreens[i].Network == network) return fullScreens[i];
        return null;
    }

    /// <summary>Advances the top full-screen ad if it is <paramref name="network"/>'s: a covered video waits.</summary>
    internal void AdvanceTop(AdNetworkKind network, double seconds)
    {
        if (Top is { } top && top.Network == network) top.Advance(seconds);
    }

    internal void Present(FullScreenSession session)
    {
        fullScreens.Add(session);
        ForgetPress();
    }

    internal void Remove(FullScreenSession session)
    {
        if (fullScreens.Remove(session)) ForgetPress();
    }

    internal void Add(IBannerSurface banner) => banners.Add(banner);

    internal void Remove(IBannerSurface banner)
    {
        banners.Remove(banner);
        shownAs.Remove(banner);
        if (ReferenceEquals(pressedBanner, banner)) ForgetPress();
    }
}
