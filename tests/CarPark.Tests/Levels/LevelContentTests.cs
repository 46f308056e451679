/*
 * Loads the shipped levels once and checks rules that concern the whole set, or that tie separate
 * parts of one level together. Most tests pick the levels that have a feature and recompute from
 * the level data where something should be, such as the camera's last place or the swung door. Has
 * defines what counts as a feature, and the small geometry helpers at the end serve the intro and
 * door tests. Levels are found by position, so level n is at index n - 1.
 */
using CarPark.Game.Levels;

namespace CarPark.Tests.Levels;

/// <summary>
/// What the fifty levels hold between them: every level object is used in several levels, the night levels are
/// spread through the game, intros end where the driving camera starts, gates have an open state to show, door
/// zones lie where their doors swing to, and the bays narrow as the game goes on.
/// </summary>
public class LevelContentTests
{
    private const int LevelCount = 50;

    /// <summary>
    /// The tests only read this shared list. If a level fails to load, the tests that use it fail
    /// with a type initialisation error.
    /// </summary>
    private static readonly IReadOnlyList<LevelDefinition> Levels = LevelCatalogue.LoadAll(LevelCatalogue.DefaultFolder);

    /// <summary>
    /// Each row is a feature name that Has must know, and the least number of levels that must use
    /// it.
    /// </summary>
    public static TheoryData<string, int> Features => new()
    {
        { "reverse start", 5 },
        { "night", 5 },
        { "intro", 5 },
        { "gate", 3 },
        { "door", 2 },
        { "barrier", 5 },
    };

