/*
 * Samples each intro flight at short intervals and tests every sampled point against the ground
 * and a list of solid boxes. Solids turns the level into that list, adding the door, the parked
 * car and the lot's edge to the obstacles, and Inside tests a point against one footprint. The
 * camera is taken to fly straight from keyframe to keyframe, so the test holds only for positions
 * interpolated that way. Any hit fails the level with its place and the keyframes around it.
 */
using System.Globalization;
using CarPark.Game.Levels;

namespace CarPark.Tests.Levels;

/// <summary>Every authored intro flight stays clear of what stands in the level, all along its path.</summary>
public class IntroFlightTests
{
    // Room kept between the camera and any solid, metres: the lens must not clip a face it passes.
    private const float Clearance = 0.3f;
    /// <summary>
    /// The sizes on this line and the next are kept here by hand and must follow the built scene if
    /// that changes.
    /// </summary>
    private const float PerimeterWallHeight = 1.2f, PerimeterWallThickness = 0.6f;
    private const float DoorHeight = 2.3f, CarHeight = 1.5f;
    private const float StepMetres = 0.05f;

    public static TheoryData<string> WithIntro()
    {
        var rows = new TheoryData<string>();
        foreach (var level in LevelCatalogue.LoadAll(LevelCatalogue.DefaultFolder).Where(l => l.Intro.Count > 0)) rows.Add(level.FileName);
        return rows;
    }

    [Theory]
    [MemberData(nameof(WithIntro))]
    public void TheFlightPassesThroughNoCollider(string file)
    {
        var level = LevelFile.Load(Path.Combine(LevelCatalogue.DefaultFolder, file));
        var solids = Solids(level).ToList();
        var hits = new List<string>();
        var keys = level.Intro;
        for (int i = 1; i < keys.Count; i++)
        {
            var (a, b) = (keys[i - 1], keys[i]);
            float length = MathF.Sqrt(Sq(b.X - a.X) + Sq(b.Y - a.Y) + Sq(b.Z - a.Z));
            // Rounding up keeps samples at most 5 cm apart: 1.02 m gives 21 steps. The minimum of
            // 1 keeps two keyframes at the same place from dividing zero by zero.
            int steps = Math.Max(1, (int)MathF.Ceiling(length / StepMetres));
            for (int s = 0; s <= steps; s++)
            {
                float t = s / (float)steps;
                float x = a.X + (b.X - a.X) * t, y = a.Y + (b.Y - a.Y) * t, z = a.Z + (b.Z - a.Z) * t;
                if (y < Clearance) hits.Add($"below the ground at {Where(x, y, z)} between keyframes {i - 1} and {i}");
                foreach (var (name, area, top) in solids)
                {
                    // A solid blocks from the ground up to its top plus the clearance, so flying
                    // over it high enough is allowed.
                    if (y >= top + Clearance || !Inside(area, x, z)) continue;
                    hits.Add($"through {name} at {Where(x, y, z)} between keyframes {i - 1} and {i}");
                    break;
                }
                // One hit is enough to fail, so the rest of this stretch is skipped rather than
                // reported every few centimetres.
                if (hits.Count > 0) break;
            }
        }
        Assert.True(hits.Count == 0, $"{file}: the intro flight passes {string.Join("; ", hits)}");
    }

    private static IEnumerable<(string Name, GroundArea Area, float Top)> Solids(LevelDefinition level)
    {
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            var o = level.Obstacles[i];
            // Obstacles hidden at the start are not in the way. The index counts them all the
            // same, so it matches the position in the level's list.
            if (o.Active) yield return ($"obstacles[{i}] ({o.Kind.ToString().ToLowerInvariant()})", o.Footprint, o.Height);
        }
        foreach (var door in level.Doors) yield return ("the door", door.Door.Area, DoorHeight);
        yield return ("the player's car", level.Start.Footprint, CarHeight);
        // Each edge wall is centred half its thickness outside the lot, which puts its inner face
        // on the lot's edge.
        float hw = level.Lot.HalfWidth + PerimeterWallThickness / 2, hl = level.Lot.HalfLength + PerimeterWallThickness / 2;
        // North and south walls are longer by both thicknesses to close the corners: a 30 m lot
        // gives 31.2 m.
        float w = level.Lot.Width + 2 * PerimeterWallThickness;
        yield return ("the north kerb", new GroundArea(0f, hl, 0f, w, PerimeterWallThickness), PerimeterWallHeight);
        yield return ("the south kerb", new GroundArea(0f, -hl, 0f, w, PerimeterWallThickness), PerimeterWallHeight);
        yield return ("the east kerb", new GroundArea(hw, 0f, 0f, PerimeterWallThickness, level.Lot.Length), PerimeterWallHeight);
        yield return ("the west kerb", new GroundArea(-hw, 0f, 0f, PerimeterWallThickness, level.Lot.Length), PerimeterWallHeight);
    }

    // Within the footprint grown by the clearance on every side.
    private static bool Inside(GroundArea area, float x, float z)
    {
        // The offset is projected on the area's own axes, so turned footprints need no special
        // case.
        var (fx, fz) = area.Forward;
        var (lx, lz) = area.Left;
        float dx = x - area.X, dz = z - area.Z;
        float along = dx * fx + dz * fz, across = dx * lx + dz * lz;
        return MathF.Abs(along) <= area.Length / 2 + Clearance && MathF.Abs(across) <= area.Width / 2 + Clearance;
    }

    private static float Sq(float v) => v * v;

    private static string Where(float x, float y, float z) =>
        string.Create(CultureInfo.InvariantCulture, $"({x:0.##}, {y:0.##}, {z:0.##})");
}
