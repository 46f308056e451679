/*
 * Turns a key or gamepad control into its label through two switches, one per enum; values without
 * an arm of their own fall through to a shared helper that splits the enum member's name at its
 * capitals.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.Input;

namespace CarPark.Game.Options;

/// <summary>How keys and gamepad controls read on the options panel ("Up arrow", "Left Shift", "Right trigger").</summary>
public static class BindingNames
{
    public const string Unbound = "-";

    /// <summary>
    /// The digit arm subtracts Key.Zero, so it needs the ten digit keys to be consecutive and
    /// ascending in the enum: seven places after Key.Zero reads "7".
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => Unbound,
        Key.Up or Key.Down or Key.Left or Key.Right => $"{key} arrow",
        >= Key.Zero and <= Key.Nine => ((int)(key - Key.Zero)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => Spaced(key.ToString()),
    };

    /// <summary>
    /// Spaced keeps capitals, so "LeftTrigger" would come out as "Left Trigger"; controls wanting a
    /// lower-case second word or a different name need their own arm.
    /// </summary>
    public static string Of(PadControl control) => control switch
    {
        PadControl.None => Unbound,
        PadControl.South => "A (bottom)",
        PadControl.East => "B (right)",
        PadControl.West => "X (left)",
        PadControl.North => "Y (top)",
        PadControl.LeftShoulder => "Left bumper",
        PadControl.RightShoulder => "Right bumper",
        PadControl.Select => "Back",
        PadControl.DPadUp => "D-pad up",
        PadControl.DPadDown => "D-pad down",
        PadControl.DPadLeft => "D-pad left",
        PadControl.DPadRight => "D-pad right",
        PadControl.StickLeft => "Stick left",
        PadControl.StickRight => "Stick right",
        PadControl.LeftTrigger => "Left trigger",
        PadControl.RightTrigger => "Right trigger",
        _ => Spaced(control.ToString()),
    };

    // "LeftShift" reads "Left Shift"; "RightTrigger" reads "Right trigger".
    private static string Spaced(string name)
    {
        // Four spare characters leave room for inserted spaces; the builder grows if more are
        // needed.
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            // The index test prevents a leading space. Digits are not split off, so "F10" stays
            // whole.
            if (i > 0 && char.IsUpper(name[i])) text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }
}
