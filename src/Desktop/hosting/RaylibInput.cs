using System.Numerics;
using CarPark.Platform.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Hosting;

/// <summary>
/// Reads raylib's keyboard, mouse and first gamepad into an <see cref="InputState"/>. The tables from
/// the engine's keys and pad buttons to raylib's are built once, by name for the keys.
/// </summary>
public sealed class RaylibInput
{
    /// <summary>Stick movement smaller than this reads as zero (worn sticks rest slightly off centre).</summary>
    public const float StickDeadZone = 0.15f;

    private const int Pad = 0;
    private static readonly MouseButton[] MouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly (Key Key, KeyboardKey Raylib)[] keys;
    private readonly HashSet<KeyboardKey> tappedThisFrame = new();
    private readonly (PadButton Button, GamepadButton Raylib)[] padButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    ];

    public RaylibInput()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (Key k in Enum.GetValues<Key>())
            if (k != Key.None && Enum.TryParse(k.ToString(), out KeyboardKey rk)) list.Add((k, rk));
        keys = list.ToArray();
    }

    /// <summary>Engine keys that have no raylib key of the same name (they always read as up).</summary>
    public IEnumerable<Key> UnmappedKeys => Enum.GetValues<Key>().Where(k => k != Key.None && keys.All(m => m.Key != k));

    /// <summary>Writes this frame's device state into <paramref name="input"/>; BeginFrame must have run.</summary>
    public void Read(InputState input)
    {
        // A key pressed and let go between two frames (a quick tap at a low frame rate) is no longer down,
        // but it is in the window's queue of presses: it counts as held for this one frame.
        tappedThisFrame.Clear();
        for (var k = (KeyboardKey)GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)GetKeyPressed()) tappedThisFrame.Add(k);
        foreach (var (key, rk) in keys) input.SetKey(key, IsKeyDown(rk) || tappedThisFrame.Contains(rk));
        for (int b = 0; b < MouseButtons.Length; b++) input.SetMouseButton(b, IsMouseButtonDown(MouseButtons[b]));
        input.SetMousePosition(GetMousePosition());
        input.Wheel = GetMouseWheelMove();

        bool pad = IsGamepadAvailable(Pad);
        input.HasGamepad = pad;
        if (!pad)
        {
            input.LeftStick = Vector2.Zero;
            input.LeftTrigger = input.RightTrigger = 0f;
            return;
        }
        foreach (var (button, rb) in padButtons) input.SetPadButton(button, IsGamepadButtonDown(Pad, rb));
        var stick = new Vector2(GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        input.LeftStick = stick.Length() < StickDeadZone ? Vector2.Zero : stick;
        // Triggers rest at -1 and read +1 fully pressed.
        input.LeftTrigger = Math.Clamp((GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f);
        input.RightTrigger = Math.Clamp((GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f);
    }

    /// <summary>Rumbles the first gamepad, both motors at half strength, for <paramref name="seconds"/>.</summary>
    public static void Rumble(float seconds)
    {
        if (IsGamepadAvailable(Pad)) SetGamepadVibration(Pad, 0.5f, 0.5f, seconds);
    }
}
