/*
 * Drives planned routes in a physics world without the game's scenes, to show that RouteFollower
 * brings the car into the bay without a touch. In each step the follower turns the car's pose and
 * speed into pedals and steering, and the world then moves the car by that input. AutopilotRun
 * does this loop for whole drives and sums them up; tests that look at single steps run it
 * themselves with a LevelWorld. The remaining tests cover input the follower must refuse and the
 * world's own axes.
 */
using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;
using CarPark.Game.Levels;
using CarPark.Platform.Vehicle;
using CarPark.Tests.Levels;

namespace CarPark.Tests.Autopilot;

public class RouteFollowerTests
{
    // Two minutes of game time: far more than any of these levels needs at parking pace.
    private const int MaxSteps = 7200;

    /// <summary>
    /// Holds one finished drive for each fixture level, looked up by name, so that a theory case
    /// only has to judge the result.
    /// </summary>
    private static readonly ParallelCases<string, AutopilotRun> Runs =
        new(FixtureLevels.Names, name => AutopilotRun.Drive(FixtureLevels.Named(name), PlannedRoutes.For(name), MaxSteps));

    [Theory]
    [MemberData(nameof(FixtureLevels.All), MemberType = typeof(FixtureLevels))]
    public void DrivesTheRouteToAWinWithoutTouchingAnything(string name)
    {
        var level = FixtureLevels.Named(name);

        var run = Runs[name];

        // Checked first, because a run cut off at MaxSteps would make the checks below fail with
        // less telling messages.
        Assert.True(run.Finished, $"still driving after {run.Steps} steps, at {run.End}");
        Assert.Null(run.FirstTouch);
        Assert.Equal(0, run.Contacts);
        Assert.NotNull(run.WinStep);
        var parked = run.End.Footprint(CarSpec.Default);
        // The whole footprint must lie in the bay, but it only has to overlap the pad.
        Assert.True(GeometryAssert.Within(parked, level.Goal.Bay), $"stopped at {run.End}, not wholly in the bay");
        Assert.True(new OrientedRect(parked).Overlaps(new OrientedRect(level.Goal.Pad)), $"stopped at {run.End}, off the goal pad");
        Assert.InRange(run.LargestOffRoute, 0f, 0.3f);
    }

    /// <summary>
    /// The numbers shift the car from its start marker: metres along x and z, then degrees of yaw.
    /// Distance from the route is not checked, since the car begins off it.
    /// </summary>
    [Theory]
    [InlineData("level-03.json", 0.3f, 0f, 4f)]
    [InlineData("level-05.json", -0.3f, 0.5f, -4f)]
    [InlineData(nameof(FixtureLevels.NarrowStreet), 0.3f, -0.3f, 3f)]
    public void SteersBackOntoTheRouteFromACarPutDownOffIt(string name, float dx, float dz, float yaw)
    {
        var run = AutopilotRun.Drive(FixtureLevels.Named(name), PlannedRoutes.For(name), MaxSteps, new CarPose(dx, dz, yaw));

        Assert.True(run.Finished, $"still driving after {run.Steps} steps, at {run.End}");
        Assert.Null(run.FirstTouch);
        Assert.NotNull(run.WinStep);
    }

    [Fact]
    public void StopsAtACuspAndChangesDirectionWithThePedalsAlone()
    {
        var level = FixtureLevels.NarrowStreet;
        var route = PlannedRoutes.For(nameof(FixtureLevels.NarrowStreet));
        var world = new LevelWorld(level);
        var follower = new RouteFollower(route, world.Spec);
        // Begins with the starting gear and grows only when the gear changes, so it ends up as the
        // sequence of gears used.
        var gears = new List<int> { world.Car.Gear };
        var slowestAtCusp = float.MaxValue;

        for (var step = 0; step < MaxSteps && !follower.IsFinished; step++)
        {
            // Read before the follower steps, because that step may move on to the next segment;
            // the comparison at the end of the loop then notices the cusp.
            var segment = follower.SegmentIndex;
            var input = follower.Step(world.Pose, world.Speed, LevelWorld.Dt);
            Assert.False(input.Throttle > 0 && input.Brake > 0 && !input.Handbrake, $"both pedals down while driving at step {step}");
            world.Step(input);
            if (gears[^1] != world.Car.Gear) gears.Add(world.Car.Gear);
            // The speed is the one after the world has moved, in the step where the follower went
            // on to the next segment.
            if (follower.SegmentIndex != segment) slowestAtCusp = Math.Min(slowestAtCusp, Math.Abs(world.Speed));
        }

        Assert.True(follower.IsFinished);
        Assert.Equal(route.DirectionChanges + 1, follower.SegmentCount);
        // Braking at a standstill selected reverse; the throttle at the cusp selected first gear again.
        Assert.Equal([1, CarPhysics.Reverse, 1], gears);
        // Had no segment change been seen, this would still be float.MaxValue and fail the range.
        Assert.InRange(slowestAtCusp, 0f, 0.05f);
    }

