/*
 * Tests that RoutePlanner finds routes the car can really drive, and that it explains itself when
 * there is none. Most tests read a route from PlannedRoutes, where it is planned once with the
 * default car and settings; those that need another car, other options or a failure make a planner
 * of their own. RouteChecks judges the routes with separate geometry, so a mistake in the
 * planner's own collision test does not hide itself. The fixture levels each set up one situation,
 * such as a narrow street, a gate or a tight gap.
 */
using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;
using CarPark.Game.Levels;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Autopilot;

public class RoutePlannerTests
{
    [Theory]
    [MemberData(nameof(FixtureLevels.All), MemberType = typeof(FixtureLevels))]
    public void PlansADrivableRouteIntoTheBay(string name)
    {
        RouteChecks.AssertDrivable(FixtureLevels.Named(name), PlannedRoutes.For(name));
    }

    [Fact]
    public void ACarStartingInReverseBacksStraightIntoABayBehindIt()
    {
        var route = PlannedRoutes.For("level-04.json");

        // A single forward pose would mean that the car pulled out first instead of backing
        // straight in.
        Assert.All(route.Poses, p => Assert.Equal(DrivingDirection.Reverse, p.Direction));
        Assert.Equal(0, route.DirectionChanges);
        Assert.True(route.EndsInReverse);
    }

    [Fact]
    public void AStreetTooNarrowToTurnInIsDoneWithAStopToChangeDirection()
    {
        var route = PlannedRoutes.For(nameof(FixtureLevels.NarrowStreet));

        // A range and not an exact count, so the planner may settle on another manoeuvre as long
        // as it stays short.
        Assert.InRange(route.DirectionChanges, 1, 3);
        Assert.Equal(DrivingDirection.Reverse, route.Poses[0].Direction);
        // Cusps holds indexes into Poses, and the two must agree on where the car changes
        // direction.
        Assert.All(route.Cusps, c => Assert.True(route.Poses[c].IsCusp));
        Assert.Equal(DrivingDirection.Forward, route.Poses[^1].Direction);
    }

    [Fact]
    public void AnObstacleHiddenAtTheStartIsDrivenRoundAsIfItWereThere()
    {
        var level = FixtureLevels.HiddenCar;
        var hidden = new OrientedRect(level.Obstacles.Single(o => o.Id == "late").Footprint);
        var route = PlannedRoutes.For(nameof(FixtureLevels.HiddenCar));

        // The whole footprint is tested at each pose, not just the car's centre.
        Assert.DoesNotContain(route.Poses, p => new OrientedRect(p.Pose.Footprint(route.Car)).Overlaps(hidden));
        // The straight line from the start to the stop is about 22 m; the way round is longer.
        Assert.True(route.LengthMetres > 23f, $"{route.LengthMetres} m");
    }

    [Fact]
    public void AnObstacleThatNothingEverShowsIsNoObstacle()
    {
        var route = new RoutePlanner(CarSpec.Default).Plan(FixtureLevels.NeverShownWall);

        // The route stays on x = 0 from start to stop, which shows that the wall had no influence
        // on it.
        Assert.Equal(0f, route.Poses.Max(p => Math.Abs(p.Pose.X)), 0.001f);
        Assert.Equal(0, route.DirectionChanges);
    }

    [Fact]
    public void AGateThatATriggerOpensOnTheWayIsDrivenThroughOnceTheTriggerIsCrossed()
    {
        var level = FixtureLevels.GateOpensAhead;
        var gate = new OrientedRect(level.Obstacles.Single(o => o.Id == "gate").Footprint);
        var trigger = new OrientedRect(level.Triggers[0].Area);

        var route = PlannedRoutes.For(nameof(FixtureLevels.GateOpensAhead));

        var footprints = route.Poses.Select(p => new OrientedRect(p.Pose.Footprint(route.Car))).ToList();
        var through = footprints.FindIndex(f => f.Overlaps(gate));
        // FindIndex gives -1 when no pose overlaps the gate, so asking for more than 0 rules out
        // both a route that avoids it and one that starts in it.
        Assert.True(through > 0, "the route does not go through the gate");
        // The trigger must be reached at an earlier pose: if the gate is first met at pose 40, the
        // trigger has to be met between 0 and 39. The lower bound also rejects -1, a trigger that
        // is not crossed.
        Assert.InRange(footprints.FindIndex(f => f.Overlaps(trigger)), 0, through - 1);
        // A gate does not make the planner careless about the fence beside it.
        Assert.True(route.SmallestClearanceMetres >= route.MarginMetres - 0.01f, $"{route.SmallestClearanceMetres} m");
    }

