using System.Diagnostics;
using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;
using CarPark.Game.Levels;
using CarPark.Platform.Vehicle;

namespace CarPark.Bench;

/// <summary>
/// Cost of the autopilot as a report run sees it: planning each shipped level from nothing (a fresh planner, so
/// the level's rasters are rebuilt every time), and one step of the route follower, set against the one-second
/// planning target and the 1/60 s fixed step. Medians of repeated samples in one run.
/// </summary>
public static class AutopilotBench
{
    private const int PlanSamples = 21;
    private const int WarmUpRounds = 10;
    private const int StepSamples = 31;
    private const double PlanTargetMilliseconds = 1000;
    private const double FixedStepMilliseconds = 1000.0 / 60;

    public static void Run()
    {
        var levels = LevelCatalogue.LoadAll(LevelCatalogue.DefaultFolder);
        // What a fresh process pays once: the first plan, compiling the planner as it goes.
        var cold = Samples.Nanoseconds(() => new RoutePlanner(CarSpec.Default).Plan(levels[0])) / 1e6;
        Console.WriteLine($"autopilot: first plan in a fresh process ({levels[0].FileName})  {cold,7:F2} ms");
        // Warm up every path of the planner first, so no level pays for compiling it.
        for (int round = 0; round < WarmUpRounds; round++)
        {
            foreach (var level in levels) new RoutePlanner(CarSpec.Default).Plan(level);
        }
        Console.WriteLine($"autopilot: planning medians of {PlanSamples} samples per level, one run, same thread");
        var routes = new List<(LevelDefinition Level, Route Route)>();
        foreach (var level in levels)
        {
            var planner = new RoutePlanner(CarSpec.Default);
            var route = planner.Plan(level);
            routes.Add((level, route));
            var milliseconds = Samples.Median(PlanSamples, () => Samples.Nanoseconds(() => new RoutePlanner(CarSpec.Default).Plan(level))) / 1e6;
            Console.WriteLine($"autopilot: plan {level.FileName}  {milliseconds,7:F2} ms  ({milliseconds / PlanTargetMilliseconds:P1} of the target)  " +
                $"{planner.LastExpansions,6} poses searched, {route.LengthMetres,5:F1} m, {route.DirectionChanges} direction changes, " +
                $"margin {route.MarginMetres:0.00} m, closest {route.SmallestClearanceMetres:0.00} m");
        }

        // The follower's own cost, fed the route's poses as if the car drove it exactly, at a plausible speed.
        var (_, longest) = routes.MaxBy(r => r.Route.Poses.Count);
        var perStep = Samples.Median(StepSamples, () =>
        {
            var follower = new RouteFollower(longest, CarSpec.Default);
            var poses = longest.Poses;
            long start = Stopwatch.GetTimestamp();
            foreach (var pose in poses)
                follower.Step(pose.Pose, pose.Direction == DrivingDirection.Forward ? 2f : -2f, 1f / 60f);
            return Samples.Nanoseconds(Stopwatch.GetTimestamp() - start) / poses.Count;
        });
        Console.WriteLine($"autopilot: follower step  {perStep / 1000,7:F2} us  ({perStep / 1e6 / FixedStepMilliseconds:P3} of a fixed step)");
    }



}
