using System.Collections.Concurrent;
using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Autopilot;

/// <summary>Each level's route, planned once for all the tests that drive or draw it; planning is deterministic.</summary>
internal static class PlannedRoutes
{
    private static readonly ConcurrentDictionary<string, Route> Routes = new();

    public static Route For(string name) => Routes.GetOrAdd(name, n => new RoutePlanner(CarSpec.Default).Plan(FixtureLevels.Named(n)));
}