    /// <summary>
    /// Yaws are compared by their wrapped difference, so 359 against 1 degree counts as 2 degrees
    /// and not 358.
    /// </summary>
    [Fact]
    public void BacksIntoATightParallelGapAndEndsSquareInTheBay()
    {
        var route = PlannedRoutes.For(nameof(FixtureLevels.ParallelPark));

        var run = AutopilotRun.Drive(FixtureLevels.ParallelPark, route, MaxSteps);

        Assert.Equal(1, route.DirectionChanges);
        Assert.Null(run.FirstTouch);
        // The last stretch is a short reverse S-bend: a steering that aims too far ahead is still turning when it ends.
        Assert.InRange(Math.Abs(Math.IEEERemainder(run.End.Yaw - route.Poses[^1].Pose.Yaw, 360)), 0, 2.5);
        // Half the distance allowed in the general test, as the gap is tight.
        Assert.InRange(run.LargestOffRoute, 0f, 0.15f);
    }

    [Fact]
    public void AtTheEndItHoldsTheCarStillOnThePad()
    {
        var level = FixtureLevels.Named("level-01.json");
        var world = new LevelWorld(level);
        var follower = new RouteFollower(PlannedRoutes.For("level-01.json"), world.Spec);
        while (!follower.IsFinished) world.Step(follower.Step(world.Pose, world.Speed, LevelWorld.Dt));
        var parked = world.Pose;

        // Two seconds of game time. The follower is still asked for input after it has finished,
        // and must answer with the handbrake each time, or the car could roll.
        for (var step = 0; step < 120; step++)
        {
            var input = follower.Step(world.Pose, world.Speed, LevelWorld.Dt);
            Assert.True(input.Handbrake);
            world.Step(input);
        }

        Assert.Equal(parked.Z, world.Pose.Z, 0.01f);
        Assert.Equal(0f, world.Speed, 0.01f);
    }

    /// <summary>
    /// NaN has its own case because it compares false with everything, so a plain test for dt &lt;=
    /// 0 would let it pass.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    public void RefusesAStepThatDoesNotMoveTimeOn(float dt)
    {
        var follower = new RouteFollower(PlannedRoutes.For("level-01.json"), CarSpec.Default);

        Assert.Throws<ArgumentOutOfRangeException>(() => follower.Step(new CarPose(0, -12, 0), 0, dt));
    }

    /// <summary>
    /// Each row has one bad value: a cruise speed of zero, a creep speed that is not a number, a
    /// creep speed of 3 above the cruise speed of 2.5, and a negative hold time.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.3f)]
    [InlineData(2.5f, float.NaN, 0.3f)]
    [InlineData(2.5f, 3f, 0.3f)]
    [InlineData(2.5f, 0.5f, -1f)]
    public void RefusesDrivingSettingsThatCannotWork(float cruise, float creep, float hold)
    {
        var options = new RouteFollowerOptions { CruiseSpeed = cruise, CreepSpeed = creep, CuspHoldSeconds = hold };

        // Assert.Throws wants exactly this type; a derived exception such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => new RouteFollower(PlannedRoutes.For("level-01.json"), CarSpec.Default, options));
    }

    [Fact]
    public void RefusesACarThatNeedsAGearSelectorToReverse()
    {
        // The follower changes direction with the pedals alone, which works only if braking at a
        // standstill selects reverse.
        var pedalsAndSelector = CarSpec.Default with { AutoReverse = false };

        var error = Assert.Throws<ArgumentException>(() => new RouteFollower(PlannedRoutes.For("level-01.json"), pedalsAndSelector));
        Assert.Contains("gear selector", error.Message);
    }

    [Fact]
    public void TheTestWorldPutsTheLevelOnThePlaneTheWayTheCarDrives()
    {
        // Forwards from yaw 0 is +z, and turning left (positive steering) turns towards +x with a growing yaw.
        var world = new LevelWorld(FixtureLevels.Named("level-01.json"));
        var start = world.Pose;

        // One second straight ahead at full throttle. The next second starts with the car already
        // rolling, so that the steering has an effect.
        for (var step = 0; step < 60; step++) world.Step(new CarInput(1f, 0f, 0f));
        var ahead = world.Pose;
        for (var step = 0; step < 60; step++) world.Step(new CarInput(0.3f, 0f, 1f));

        Assert.True(ahead.Z > start.Z + 0.5f && Math.Abs(ahead.X - start.X) < 0.01f, $"{start} to {ahead}");
        Assert.True(world.Pose.X > ahead.X && world.Pose.Yaw > 10f, $"{ahead} to {world.Pose}");
    }
}
