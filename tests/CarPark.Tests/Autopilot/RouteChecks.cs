using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;
using CarPark.Game.Levels;
using CarPark.Tests.Levels;

namespace CarPark.Tests.Autopilot;

/// <summary>
/// Checks a route with geometry of its own, not the planner's: it starts at the start marker, moves the rear
/// axle only along the car's facing (the axle never slides), never turns tighter than full lock allows, keeps
/// the footprint inside the lot and off every obstacle that is or may be there and every door (one that a trigger takes
/// away only until the route has entered that trigger), and stops wholly in the bay
/// on the goal pad; its figures agree with its poses.
/// </summary>
internal static class RouteChecks
{
    public static void AssertDrivable(LevelDefinition level, Route route)
    {
        var spec = route.Car;
        var tightest = spec.Wheelbase / MathF.Tan(spec.MaxWheelAngleRadians);
        var solid = SolidGround.Of(level, LevelOpenings.Ids(level)).Select(s => (s.Name, Rect: new OrientedRect(s.Area))).ToArray();
        var gates = LevelOpenings.Of(level);
        var opened = new HashSet<string>();
        var poses = route.Poses;
        var start = poses[0].Pose;
        Assert.True(Math.Abs(start.X - level.Start.X) < 1e-3 && Math.Abs(start.Z - level.Start.Z) < 1e-3 && Math.Abs(YawGap(start.Yaw, level.Start.Yaw)) < 1e-3,
            $"starts at {start}, not at the start marker");

        var length = 0.0;
        var flips = 0;
        for (var i = 0; i < poses.Count; i++)
        {
            var car = new OrientedRect(poses[i].Pose.Footprint(spec));
            Assert.True(car.InsideCentredBox(level.Lot.HalfWidth, level.Lot.HalfLength), $"pose {i} {poses[i].Pose} leaves the lot");
            var hit = solid.FirstOrDefault(s => s.Rect.Overlaps(car));
            Assert.True(hit.Name is null, $"pose {i} {poses[i].Pose} touches the {hit.Name}");
            opened.UnionWith(gates.Where(g => g.Triggers.Any(t => t.Overlaps(car))).Select(g => g.Id));
            var shut = gates.FirstOrDefault(g => !opened.Contains(g.Id) && new OrientedRect(g.Area).Overlaps(car));
            Assert.True(shut is null, $"pose {i} {poses[i].Pose} touches \"{shut?.Id}\" before a trigger takes it away");
            if (i == 0) continue;

            var (ax, az) = Axle(poses[i - 1].Pose, spec.RearAxle);
            var (bx, bz) = Axle(poses[i].Pose, spec.RearAxle);
            double dx = bx - ax, dz = bz - az, step = Math.Sqrt(dx * dx + dz * dz);
            length += step;
            Assert.True(step <= Route.SpacingMetres + 1e-3, $"poses {i - 1} and {i} are {step:0.###} m apart");
            var facing = poses[i - 1].Pose.Yaw * Math.PI / 180;
            double ahead = dx * Math.Sin(facing) + dz * Math.Cos(facing);
            var sign = poses[i - 1].Direction == DrivingDirection.Forward ? 1 : -1;
            Assert.True(step < 1e-6 || ahead * sign > 0.9 * step, $"pose {i - 1} says {poses[i - 1].Direction} but the car moves the other way or sideways");
            var turn = Math.Abs(YawGap(poses[i].Pose.Yaw, poses[i - 1].Pose.Yaw)) * Math.PI / 180;
            Assert.True(turn <= step / tightest * 1.02 + 1e-5, $"turns {turn:0.####} rad over {step:0.###} m at pose {i}, tighter than full lock");
            if (poses[i].Direction != poses[i - 1].Direction && i < poses.Count - 1) flips++;
        }

        var parked = poses[^1].Pose.Footprint(spec);
        Assert.True(GeometryAssert.Within(parked, level.Goal.Bay), $"stops at {poses[^1].Pose}, not wholly in the bay");
        Assert.True(new OrientedRect(parked).Overlaps(new OrientedRect(level.Goal.Pad)), $"stops at {poses[^1].Pose}, short of the goal pad");
        Assert.Equal(flips, route.DirectionChanges);
        Assert.Equal(length, route.LengthMetres, 0.01);
        Assert.InRange(route.SmallestClearanceMetres, 0.001f, 100f);
    }

    private static (double X, double Z) Axle(CarPose pose, float rearAxle)
    {
        var yaw = pose.Yaw * Math.PI / 180;
        return (pose.X - rearAxle * Math.Sin(yaw), pose.Z - rearAxle * Math.Cos(yaw));
    }

    private static double YawGap(double a, double b) => Math.IEEERemainder(a - b, 360);
}
