using CarPark.Game.Autopilot;
using CarPark.Game.Levels;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Levels;

/// <summary>
/// A level whose goal is behind a gate can be planned only because the planner knows the gate opens when the car
/// crosses its trigger: it drives through the gate on a route that crosses the trigger first, and refuses a level
/// whose trigger lies beyond the gate.
/// </summary>
public class GatedLevelPlanningTests
{
    // A fence right across the lot with a 4.4 m gateway straight ahead of the car; the trigger is at `triggerZ`.
    private static LevelDefinition Gated(float triggerZ) => LevelFile.Parse($$"""
        {
          "name": "A gate across the way",
          "lot": { "width": 30, "length": 40 },
          "night": false,
          "start": { "x": 0, "z": -15, "yaw": 0, "reverse": false },
          "goal": { "x": 0, "z": 14, "yaw": 0, "width": 3, "length": 5.5 },
          "obstacles": [
            { "kind": "wall", "x": -8.6, "z": 0, "yaw": 0, "width": 12.8, "length": 0.4 },
            { "kind": "wall", "x": 8.6, "z": 0, "yaw": 0, "width": 12.8, "length": 0.4 },
            { "kind": "barrier", "id": "gate", "x": 0, "z": 0, "yaw": 90, "length": 4.4 },
            { "kind": "barrier", "id": "gate-open", "active": false, "x": 2.45, "z": 1.9, "yaw": 0 }
          ],
          "triggers": [ { "x": 0, "z": {{triggerZ}}, "yaw": 0, "width": 30, "length": 1, "show": ["gate-open"], "hide": ["gate"] } ]
        }
        """, "level-96.json");

    [Fact]
    public void TheRouteGoesThroughTheGateAfterCrossingItsTrigger()
    {
        var level = Gated(triggerZ: -8);
        var route = new RoutePlanner(CarSpec.Default).Plan(level);

        var trigger = new OrientedRect(level.Triggers[0].Area);
        var gate = new OrientedRect(level.Obstacles[2].Footprint);
        var crossed = route.Poses.ToList().FindIndex(p => new OrientedRect(p.Pose.Footprint(route.Car)).Overlaps(trigger));
        var nearGate = route.Poses.ToList().FindIndex(p => RouteSketch.Distance(new OrientedRect(p.Pose.Footprint(route.Car)), gate) < 1);
        Assert.InRange(crossed, 0, route.Poses.Count - 1);
        Assert.True(nearGate > crossed, $"the route comes near the gate at pose {nearGate}, before it crosses the trigger at pose {crossed}");
        // Straight through the gateway: no detour, no stop.
        Assert.Equal(0, route.DirectionChanges);
        Assert.True(route.Poses.Max(p => Math.Abs(p.Pose.X)) < 0.01f);
    }

    [Fact]
    public void ATriggerBeyondTheGateLeavesNoRoute()
    {
        var error = Assert.Throws<RoutePlanningException>(() => new RoutePlanner(CarSpec.Default).Plan(Gated(triggerZ: 6)));

        Assert.Contains("the gate \"gate\"", error.Message);
        Assert.Contains("before a trigger opens it", error.Message);
    }
}
