using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Game.Boot;

/// <summary>
/// Gives the ad overlay the first look at this frame's pointer and back buttons (Escape, the gamepad's B),
/// as a phone's ad view sits above the game. A press the overlay takes (on a full-screen ad or a banner)
/// is hidden from the game until the button comes up again; so is a back button that closed or skipped an
/// ad. Also keeps the overlay's idea of the window size current. Runs at the start of every frame, after
/// the host has written the frame's input.
/// </summary>
internal sealed class AdInputRouter(AdOverlay overlay)
{
    private bool pointerWasDown, overlayOwnsPointer, overlayOwnsEscape, overlayOwnsPadBack;

    /// <summary>Passes <paramref name="input"/>'s pointer and back buttons to the overlay and hides what it took.</summary>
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

        // Escape and B pressed in one frame are one back press: they close one ad, not two stacked ones.
        bool backTaken = false;
        if (!input.GetKey(Key.Escape)) overlayOwnsEscape = false;
        else if (!overlayOwnsEscape && input.GetKeyDown(Key.Escape)) backTaken = overlayOwnsEscape = overlay.EscapePressed();
        if (overlayOwnsEscape) input.SetKey(Key.Escape, false);

        // The gamepad's back button is the right face's east one (B on the common layout).
        if (!input.GetPadButton(PadButton.East)) overlayOwnsPadBack = false;
        else if (!overlayOwnsPadBack && input.GetPadButtonDown(PadButton.East)) overlayOwnsPadBack = backTaken || overlay.EscapePressed();
        if (overlayOwnsPadBack) input.SetPadButton(PadButton.East, false);
    }
}
