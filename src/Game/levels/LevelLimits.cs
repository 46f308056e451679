namespace CarPark.Game.Levels;

/// <summary>
/// How large a level may be. Far above any hand-built level (the largest ships with about 120 obstacles in
/// 11 KB), low enough that a mistaken or hostile file cannot make every start slow, every frame long, or the
/// autopilot search for minutes. docs/level-format.md lists them for designers.
/// </summary>
public static class LevelLimits
{
    /// <summary>Largest level file, in bytes: 1 MiB.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Most obstacles in one level.</summary>
    public const int MaxObstacles = 1000;

    /// <summary>Most show/hide triggers in one level.</summary>
    public const int MaxTriggers = 100;

    /// <summary>Most doors in one level.</summary>
    public const int MaxDoors = 20;

    /// <summary>Most keyframes of the intro flight.</summary>
    public const int MaxIntroKeyframes = 50;

    /// <summary>Most ids one trigger may show, and as many again that it may hide.</summary>
    public const int MaxTriggerIds = MaxObstacles;

    /// <summary>Thinnest side of anything solid or any area, metres: thinner boxes take no real part in collisions.</summary>
    public const double MinSizeMetres = 0.05;

    /// <summary>Largest turn a yaw may give, degrees either way.</summary>
    public const double MaxYawDegrees = 360;
}
