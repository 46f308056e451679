using System.Globalization;
using CarPark.Game.Levels;

using CarPark.Tools.Report;

namespace CarPark.Tools.Autopilot;

/// <summary>
/// How the autopilot fared on one level of the real game: won after <see cref="SecondsToWin"/> seconds of
/// simulated time, or not won because of <see cref="Reason"/>. <see cref="Line"/> says it in one line:
/// "level 3 won in 14.2 s" or "level 7 not won: REASON".
/// </summary>
public sealed record AutoplayResult
{
    private AutoplayResult(int level, LevelDefinition? definition, Route? route, float? secondsToWin, string? reason,
        IReadOnlyList<CarPose>? driven, string? notSaved = null)
    {
        Driven = driven ?? [];
        Level = level;
        Definition = definition;
        Route = route;
        SecondsToWin = secondsToWin;
        Reason = reason;
        NotSaved = notSaved;
    }

    /// <summary>The level number, 1-50.</summary>
    public int Level { get; }

    /// <summary>The level as the game loaded it; null when its file is broken.</summary>
    public LevelDefinition? Definition { get; }

    /// <summary>The route the autopilot drove; null when there was none to drive.</summary>
    public Route? Route { get; }

    /// <summary>Seconds of simulated game time from the level's start to the win; null when not won.</summary>
    public float? SecondsToWin { get; }

    /// <summary>What went wrong, when the level was not won; null when it was.</summary>
    public string? Reason { get; }

    public bool Won => SecondsToWin is not null;

    /// <summary>Where the car stood at every fixed step of the drive, from the level's first step on (empty when it never drove).</summary>
    public IReadOnlyList<CarPose> Driven { get; }

    /// <summary>Why the win did not reach the preference file, when it did not; null when it was saved (or not won).</summary>
    public string? NotSaved { get; }

    /// <summary>The outcome in one line, for a terminal or a test failure; a win that was not saved says so.</summary>
    public string Line => Won
        ? $"level {Level} won in {SecondsToWin!.Value.ToString("0.0", CultureInfo.InvariantCulture)} s{(NotSaved is null ? "" : $", but not saved: {NotSaved}")}"
        : $"level {Level} not won: {Reason}";

    /// <summary>This outcome as a row of the level report.</summary>
    public LevelReportRow ToReportRow()
    {
        if (Definition is null) return new LevelReportRow(Level, "", null, null, null, null, Reason);
        if (Route is null) return LevelReportRow.NoRoute(Level, Definition, Reason!);
        return Won ? LevelReportRow.Won(Level, Definition, Route, SecondsToWin!.Value) : LevelReportRow.NotWon(Level, Definition, Route, Reason!);
    }

    internal static AutoplayResult WonIn(int level, LevelDefinition definition, Route route, float seconds,
        IReadOnlyList<CarPose>? driven = null, string? notSaved = null) =>
        new(level, definition, route, seconds, null, driven, notSaved);

    internal static AutoplayResult NotWon(int level, LevelDefinition? definition, Route? route, string reason, IReadOnlyList<CarPose>? driven = null) =>
        new(level, definition, route, null, reason, driven);
}