    [Fact]
    public void AGateWhoseTriggerLiesBeyondItStaysShut()
    {
        // With the trigger at z = 5 the car would have to pass the gate to open it, so no order of
        // driving works.
        var level = LevelFile.Parse(FixtureInstall.GateOpensAhead(triggerZ: 5), "level-97.json");

        var error = Assert.Throws<RoutePlanningException>(() => new RoutePlanner(CarSpec.Default).Plan(level));

        // The expected text stops after "at", which leaves the exact place where the route fails
        // open.
        Assert.Contains("0.25 m (no way from the start to the bay is that wide; through \"gate\" once a trigger takes it away: " +
            "the route comes within 1 m of \"gate\" at ", error.Message);
    }

    [Fact]
    public void NarrowsTheMarginStepByStepWhereTheLevelIsTighter()
    {
        var level = FixtureLevels.TightGap;
        var route = PlannedRoutes.For(nameof(FixtureLevels.TightGap));

        // The gap leaves 0.2 m each side of the car: too little for 0.25 m, enough for 0.15 m.
        Assert.Equal(0.15f, route.MarginMetres);
        // One centimetre of tolerance at either end: at least the margin planned with, at most
        // what the gap leaves beside a centred car.
        Assert.InRange(route.SmallestClearanceMetres, 0.15f - 0.01f, 0.2f + 0.01f);
        // With a single margin there is no narrower one to fall back on, so the same level now
        // fails.
        var strict = new RoutePlanner(CarSpec.Default, new RoutePlannerOptions { MarginsMetres = [0.25f] });
        var error = Assert.Throws<RoutePlanningException>(() => strict.Plan(level));
        Assert.Contains("0.25 m (no way from the start to the bay is that wide)", error.Message);
    }

    [Fact]
    public void NoWayInIsAnErrorThatNamesTheLevelAndWhatWasTried()
    {
        var error = Assert.Throws<RoutePlanningException>(() => new RoutePlanner(CarSpec.Default).Plan(FixtureLevels.WalledInBay));

        Assert.Equal("level-94.json", error.FileName);
        Assert.StartsWith("level-94.json: no route into the goal bay: ", error.Message);
        // The default margins, widest first; the message has to account for each one tried.
        foreach (var margin in new[] { "0.25 m", "0.15 m", "0.08 m", "0.03 m" })
            Assert.Contains(margin, error.Message);
    }

    [Fact]
    public void TheSameLevelAlwaysGivesTheSameRoute()
    {
        var level = FixtureLevels.NarrowStreet;

        // Two fresh planners, because PlannedRoutes would hand back the same route twice and
        // compare it with itself.
        var first = new RoutePlanner(CarSpec.Default).Plan(level);
        var second = new RoutePlanner(CarSpec.Default).Plan(level);

        Assert.Equal(first.Poses, second.Poses);
    }

    [Fact]
    public void PlansForTheCarItIsGiven()
    {
        // A car with a wider turning circle must still never turn tighter than it can.
        var clumsy = CarSpec.Default with { MaxWheelAngleDegrees = 25f };
        var planner = new RoutePlanner(clumsy);
        var route = planner.Plan(FixtureLevels.Named("level-03.json"));

        // AssertDrivable takes its turning limit from route.Car, so the check below means
        // something only if the route carries this car.
        Assert.Same(clumsy, route.Car);
        // Wheelbase over the tangent of the wheel angle is the radius at full lock, here about
        // 5.58 m; the factor of 1.2 widens it to about 6.69 m.
        Assert.Equal(2.6f / MathF.Tan(25f * MathF.PI / 180f) * 1.2f, planner.TurnRadiusMetres, 0.01f);
        RouteChecks.AssertDrivable(FixtureLevels.Named("level-03.json"), route);
    }

    /// <summary>
    /// Each row breaks one setting: a negative margin, no margins, a margin that is not a number, a
    /// turn factor below 1, which would plan curves tighter than full lock, and a search allowed no
    /// expansions.
    /// </summary>
    [Theory]
    [InlineData(new[] { -0.1f }, 1.2f, 10)]
    [InlineData(new float[0], 1.2f, 10)]
    [InlineData(new[] { float.NaN }, 1.2f, 10)]
    [InlineData(new[] { 0.25f }, 0.9f, 10)]
    [InlineData(new[] { 0.25f }, 1.2f, 0)]
    public void RefusesSettingsItCannotPlanWith(float[] margins, float turnFactor, int expansions)
    {
        var options = new RoutePlannerOptions { MarginsMetres = margins, TurnRadiusFactor = turnFactor, MaxExpansions = expansions };

        Assert.Throws<ArgumentException>(() => new RoutePlanner(CarSpec.Default, options));
    }
}
