namespace CarPark.Platform.AdNetworks;

public sealed partial class AdOverlay
{
    // Button sizes and margins in reference pixels.
    private const float CloseButtonSize = 44f, CloseButtonMargin = 12f;
    private const float SkipButtonWidth = 132f, SkipButtonHeight = 44f;
    private const float SkipButtonMarginRight = 24f, SkipButtonMarginBottom = 48f;

    /// <summary>A display-network ad of <paramref name="size"/> anchored at <paramref name="position"/>, in window pixels.</summary>
    internal PixelRect PlaceAt(AdPosition position, AdSize size)
    {
        float s = Scale, w = size.Width * s, h = size.Height * s;
        float left = 0, centreX = (ScreenWidth - w) / 2, right = ScreenWidth - w;
        float top = 0, centreY = (ScreenHeight - h) / 2, bottom = ScreenHeight - h;
        return position switch
        {
            AdPosition.Top => new PixelRect(centreX, top, w, h),
            AdPosition.Bottom => new PixelRect(centreX, bottom, w, h),
            AdPosition.TopLeft => new PixelRect(left, top, w, h),
            AdPosition.TopRight => new PixelRect(right, top, w, h),
            AdPosition.BottomLeft => new PixelRect(left, bottom, w, h),
            AdPosition.BottomRight => new PixelRect(right, bottom, w, h),
            AdPosition.Center => new PixelRect(centreX, centreY, w, h),
            _ => throw new ArgumentOutOfRangeException(nameof(position), position, "Ad overlay: unknown ad position."),
        };
    }

    /// <summary>
    /// A partner-network ad across the window's width, <paramref name="heightUnits"/> reference
    /// pixels high, its top <paramref name="offsetUnits"/> reference pixels below the window's top.
    /// </summary>
    internal PixelRect PlaceAcross(float heightUnits, float offsetUnits)
    {
        float s = Scale;
        return new PixelRect(0, offsetUnits * s, ScreenWidth, heightUnits * s);
    }

    /// <summary>A partner-network ad across the window's width at its top or bottom edge.</summary>
    internal PixelRect PlaceAcrossAtEdge(float heightUnits, bool atTop)
    {
        float h = heightUnits * Scale;
        return new PixelRect(0, atTop ? 0 : ScreenHeight - h, ScreenWidth, h);
    }

    private IReadOnlyList<OverlayButton> ButtonsOf(FullScreenSession session)
    {
        var buttons = new List<OverlayButton>(2);
        if (session.CanClose) buttons.Add(new OverlayButton(OverlayButtonKind.Close, "Close", ButtonRect(OverlayButtonKind.Close)));
        if (session.CanSkip) buttons.Add(new OverlayButton(OverlayButtonKind.Skip, "Skip", ButtonRect(OverlayButtonKind.Skip)));
        return buttons;
    }

    private PixelRect ButtonRect(OverlayButtonKind kind)
    {
        float s = Scale;
        if (kind == OverlayButtonKind.Close)
        {
            float size = CloseButtonSize * s, margin = CloseButtonMargin * s;
            return new PixelRect(ScreenWidth - size - margin, margin, size, size);
        }
        float w = SkipButtonWidth * s, h = SkipButtonHeight * s;
        return new PixelRect(ScreenWidth - w - SkipButtonMarginRight * s, ScreenHeight - h - SkipButtonMarginBottom * s, w, h);
    }
}
