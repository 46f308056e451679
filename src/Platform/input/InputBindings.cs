using CarPark.Platform.Engine;

namespace CarPark.Platform.Input;

/// <summary>
/// Which keys and gamepad control do each <see cref="InputAction"/>: two key slots per action (a main
/// key and another, e.g. an arrow and a letter) and one gamepad control. A key or control serves one
/// action only: binding one that another action holds is refused with a message naming that action.
/// Every reader asks here each frame, so a rebinding holds at once. One set per world.
/// </summary>
public sealed class InputBindings
{
    /// <summary>Key slots per action.</summary>
    public const int KeySlots = 2;

    /// <summary>Share of the stick's travel that counts as centred, 0 to 1.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>Trigger travel below which a trigger counts as released, 0 to 1.</summary>
    public const float TriggerDeadZone = 0.05f;

    /// <summary>Keys the window keeps for itself (F11 switches fullscreen), never bound to an action.</summary>
    public static readonly IReadOnlySet<Key> Reserved = new HashSet<Key> { Key.F11 };

    private static readonly InputAction[] Actions = Enum.GetValues<InputAction>();
    private readonly Key[,] keys = new Key[Actions.Length, KeySlots];
    private readonly PadControl[] pads = new PadControl[Actions.Length];

    public InputBindings() => ResetToDefaults();

    /// <summary>Rises with every change, so that what shows the bindings knows when to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after every change (a binding, a reset, a load).</summary>
    public event Action? Changed;

    public static IReadOnlyList<InputAction> All => Actions;

