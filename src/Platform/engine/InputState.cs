using System.Numerics;

namespace CarPark.Platform.Engine;

/// <summary>
/// This frame's input, as values: the host polls its devices once per frame and writes them here with
/// <see cref="BeginFrame"/> and the setters; game code only reads. Screen positions are window pixels,
/// x to the right and y down.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] keys = new bool[KeyCount], keysBefore = new bool[KeyCount];
    private readonly bool[] mouse = new bool[3], mouseBefore = new bool[3];
    private readonly bool[] pad = new bool[16], padBefore = new bool[16];

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, window pixels (y down).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement this frame (positive away from the player).</summary>
    public float Wheel { get; set; }

    /// <summary>The gamepad's left stick, each axis -1..1 (y down), zero when no pad.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Gamepad triggers 0..1.</summary>
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }

    /// <summary>True when a gamepad is connected.</summary>
    public bool HasGamepad { get; set; }

    /// <summary>Window size in pixels (the host keeps it current).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>True while the game's window has the keyboard focus (the host keeps it current).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>True while the platform reports touch support (a pointing device counts as a finger).</summary>
    public bool TouchSupported { get; set; } = true;

    /// <summary>Carries this frame's held states over as the previous frame's; call before setting the new ones.</summary>
    public void BeginFrame()
    {
        Array.Copy(keys, keysBefore, KeyCount);
        Array.Copy(mouse, mouseBefore, mouse.Length);
        Array.Copy(pad, padBefore, pad.Length);
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
    }

    public void SetKey(Key key, bool held) => keys[(int)key] = held;
    public void SetMouseButton(int button, bool held) => mouse[button] = held;
    public void SetPadButton(PadButton button, bool held) => pad[(int)button] = held;

    /// <summary>Moves the pointer; the movement adds to this frame's delta.</summary>
    public void SetMousePosition(Vector2 position)
    {
        MouseDelta += position - MousePosition;
        MousePosition = position;
    }

    /// <summary>Releases everything (focus lost, or a full-screen ad took the screen).</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(mouse);
        Array.Clear(pad);
        LeftStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
    }

    public bool GetKey(Key key) => keys[(int)key];
    public bool GetKeyDown(Key key) => keys[(int)key] && !keysBefore[(int)key];
    public bool GetKeyUp(Key key) => !keys[(int)key] && keysBefore[(int)key];

    /// <summary>Button 0 is the primary (left) button.</summary>
    public bool GetMouseButton(int button) => mouse[button];
    public bool GetMouseButtonDown(int button) => mouse[button] && !mouseBefore[button];
    public bool GetMouseButtonUp(int button) => !mouse[button] && mouseBefore[button];

    public bool GetPadButton(PadButton b) => pad[(int)b];
    public bool GetPadButtonDown(PadButton b) => pad[(int)b] && !padBefore[(int)b];

    /// <summary>True while any key, mouse button or pad button is held this frame.</summary>
    public bool AnyKey
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (keys[i]) return true;
            foreach (var m in mouse) if (m) return true;
            foreach (var p in pad) if (p) return true;
            return false;
        }
    }

    /// <summary>
    /// A named axis: "Mouse X" and "Mouse Y" are the pointer's movement this frame, one unit per
    /// 10 pixels, "Mouse Y" positive upwards; "Horizontal" and "Vertical" are keyboard or stick, -1..1.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => MouseDelta.X * 0.1f,
        "Mouse Y" => -MouseDelta.Y * 0.1f,
        "Horizontal" => Math.Clamp((Held(Key.Right, Key.D) ? 1f : 0f) - (Held(Key.Left, Key.A) ? 1f : 0f) + LeftStick.X, -1f, 1f),
        "Vertical" => Math.Clamp((Held(Key.Up, Key.W) ? 1f : 0f) - (Held(Key.Down, Key.S) ? 1f : 0f) - LeftStick.Y, -1f, 1f),
        _ => 0f,
    };

    /// <summary>Fingers on the screen: the primary mouse button counts as one touch while touch is supported.</summary>
    public int TouchCount => TouchSupported && (mouse[0] || mouseBefore[0]) ? 1 : 0;

    /// <summary>The touch at <paramref name="index"/> (only index 0 exists on a desktop).</summary>
    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "no such touch this frame");
        var phase = GetMouseButtonDown(0) ? TouchPhase.Began
            : GetMouseButtonUp(0) ? TouchPhase.Ended
            : MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, MousePosition, MouseDelta, phase);
    }

    private bool Held(Key a, Key b) => keys[(int)a] || keys[(int)b];
}

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger: position and movement since the last frame in window pixels (y down).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
