/*
 * Checks the scenery placed round the parking lots by looking at built levels instead of drawing
 * them. Most tests go through BuiltLevels and compare mesh bounds, lamp counts or lists of shown
 * things level by level; the last one plays a level and changes the quality while it runs. Shown,
 * Bounds and Footprint turn the object tree into the renderers, boxes and ground rectangles that
 * the checks need.
 */
using System.Numerics;
using CarPark.Game.Dressing;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Rendering;

namespace CarPark.Tests.Dressing;

public class LotDressingTests
{
    /// <summary>
    /// The least gap, in metres, between the lot's edge and anything standing outside it.
    /// </summary>
    private const float WallThickness = 0.6f;

    [Fact]
    public void InEveryLevelNothingThatStandsIsInThePlayAreaOrOnACollider()
    {
        using var levels = new BuiltLevels();
        for (int n = 0; n < levels.Roots.Count; n++)
        {
            var root = levels.Roots[n];
            var lot = levels.Definitions[n].Lot;
            string file = levels.Definitions[n].FileName;
            // Triggers are left out because they block nothing. Inactive objects are included, so
            // a level that is switched off is checked in full.
            var colliders = root.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(c => !c.IsTrigger)
                .Select(c => Footprint(c.Transform, c.Size with { Y = 0f })).ToList();
            int standing = 0;
            foreach (var group in new[] { LotDressing.LowName, LotDressing.PolesName, LotDressing.BackdropName })
            {
                var dressing = root.Transform.Find(group)!.GameObject;
                Assert.Empty(dressing.GetComponentsInChildren<Collider>(includeInactive: true));
                foreach (var r in dressing.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                {
                    standing++;
                    var (min, max) = Bounds(r);
                    // Clear of the lot and its walls, with a margin.
                    float outside = MathF.Max(MathF.Max(min.X - lot.HalfWidth, -max.X - lot.HalfWidth), MathF.Max(min.Z - lot.HalfLength, -max.Z - lot.HalfLength));
                    // The value is the largest of four signed gaps, so being wholly beyond one
                    // edge is enough. With a half width of 10 and a box from x 11 to 12, the gaps
                    // in x are 1 and -22, giving at least 1 m; a negative result means the box
                    // reaches into the lot.
                    Assert.True(outside >= WallThickness, $"{file}: {r.GameObject.Name} at {r.Transform.Position} reaches {outside:0.00} m from the lot's edge");
                    foreach (var (cMin, cMax) in colliders)
                        Assert.False(min.X < cMax.X && max.X > cMin.X && min.Z < cMax.Z && max.Z > cMin.Z, $"{file}: {r.GameObject.Name} stands on a collider");
                    // What could come between the driving camera and the car is no taller than the walls.
                    if (group == LotDressing.LowName) Assert.True(max.Y <= LotDressing.LowHeight + 1e-3f, $"{file}: {r.GameObject.Name} is {max.Y:0.00} m tall by the walls");
                    if (group == LotDressing.BackdropName) Assert.True(outside >= LotDressing.CameraClearance, $"{file}: {r.GameObject.Name} stands {outside:0.0} m out");
                }
            }
            // Guards against the loop above passing merely because there was almost nothing to
            // check.
            Assert.True(standing > 20, $"{file}: only {standing} things round the lot");

            var markings = root.Transform.Find(LotDressing.MarkingsName)!.GameObject;
            foreach (var r in markings.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                Assert.True(Bounds(r).Max.Y < 0.02f, $"{file}: paint stands up off the ground");
        }
    }

    [Fact]
    public void NightLevelsLightTheirLampPostsWithinTheLightBudgetAndDayLevelsDoNot()
    {
        using var levels = new BuiltLevels();
        for (int n = 0; n < levels.Roots.Count; n++)
        {
            int lamps = levels.Roots[n].Transform.Find(LotDressing.PolesName)!.GameObject.GetComponentsInChildren<Light>(includeInactive: true).Count;
            // A night level needs at least one lamp light and may not exceed the budget. Inactive
            // lights are counted as well.
            if (levels.Definitions[n].Night) Assert.InRange(lamps, 1, LotDressing.MaxLampLights);
            else Assert.Equal(0, lamps);
        }
    }

    [Fact]
    public void LowQualityDressesLessAndTheSameLevelIsDressedAlikeEveryTime()
    {
        using var high = new BuiltLevels();
        using var again = new BuiltLevels();
        using var low = new BuiltLevels(RenderQuality.Low);
        // Describes each shown thing by name, position and shape. The list keeps hierarchy order,
        // so comparing two lists also compares the order of building.
        static string[] Things(GameObject root) => Shown(root).Select(r => $"{r.GameObject.Name} {r.Transform.Position} {r.Shape?.Name}").ToArray();
        for (int n = 0; n < high.Roots.Count; n++)
        {
            Assert.Equal(Things(high.Roots[n]), Things(again.Roots[n]));
            var fewer = Things(low.Roots[n]);
            // Except works on sets and ignores repeats, which is why the drop in number is checked
            // separately by length.
            Assert.True(fewer.Length < Things(high.Roots[n]).Length);
            // Low quality shows a part of what high quality shows, nothing of its own.
            Assert.Empty(fewer.Except(Things(high.Roots[n])));
        }
        // Levels differ from one another in their backdrop.
        Assert.NotEqual(Things(high.Roots[0]).Where(t => t.StartsWith("Tree")), Things(high.Roots[1]).Where(t => t.StartsWith("Tree")));
    }

    [Fact]
    public void ALevelAlreadyBuiltFollowsAChangeOfQuality()
    {
        // A level is built the first time it is played; the player may change the quality after that, and a
        // first run measures it from the first frames, after the level was built.
        using var play = LevelPlay.Start(1);
        // Single demands exactly one active DressingDetail, so this relies on just the played
        // level being active. Its parent is taken as the level's root.
        var root = play.World.FindObjectsOfType<DressingDetail>().Single(d => d.GameObject.ActiveInHierarchy).Transform.Parent!.GameObject;
        int HighCount() => Shown(root).Count();
        play.World.Render.Quality = RenderQuality.High;
        // A frame has to run after each change of quality before counting, so that the dressing
        // can follow it.
        play.Frames(1);
        int high = HighCount();
        play.World.Render.Quality = RenderQuality.Low;
        play.Frames(1);
        Assert.True(HighCount() < high, $"{HighCount()} things shown at low quality, {high} at high");
        play.World.Render.Quality = RenderQuality.High;
        play.Frames(1);
        Assert.Equal(high, HighCount());
    }

    // The renderers a level shows: those with no switched-off group between them and the level's root.
    private static IEnumerable<MeshRenderer> Shown(GameObject root) =>
        root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r =>
        {
            // The walk stops short of the root, so a level whose root is switched off still
            // reports its things as shown.
            for (var t = r.Transform; t != null && t != root.Transform; t = t.Parent)
                if (!t.GameObject.ActiveSelf) return false;
            return true;
        });

    // The ground rectangle (x, z) a renderer's mesh covers in the level's space, and its top.
    private static (Vector3 Min, Vector3 Max) Bounds(MeshRenderer r)
    {
        // All eight corners are transformed before taking the extremes, because under rotation any
        // of them may become the outermost.
        var shape = r.Shape!;
        var corners = new List<Vector3>();
        foreach (float x in new[] { shape.BoundsMin.X, shape.BoundsMax.X })
            foreach (float y in new[] { shape.BoundsMin.Y, shape.BoundsMax.Y })
                foreach (float z in new[] { shape.BoundsMin.Z, shape.BoundsMax.Z })
                    corners.Add(r.Transform.TransformPoint(new Vector3(x, y, z)));
        return (corners.Aggregate(Vector3.Min), corners.Aggregate(Vector3.Max));
    }

    /// <summary>
    /// Gives the upright rectangle round a box centred on its transform. A size of 4 by 2 has
    /// corners at ±2 and ±1; turned by 45 degrees, a 2 by 2 box yields about 2.83 by 2.83, so the
    /// overlap check is stricter than the true shape.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Footprint(Transform t, Vector3 size)
    {
        var corners = new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) }.Select(c => t.TransformPoint(new Vector3(c.Item1 * size.X / 2f, 0f, c.Item2 * size.Z / 2f))).ToList();
        return (corners.Aggregate(Vector3.Min), corners.Aggregate(Vector3.Max));
    }
}
