/*
 * Plays levels through Autoplay.Run, which loads a level from a FixtureInstall, plans a route,
 * drives it in the real game and returns a result with a one-line summary. The tests cover a win,
 * the ways of not winning and the arguments that are refused. An optional callback replaces the
 * planning step; tests use it to drive a route made for another level, or to cut the planning time
 * short. Each test has its own temp install, so no progress carries over between them.
 */
using System.Text.RegularExpressions;
using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;
using CarPark.Game.Levels;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;

namespace CarPark.Tests.Autopilot;

/// <summary>The autopilot in the real game: what a won run reports, and what each way of not winning says.</summary>
public class AutoplayTests
{
    [Fact]
    public void AWinIsTimedInGameTimeTheSameEveryRunAndKeptInTheGivenDataFolder()
    {
        using var install = new FixtureInstall().With(1, FixtureInstall.OpenLot);
        var data = Path.Combine(install.Root, "data");

        var first = Autoplay.Run(install.Level(1, data), null);
        var again = Autoplay.Run(install.Level(1), null);

        Assert.True(first.Won, first.Line);
        Assert.Matches(new Regex(@"^level 1 won in \d+\.\d s$"), first.Line);
        // About 21 m of route at parking pace, nowhere near the limit.
        Assert.InRange(first.SecondsToWin!.Value, 21f / 2.5f, 30f);
        // Compared without a tolerance: the time is counted in game time, so the speed of the
        // machine must not change it, nor may the choice of data folder.
        Assert.Equal(first.SecondsToWin, again.SecondsToWin);
        Assert.Equal(new LevelReportRow(1, "Open lot", first.SecondsToWin, first.Route!.LengthMetres, 0, first.Route.SmallestClearanceMetres),
            first.ToReportRow());
        // The game played in the folder it was given: the win unlocked level 2 there.
        using var prefs = new SqlitePreferenceStore(SqlitePreferenceStore.DatabasePathIn(data), new DebugLog());
        Assert.Equal(2, prefs.GetInt("LevelsUnlocked"));
    }

    /// <summary>
    /// The gate fills the only opening in the fence, from x = -2 to 2, and the trigger lies at z =
    /// -6, before the fence at z = 0. A win therefore needs both a plan that counts on the gate
    /// going away and a game that has removed it when the car arrives.
    /// </summary>
    [Fact]
    public void AGateThatATriggerOpensIsGoneByTheTimeTheCarGetsThere()
    {
        using var install = new FixtureInstall().With(1, FixtureInstall.GateOpensAhead());

        var result = Autoplay.Run(install.Level(1), null);

        Assert.True(result.Won, result.Line);
    }

    /// <summary>
    /// The door reaches from x = 7 to 9 and the wall starts at x = 9, so they meet at the edge, far
    /// from the car's straight way along x = 0.
    /// </summary>
    [Fact]
    public void ADoorRestingAgainstAWallCostsThePlayerNothing()
    {
        // Obstacles count only the player's car: the wall's contact with the door is not a crash.
        using var install = new FixtureInstall().With(1, DoorAgainstAWall);

        var result = Autoplay.Run(install.Level(1), null);

        Assert.True(result.Won, result.Line);
    }

