/*
 * Maps free-form sprite names to the fixed set of pictures that IconPainter can draw. Resolve
 * lower-cases the name by invariant rules, so the system language cannot change a match, then
 * compares it whole: several synonyms share an icon, but "sound on" with a space gives None. A new
 * picture needs an enum member, at least one name in the switch and a case in IconPainter.Draw;
 * without the last it resolves but paints nothing.
 */
namespace CarPark.Desktop.Canvas;

/// <summary>The pictures the canvas renderer can draw in code, and the sprite names that ask for them.</summary>
public enum Icon
{
    /// <summary>
    /// None comes first, so it is also the enum's default value; IconPainter.Draw returns on it
    /// before painting.
    /// </summary>
    None, Play, Pause, SoundOn, SoundOff, VibrateOn, VibrateOff, Lock, Unlock, Steer, Home, Restart,
    ArrowRight, ArrowLeft, ArrowUp, ArrowDown, Close, Settings, Star, Check, Video, Gas, Brake, Tilt, Skip, Help, Stick, Touch,
    /// <summary>
    /// Handed to StarOutlinePainter, which repeats the filled star's proportions so that the two
    /// line up.
    /// </summary>
    StarOutline,
}

/// <summary>Resolves sprite names (case does not matter) to icons; an unknown name is <see cref="Icon.None"/>.</summary>
public static class IconNames
{
    /// <summary>The icon drawn for a sprite named <paramref name="name"/>.</summary>
    public static Icon Resolve(string name) => name.ToLowerInvariant() switch
    {
        "play" or "start" => Icon.Play,
        "pause" => Icon.Pause,
        "soundon" or "sound" or "music" or "musicon" => Icon.SoundOn,
        "soundoff" or "mute" or "musicoff" => Icon.SoundOff,
        "vibrateon" or "vibrationon" or "vibrate" or "vibration" => Icon.VibrateOn,
        "vibrateoff" or "vibrationoff" => Icon.VibrateOff,
        "lock" or "locked" => Icon.Lock,
        "unlock" or "unlocked" => Icon.Unlock,
        "steer" or "steering" or "wheel" or "steeringwheel" => Icon.Steer,
        "home" or "menu" => Icon.Home,
        "restart" or "retry" or "replay" or "reload" => Icon.Restart,
        "next" or "arrowright" or "right" or "forward" => Icon.ArrowRight,
        "back" or "arrowleft" or "left" or "previous" or "prev" => Icon.ArrowLeft,
        "up" or "arrowup" => Icon.ArrowUp,
        "down" or "arrowdown" => Icon.ArrowDown,
        "close" or "cross" or "exit" or "quit" => Icon.Close,
        "settings" or "gear" or "options" => Icon.Settings,
        "star" or "rate" or "rateus" => Icon.Star,
        "staroutline" or "starempty" => Icon.StarOutline,
        "check" or "tick" or "ok" or "selected" => Icon.Check,
        "video" or "rewarded" or "watchad" or "ad" => Icon.Video,
        "gas" or "accelerator" or "throttle" or "pedal" => Icon.Gas,
        "brake" => Icon.Brake,
        "tilt" or "accelo" or "accelerometer" or "accelometer" => Icon.Tilt,
        "stick" or "joystick" => Icon.Stick,
        "touch" or "tap" or "buttons" => Icon.Touch,
        "skip" => Icon.Skip,
        "help" or "question" or "info" => Icon.Help,
        _ => Icon.None,
    };
}
