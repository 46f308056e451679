using System.Diagnostics;
using System.Globalization;

namespace CarPark.Tools.Autopilot;

/// <summary>
/// The wall-clock time one plan may take. The search looks at it between steps, so that a level too crowded
/// to plan in good time ends in a clear answer instead of minutes of searching.
/// </summary>
internal sealed class PlanningClock(string fileName, TimeSpan budget)
{
    private readonly Stopwatch clock = Stopwatch.StartNew();

    /// <exception cref="RoutePlanningException">The time is up (<see cref="RoutePlanningException.OutOfTime"/> is set).</exception>
    public void Check()
    {
        if (clock.Elapsed > budget) throw RoutePlanningException.NoRouteWithin(fileName, Seconds(budget));
    }

    /// <summary>"20 s", "0.5 s", "0.001 s".</summary>
    public static string Seconds(TimeSpan time) => time.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s";
}
