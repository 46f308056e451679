using CarPark.Platform.Engine;

namespace CarPark.Tests.Bench;

/// <summary>
/// A five-second drive on the keyboard from a level's start marker, the same on every level: pull away,
/// a left turn, hard braking, backing up to the right, the handbrake, then forward on full right lock.
/// Most levels end it against a wall or an obstacle; that is load like any other. The keys go in
/// through the game's own input, as a player's do, one set per frame.
/// </summary>
internal static class GameDrive
{
    /// <summary>Frames in the drive, one fixed step each: five seconds at 60 a second.</summary>
    public const int Steps = 300;

    /// <summary>Holds the keys of frame <paramref name="step"/> (0 to <see cref="Steps"/> − 1; later frames coast) and lets go of the rest.</summary>
    public static void Press(InputState input, int step)
    {
        var (up, down, left, right, handbrake) = step switch
        {
            < 60 => (true, false, false, false, false),   // pull away in first
            < 120 => (true, false, true, false, false),   // a left turn under power
            < 150 => (false, true, false, false, false),  // brake hard
            < 210 => (false, true, false, true, false),   // at a standstill the brake selects reverse: back up turning
            < 240 => (false, false, false, false, true),  // the handbrake stops it
            < Steps => (true, false, false, true, false), // forward on full right lock
            _ => (false, false, false, false, false),
        };
        input.SetKey(Key.Up, up);
        input.SetKey(Key.Down, down);
        input.SetKey(Key.Left, left);
        input.SetKey(Key.Right, right);
        input.SetKey(Key.Space, handbrake);
    }
}
