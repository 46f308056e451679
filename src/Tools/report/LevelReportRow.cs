using CarPark.Game.Levels;

using CarPark.Tools.Autopilot;

namespace CarPark.Tools.Report;

/// <summary>
/// What the autopilot did on one level: its time to win in seconds of game time (null when it did not win),
/// and its route's length in metres, direction changes and smallest clearance in metres (null without a route).
/// <paramref name="Problem"/> says what went wrong, in a few words, when the level was not won.
/// </summary>
public sealed record LevelReportRow(
    int Number,
    string Name,
    float? SecondsToWin,
    float? RouteLengthMetres,
    int? DirectionChanges,
    float? SmallestClearanceMetres,
    string? Problem = null)
{
    /// <summary>Level <paramref name="number"/> won along <paramref name="route"/> after <paramref name="secondsToWin"/> seconds.</summary>
    public static LevelReportRow Won(int number, LevelDefinition level, Route route, float secondsToWin)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(route);
        return new(number, level.Name, secondsToWin, route.LengthMetres, route.DirectionChanges, route.SmallestClearanceMetres);
    }

    /// <summary>Level <paramref name="number"/> driven along <paramref name="route"/> but not won, because of <paramref name="problem"/>.</summary>
    public static LevelReportRow NotWon(int number, LevelDefinition level, Route route, string problem)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(route);
        return new(number, level.Name, null, route.LengthMetres, route.DirectionChanges, route.SmallestClearanceMetres, problem);
    }

    /// <summary>Level <paramref name="number"/> for which no route was found, because of <paramref name="problem"/>.</summary>
    public static LevelReportRow NoRoute(int number, LevelDefinition level, string problem)
    {
        ArgumentNullException.ThrowIfNull(level);
        return new(number, level.Name, null, null, null, null, problem);
    }
}
