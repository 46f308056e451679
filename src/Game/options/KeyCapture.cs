using CarPark.Platform.Engine;
using CarPark.Platform.Input;

namespace CarPark.Game.Options;

/// <summary>
/// Waits for the key or gamepad control the player presses to bind: the first key that went down this
/// frame, or the first gamepad button that went down, trigger pulled past half way or stick pushed past
/// half way to one side (from where it was in the frame before, so a trigger already held does not count).
/// </summary>
public sealed class KeyCapture
{
    private const float Travel = 0.5f;

    private float leftTrigger, rightTrigger, stickX;

    /// <summary>Takes the controls' positions now as the starting point (call when the waiting starts).</summary>
    public void Begin(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        leftTrigger = input.LeftTrigger;
        rightTrigger = input.RightTrigger;
        stickX = input.LeftStick.X;
    }

    /// <summary>The first key that went down this frame, or None.</summary>
    public static Key KeyDown(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (Key key in Enum.GetValues<Key>())
            if (key != Key.None && input.GetKeyDown(key)) return key;
        return Key.None;
    }

    /// <summary>The gamepad control that was pressed this frame, or None; call once a frame while waiting.</summary>
    public PadControl PadDown(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        PadControl found = PadControl.None;
        if (input.HasGamepad)
        {
            foreach (PadButton b in Enum.GetValues<PadButton>())
                if (input.GetPadButtonDown(b)) { found = PadControl.South + (int)b; break; }
            if (found == PadControl.None)
            {
                if (Crossed(leftTrigger, input.LeftTrigger)) found = PadControl.LeftTrigger;
                else if (Crossed(rightTrigger, input.RightTrigger)) found = PadControl.RightTrigger;
                else if (Crossed(-stickX, -input.LeftStick.X)) found = PadControl.StickLeft;
                else if (Crossed(stickX, input.LeftStick.X)) found = PadControl.StickRight;
            }
        }
        Begin(input);
        return found;
    }

    private static bool Crossed(float before, float now) => before < Travel && now >= Travel;
}
