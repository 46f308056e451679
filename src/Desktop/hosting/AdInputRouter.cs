using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Desktop.Hosting;

/// <summary>
/// Gives the ad overlay the first look at this frame's pointer and back key, as a phone's ad view sits
/// above the game. A press the overlay takes (on a full-screen ad or a banner) is hidden from the game
/// until the button comes up again; so is a back key that closed or skipped an ad. Also keeps the
/// overlay's idea of the window size current. Call after the devices are read, before the frame runs.
/// </summary>
public sealed class AdInputRouter
{
    private readonly AdOverlay overlay;
    private bool pointerWasDown, overlayOwnsPointer, overlayOwnsEscape;

    public AdInputRouter(AdOverlay overlay)
    {
        this.overlay = overlay;
    }

    /// <summary>Passes <paramref name="input"/>'s pointer and Escape to the overlay and hides what it took.</summary>
    public void Route(InputState input)
    {
        int w = (int)input.ScreenSize.X, h = (int)input.ScreenSize.Y;
        if (w > 0 && h > 0 && (w != overlay.ScreenWidth || h != overlay.ScreenHeight)) overlay.SetScreenSize(w, h);

        bool down = input.GetMouseButton(0);
        var p = input.MousePosition;
        if (down && !pointerWasDown) overlayOwnsPointer = overlay.PointerPressed(p.X, p.Y);
        else if (!down && pointerWasDown)
        {
            overlay.PointerReleased(p.X, p.Y);
            overlayOwnsPointer = false;
        }
        pointerWasDown = down;
        if (overlayOwnsPointer) input.SetMouseButton(0, false);

        bool escape = input.GetKey(Key.Escape);
        if (!escape) overlayOwnsEscape = false;
        else if (!overlayOwnsEscape && input.GetKeyDown(Key.Escape)) overlayOwnsEscape = overlay.EscapePressed();
        if (overlayOwnsEscape) input.SetKey(Key.Escape, false);
    }
}