    /// <summary>
    /// Each row holds the level's JSON, or null for no file at all, then the limit in seconds of
    /// game time and the start of the expected line. The last row loses only by its limit: the same
    /// lot takes at least 8.4 s to win, so 2 s runs out on the way.
    /// </summary>
    public static TheoryData<string?, double, string> Failures => new()
    {
        { "{ \"name\": \"Half a level\",", 300, "level 1 not won: the level file is broken: level-01.json: malformed JSON at line" },
        { null, 300, "level 1 not won: there is no level file \"" },
        { FixtureInstall.WalledInBay, 300, "level 1 not won: no route into the goal bay: with the car 1.8 m x 4.2 m turning no tighter than" },
        { FixtureInstall.OpenLot, 2, "level 1 not won: timed out after 2.0 s of game time, on stretch 1 of 1 of the route" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void ALevelNotWonSaysWhy(string? json, double limitSeconds, string line)
    {
        using var install = new FixtureInstall();
        // Without this call the levels folder exists but is empty, which gives the missing-file
        // case.
        if (json != null) install.With(1, json);

        var result = Autoplay.Run(install.Level(1), TimeSpan.FromSeconds(limitSeconds));

        Assert.False(result.Won);
        Assert.StartsWith(line, result.Line);
        // The report row must carry the same reason as the result, so the report and the printed
        // line cannot disagree.
        Assert.Equal(result.Reason, result.ToReportRow().Problem);
    }

    /// <summary>
    /// Each row holds the level that is played, the level the route is planned for and the start of
    /// the expected line. In the second row the route ends in a bay at x = 8 while the played
    /// level's pad reaches only to x = 1.5, so the car finishes its route untouched but not parked.
    /// </summary>
    public static TheoryData<string, string, string> WrongRoutes => new()
    {
        // Planned without the car the trigger shows: the forgiven first touch fails the run all the same.
        { FixtureInstall.HiddenCar, FixtureInstall.OpenLot, "level 1 not won: touched obstacles[0] (car \"late\" at 0, -1) after " },
        { FixtureInstall.OpenLot, FixtureInstall.OpenLotBayAside, "level 1 not won: stopped at the end of the route after " },
        // A door gives way and is no obstacle of the game's, but the autopilot touches nothing.
        { DoorAcrossTheWay, FixtureInstall.OpenLot, "level 1 not won: touched the door after " },
    };

    // A door whose edge meets a wall: the wall reports the contact when the level starts.
    private const string DoorAgainstAWall = """
        {
          "name": "A door against a wall",
          "lot": { "width": 30, "length": 40 },
          "night": false,
          "start": { "x": 0, "z": -12, "yaw": 0, "reverse": false },
          "goal": { "x": 0, "z": 10, "yaw": 0, "width": 3, "length": 6 },
          "obstacles": [ { "kind": "wall", "x": 12, "z": 0, "yaw": 0, "width": 6, "length": 0.3 } ],
          "doors": [ { "zone": { "x": 8, "z": 3, "yaw": 0, "width": 3, "length": 3 },
                       "door": { "x": 8, "z": 0, "yaw": 0, "width": 2, "length": 0.2, "hinge": "left" } } ]
        }
        """;

    /// <summary>
    /// The door spans x = -1 to 1 at z = -3, right across the straight route. Its zone starts at x
    /// = 6.5, so a car 1.8 m wide driving along x = 0 does not enter it.
    /// </summary>
    private const string DoorAcrossTheWay = """
        {
          "name": "A door across the way",
          "lot": { "width": 30, "length": 40 },
          "night": false,
          "start": { "x": 0, "z": -12, "yaw": 0, "reverse": false },
          "goal": { "x": 0, "z": 10, "yaw": 0, "width": 3, "length": 6 },
          "obstacles": [],
          "doors": [ { "zone": { "x": 8, "z": -3, "yaw": 0, "width": 3, "length": 3 },
                       "door": { "x": 0, "z": -3, "yaw": 0, "width": 2, "length": 0.2, "hinge": "right" } } ]
        }
        """;

    [Theory]
    [MemberData(nameof(WrongRoutes))]
    public void DrivingARouteThatDoesNotFitSaysWhatHappened(string level, string plannedFor, string line)
    {
        using var install = new FixtureInstall().With(1, level);
        var other = LevelFile.Parse(plannedFor, "planned.json");

        // The callback ignores the level it is handed and plans for the other one, but with the
        // game's own car, so only the surroundings are wrong for the route.
        var result = Autoplay.Run(install.Level(1), null, (_, car) => new RoutePlanner(car).Plan(other));

        Assert.StartsWith(line, result.Line);
        Assert.Contains("with the car at ", result.Line);
        Assert.NotNull(result.Route);
    }

    /// <summary>
    /// The 1000 cones stand 60 to a row, 3 m apart, with 5 m between rows: 16 full rows and one of
    /// 40, from z = -60 to 20, between the start and the bay. That is too much to plan through in
    /// half a second.
    /// </summary>
    [Fact]
    public void APlanThatOutrunsItsTimeBudgetEndsInNoRouteWithinThatTime()
    {
        using var install = new FixtureInstall().With(1, FixtureInstall.ConeField(1000));
        var budget = new RoutePlannerOptions { TimeBudget = TimeSpan.FromSeconds(0.5) };

        var result = Autoplay.Run(install.Level(1), null, (level, car) => new RoutePlanner(car, budget).Plan(level));

        Assert.Equal("level 1 not won: no route within 0.5 s", result.Line);
        // The level did load and only the planning failed, so the result has a definition but no
        // route.
        Assert.NotNull(result.Definition);
        Assert.Null(result.Route);
    }

    /// <summary>
    /// 0 and 51 lie just outside the levels 1 to 50, and a limit of exactly zero is refused too,
    /// not taken to mean no limit; null stands for that argument being left out.
    /// </summary>
    [Fact]
    public void OnlyALevelOfTheGameAndATimeAboveZeroAreAccepted()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Autoplay.Run(0, null, null));
        Assert.Throws<ArgumentOutOfRangeException>(() => Autoplay.Run(51, null, null));
        Assert.Throws<ArgumentOutOfRangeException>(() => Autoplay.Run(1, null, TimeSpan.Zero));
    }
}
