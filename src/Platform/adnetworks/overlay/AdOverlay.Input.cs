namespace CarPark.Platform.AdNetworks;

public sealed partial class AdOverlay
{
    // A tap is a press and a release on the same target, as buttons behave on a touch screen.
    private enum PressTarget { None, Button, Body, Banner }

    private PressTarget pressed;
    private OverlayButtonKind pressedButton;
    private FullScreenSession? pressedSession;
    private IBannerSurface? pressedBanner;

    /// <summary>
    /// A pointer went down at (<paramref name="x"/>, <paramref name="y"/>) window pixels. Returns true
    /// when the overlay took it (a full-screen ad is up, or it fell on a banner): the game must not see it.
    /// </summary>
    public bool PointerPressed(float x, float y)
    {
        ForgetPress();
        if (Top is { } top)
        {
            var button = ButtonAt(top, x, y);
            pressed = button is null ? PressTarget.Body : PressTarget.Button;
            pressedButton = button ?? default;
            pressedSession = top;
            return true;
        }
        var banner = BannerAt(x, y);
        if (banner is null) return false;
        pressed = PressTarget.Banner;
        pressedBanner = banner;
        return true;
    }

    /// <summary>
    /// The pointer came up at (<paramref name="x"/>, <paramref name="y"/>) window pixels. A release on
    /// what was pressed is a tap: Close, Skip, or a click on the ad. Returns true when the overlay took
    /// it (a full-screen ad is up, or the press was the overlay's).
    /// </summary>
    public bool PointerReleased(float x, float y)
    {
        var target = pressed;
        var button = pressedButton;
        var session = pressedSession;
        var banner = pressedBanner;
        ForgetPress();

        if (Top is { } top)
        {
            if (session == top) Tap(top, target, button, x, y);
            return true;
        }
        if (target == PressTarget.Banner && banner is not null)
        {
            if (banner.IsOnScreen && banner.Place(this).Contains(x, y)) banner.Click();
            return true;
        }
        return false;
    }

    /// <summary>
    /// The Escape (back) key was pressed. With a full-screen ad up it skips the ad where Skip is
    /// offered, else closes it where Close is offered, else does nothing; returns true then. Without
    /// one it returns false and the key is the game's.
    /// </summary>
    public bool EscapePressed()
    {
        if (Top is not { } top) return false;
        if (top.CanSkip) top.Skip();
        else if (top.CanClose) top.Close();
        return true;
    }

    private void Tap(FullScreenSession top, PressTarget target, OverlayButtonKind button, float x, float y)
    {
        if (target == PressTarget.Body)
        {
            if (ButtonAt(top, x, y) is null) top.Click();
            return;
        }
        if (target != PressTarget.Button || ButtonAt(top, x, y) != button) return;
        if (button == OverlayButtonKind.Close && top.CanClose) top.Close();
        else if (button == OverlayButtonKind.Skip && top.CanSkip) top.Skip();
    }

    private OverlayButtonKind? ButtonAt(FullScreenSession session, float x, float y)
    {
        if (session.CanClose && ButtonRect(OverlayButtonKind.Close).Contains(x, y)) return OverlayButtonKind.Close;
        if (session.CanSkip && ButtonRect(OverlayButtonKind.Skip).Contains(x, y)) return OverlayButtonKind.Skip;
        return null;
    }

    private IBannerSurface? BannerAt(float x, float y)
    {
        for (int i = banners.Count - 1; i >= 0; i--)
            if (banners[i].IsOnScreen && banners[i].Place(this).Contains(x, y)) return banners[i];
        return null;
    }

    private void ForgetPress()
    {
        pressed = PressTarget.None;
        pressedSession = null;
        pressedBanner = null;
    }
}