    [Fact]
    public void TheGameHasFiftyLevelsEachNamedForItsIdea()
    {
        Assert.Equal(LevelCount, Levels.Count);
        Assert.Equal(Levels.Count, Levels.Select(l => l.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // One form for all: the name says what the level is, and whoever shows it puts the number beside it.
        for (var n = 1; n <= LevelCount; n++)
        {
            var name = Levels[n - 1].Name;
            Assert.False(name.StartsWith("Level ", StringComparison.OrdinalIgnoreCase), $"{Levels[n - 1].FileName}: \"{name}\" repeats the level's number");
            Assert.True(name.Length > 10, $"{Levels[n - 1].FileName}: \"{name}\" does not say what the level is");
        }
    }

    [Theory]
    [MemberData(nameof(Features))]
    public void EachLevelObjectIsUsedInSeveralLevels(string feature, int atLeast)
    {
        var levels = Levels.Where(l => Has(l, feature)).Select(l => l.FileName).ToArray();
        Assert.True(levels.Length >= atLeast, $"{feature}: only in {string.Join(", ", levels)}");
    }

    [Fact]
    public void EveryTenLevelsHaveANightLevel()
    {
        // The groups are fixed, 1 to 10, 11 to 20 and so on, so two night levels close together
        // cannot cover for an empty group.
        for (var first = 1; first <= LevelCount; first += 10)
            Assert.Contains(Levels.Skip(first - 1).Take(10), l => l.Night);
    }

    [Fact]
    public void EachIntroShowsTheGoalAndEndsWhereTheDrivingCameraTakesOver()
    {
        foreach (var level in Levels.Where(l => l.Intro.Count > 0))
        {
            var start = level.Start;
            var last = level.Intro[^1];
            var (fx, fz) = Heading(start.Yaw);
            // The expected place is the start moved 6 m against its heading: a car at (0, -15)
            // with yaw 0 expects the camera at (0, -21).
            var behind = Math.Sqrt(Math.Pow(last.X - (start.X - 6 * fx), 2) + Math.Pow(last.Z - (start.Z - 6 * fz), 2));
            Assert.True(behind < 0.5, $"{level.FileName}: the intro ends {behind:0.0} m from the place 6 m behind the car");
            Assert.InRange(last.Y, 2f, 3f);
            Assert.InRange(last.Pitch, 10f, 20f);
            // The remainder takes the short way round, so 359.5° and 0° differ by half a degree
            // and not by almost a full turn.
            Assert.True(Math.Abs(Math.IEEERemainder(last.Yaw - start.Yaw, 360)) < 1, $"{level.FileName}: the intro ends looking along {last.Yaw}, the car faces {start.Yaw}");
            Assert.Equal(0f, level.Intro[0].T);

            var goal = level.Goal.Bay;
            // The goal's centre at ground level is the target, and one keyframe looking within 35°
            // of it is enough.
            var bestAngle = level.Intro.Min(k => AngleToPoint(k, goal.X, 0, goal.Z));
            Assert.True(bestAngle < 35, $"{level.FileName}: no keyframe of the intro looks at the goal (closest {bestAngle:0}°)");
        }
    }

    /// <summary>
    /// In a level with a gate, the rule applies to each of its triggers: whatever it hides must be
    /// there at the start, and it must show at least one obstacle, all of them hidden until then.
    /// </summary>
    [Fact]
    public void EachGateHasAnOpenStateForItsTriggerToShow()
    {
        foreach (var level in Levels.Where(l => Has(l, "gate")))
        {
            foreach (var trigger in level.Triggers)
            {
                foreach (var id in trigger.Hide)
                {
                    Assert.True(Obstacle(level, id).Active, $"{level.FileName}: \"{id}\" is hidden by a trigger but not there to begin with");
                }
                Assert.True(trigger.Show.Count >= 1 && trigger.Show.All(id => !Obstacle(level, id).Active),
                    $"{level.FileName}: a gate's trigger shows no open gate in its place");
            }
        }
    }

    [Fact]
    public void EachDoorZoneIsWhereItsDoorLiesWhenPushedWideOpen()
    {
        foreach (var level in Levels.Where(l => l.Doors.Count > 0))
        {
            Assert.Single(level.Doors);
            var door = level.Doors[0].Door;
            var zone = level.Doors[0].Zone;
            var (lx, lz) = door.Area.Left;
            // The hinge is at one end of the panel, half its width from the centre along the left
            // axis, with the sign choosing the end.
            var side = door.Hinge == HingeSide.Left ? 1 : -1;
            var half = door.Area.Width / 2;
            var hinge = (X: door.Area.X + side * lx * half, Z: door.Area.Z + side * lz * half);
            // Pushed from either face, the panel turns a right angle about its hinge.
            var fits = new[] { 1, -1 }.Any(way =>
            {
                var (fx, fz) = door.Area.Forward;
                // Points at 50% and 80% of the panel's width from the hinge stand for the opened
                // door: 1 m and 1.6 m for a 2 m panel. Both must lie in the zone for the same
                // direction of swing.
                return new[] { 0.5, 0.8 }.All(share => Inside(zone, hinge.X + way * fx * share * door.Area.Width, hinge.Z + way * fz * share * door.Area.Width));
            });
            Assert.True(fits, $"{level.FileName}: the door, swung open about its hinge at ({hinge.X:0.##}, {hinge.Z:0.##}), does not lie in its zone");
        }
    }

    /// <summary>
    /// Compares the average bay width of each ten levels with the ten before. Equal averages pass,
    /// and a single wider bay is allowed as long as the average does not grow. Each ten needs at
    /// least one bay shorter than 6 m, because Average throws on an empty sequence.
    /// </summary>
    [Fact]
    public void BaysNarrowAsTheGameGoesOn()
    {
        // Bays entered from the side of a row; the long bays of parallel parking are a difficulty of their own.
        var means = Enumerable.Range(0, LevelCount / 10)
            .Select(decade => Levels.Skip(decade * 10).Take(10).Select(l => l.Goal.Bay).Where(b => b.Length < 6).Average(b => b.Width))
            .ToArray();
        for (var d = 1; d < means.Length; d++)
            Assert.True(means[d] <= means[d - 1] + 1e-3, $"levels {d * 10 + 1}-{d * 10 + 10} have wider bays ({means[d]:0.00} m) than the ten before ({means[d - 1]:0.00} m)");
        Assert.True(Levels.Skip(40).Min(l => l.Goal.Bay.Width) <= 2.45f, "the last ten levels have no bay as tight as 2.45 m");
        Assert.True(Levels[5].Goal.Bay.Width >= 3f, "level 6 should still be an easy bay");
    }

    /// <summary>
    /// An unknown name throws instead of returning false, so a misspelt row cannot pass for a
    /// feature that no level uses.
    /// </summary>
    private static bool Has(LevelDefinition level, string feature) => feature switch
    {
        "reverse start" => level.Start.Reverse,
        "night" => level.Night,
        "intro" => level.Intro.Count > 0,
        // A gate: something there at the start that a trigger takes away.
        "gate" => level.Triggers.Any(t => t.Hide.Any(id => level.Obstacles.Any(o => o.Id == id && o.Active))),
        "door" => level.Doors.Count > 0,
        "barrier" => level.Obstacles.Any(o => o.Barrier),
        _ => throw new ArgumentOutOfRangeException(nameof(feature), feature, null),
    };

    /// <summary>
    /// Single throws when the id is absent or used twice, so a trigger naming such an id fails the
    /// test.
    /// </summary>
    private static Obstacle Obstacle(LevelDefinition level, string id) => level.Obstacles.Single(o => o.Id == id);

    private static (double X, double Z) Heading(double yawDegrees) =>
        (Math.Sin(yawDegrees * Math.PI / 180), Math.Cos(yawDegrees * Math.PI / 180));

    // The angle between where a keyframe's camera looks and the direction to a point, degrees.
    private static double AngleToPoint(CameraKeyframe key, double x, double y, double z)
    {
        var (hx, hz) = Heading(key.Yaw);
        var pitch = key.Pitch * Math.PI / 180;
        // This look direction has length 1, and a positive pitch points it down. At yaw 0 and
        // pitch 45° it is about (0, -0.71, 0.71), so from a height of 10 m it meets the ground 10
        // m ahead, and the angle to that point is 0.
        double lx = hx * Math.Cos(pitch), ly = -Math.Sin(pitch), lz = hz * Math.Cos(pitch);
        double dx = x - key.X, dy = y - key.Y, dz = z - key.Z;
        var cos = (lx * dx + ly * dy + lz * dz) / Math.Sqrt(dx * dx + dy * dy + dz * dz);
        // Rounding can push the cosine just past 1, for which Acos would return NaN, hence the
        // clamp.
        return Math.Acos(Math.Clamp(cos, -1, 1)) * 180 / Math.PI;
    }

    /// <summary>
    /// Measures the point along the area's own left and forward axes, with 1 mm to spare so that a
    /// point on the edge counts as inside.
    /// </summary>
    private static bool Inside(GroundArea area, double x, double z)
    {
        var (lx, lz) = area.Left;
        var (fx, fz) = area.Forward;
        double dx = x - area.X, dz = z - area.Z;
        return Math.Abs(dx * lx + dz * lz) <= area.Width / 2 + 1e-3 && Math.Abs(dx * fx + dz * fz) <= area.Length / 2 + 1e-3;
    }
}