    /// <summary>The bindings of <paramref name="world"/>, the defaults on first use.</summary>
    public static InputBindings Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var bindings = world.Services.TryGet<InputBindings>();
        if (bindings == null)
        {
            bindings = new InputBindings();
            world.Services.Add(bindings);
        }
        return bindings;
    }

    /// <summary>The name a player reads for an action ("Steer left").</summary>
    public static string Describe(InputAction action) => action switch
    {
        InputAction.Drive => "Drive",
        InputAction.BrakeReverse => "Brake and reverse",
        InputAction.SteerLeft => "Steer left",
        InputAction.SteerRight => "Steer right",
        InputAction.Handbrake => "Handbrake",
        InputAction.Pause => "Pause",
        InputAction.CameraView => "Camera view",
        InputAction.Screenshot => "Screenshot",
        _ => action.ToString(),
    };

    public Key KeyOf(InputAction action, int slot) => keys[(int)action, slot];
    public PadControl PadOf(InputAction action) => pads[(int)action];

    /// <summary>Binds <paramref name="key"/> to a slot of <paramref name="action"/>; null when done, else why not.</summary>
    public string? BindKey(InputAction action, int slot, Key key)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, KeySlots);
        if (key == Key.None) return "Press a key to bind.";
        if (Reserved.Contains(key)) return $"{key} switches fullscreen and cannot be bound.";
        if (keys[(int)action, slot] == key) return null;
        foreach (var other in Actions)
            for (int s = 0; s < KeySlots; s++)
                if (keys[(int)other, s] == key && !(other == action && s == slot))
                    return $"{key} is already bound to {Describe(other)}.";
        keys[(int)action, slot] = key;
        Touch();
        return null;
    }

    /// <summary>Empties a key slot (the action keeps its other key and gamepad control).</summary>
    public void ClearKey(InputAction action, int slot)
    {
        keys[(int)action, slot] = Key.None;
        Touch();
    }

    /// <summary>Leaves <paramref name="action"/> without a gamepad control (its keys stay).</summary>
    public void ClearPad(InputAction action)
    {
        pads[(int)action] = PadControl.None;
        Touch();
    }

    /// <summary>Binds a gamepad control to <paramref name="action"/>; null when done, else why not.</summary>
    public string? BindPad(InputAction action, PadControl control)
    {
        if (control == PadControl.None) return "Press a gamepad button to bind.";
        if (pads[(int)action] == control) return null;
        foreach (var other in Actions)
            if (other != action && pads[(int)other] == control) return $"{control} is already bound to {Describe(other)}.";
        pads[(int)action] = control;
        Touch();
        return null;
    }

    /// <summary>Empties every key slot and gamepad control (to build a set up from nothing, as a stored one is).</summary>
    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(pads);
        Touch();
    }

    /// <summary>Back to the game's own bindings.</summary>
    public void ResetToDefaults()
    {
        Set(InputAction.Drive, Key.Up, Key.W, PadControl.RightTrigger);
        Set(InputAction.BrakeReverse, Key.Down, Key.S, PadControl.LeftTrigger);
        Set(InputAction.SteerLeft, Key.Left, Key.A, PadControl.StickLeft);
        Set(InputAction.SteerRight, Key.Right, Key.D, PadControl.StickRight);
        Set(InputAction.Handbrake, Key.Space, Key.None, PadControl.South);
        Set(InputAction.Pause, Key.Escape, Key.P, PadControl.Start);
        Set(InputAction.CameraView, Key.C, Key.None, PadControl.North);
        Set(InputAction.Screenshot, Key.F12, Key.None, PadControl.None);
        Touch();
    }

    /// <summary>True while a key or the gamepad control of <paramref name="action"/> is held (a trigger or the stick past its dead zone).</summary>
    public bool Held(InputState input, InputAction action) => Amount(input, action) > 0f;

    /// <summary>True on the frame a key or the gamepad button of <paramref name="action"/> went down.</summary>
    public bool Pressed(InputState input, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        for (int s = 0; s < KeySlots; s++)
        {
            var key = keys[(int)action, s];
            if (key != Key.None && input.GetKeyDown(key)) return true;
        }
        return AsButton(pads[(int)action]) is PadButton b && input.GetPadButtonDown(b);
    }

    /// <summary>How far <paramref name="action"/> is asked for, 0 to 1: 1 for a held key or button, the travel of a trigger or the stick.</summary>
    public float Amount(InputState input, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        for (int s = 0; s < KeySlots; s++)
        {
            var key = keys[(int)action, s];
            if (key != Key.None && input.GetKey(key)) return 1f;
        }
        return input.HasGamepad ? PadAmount(input, pads[(int)action]) : 0f;
    }

    /// <summary>Replaces every binding with <paramref name="other"/>'s.</summary>
    public void CopyFrom(InputBindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other.keys, keys, keys.Length);
        Array.Copy(other.pads, pads, pads.Length);
        Touch();
    }

    private void Set(InputAction action, Key first, Key second, PadControl pad)
    {
        keys[(int)action, 0] = first;
        keys[(int)action, 1] = second;
        pads[(int)action] = pad;
    }

    private void Touch()
    {
        Version++;
        Changed?.Invoke();
    }

    private static PadButton? AsButton(PadControl control) =>
        control >= PadControl.South && control <= PadControl.DPadRight ? (PadButton)(control - PadControl.South) : null;

    private static float PadAmount(InputState input, PadControl control)
    {
        switch (control)
        {
            case PadControl.None: return 0f;
            case PadControl.LeftTrigger: return Trigger(input.LeftTrigger);
            case PadControl.RightTrigger: return Trigger(input.RightTrigger);
            case PadControl.StickLeft: return Stick(-input.LeftStick.X);
            case PadControl.StickRight: return Stick(input.LeftStick.X);
            default: return input.GetPadButton(AsButton(control)!.Value) ? 1f : 0f;
        }
    }

    // Past the dead zone the stick still reaches full travel at full travel.
    private static float Stick(float axis)
    {
        if (float.IsNaN(axis) || axis <= StickDeadZone) return 0f;
        return MathF.Min(1f, (axis - StickDeadZone) / (1f - StickDeadZone));
    }

    private static float Trigger(float value) => float.IsNaN(value) || value < TriggerDeadZone ? 0f : value;
}
