using System.Collections.Concurrent;
using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Autopilot;

/// <summary>
/// Each level's route, planned once for all the tests that drive or draw it; planning is deterministic.
/// Every level the autopilot is tried on is planned side by side as soon as the first is asked for.
/// </summary>
internal static class PlannedRoutes
{
    private static readonly ParallelCases<string, Route> Tried = new(FixtureLevels.Names, Plan);
    private static readonly ConcurrentDictionary<string, Lazy<Route>> Others = new();

    public static Route For(string name) =>
        Tried.Contains(name) ? Tried[name] : Others.GetOrAdd(name, n => new Lazy<Route>(() => Plan(n))).Value;

    private static Route Plan(string name) => new RoutePlanner(CarSpec.Default).Plan(FixtureLevels.Named(name));
}
