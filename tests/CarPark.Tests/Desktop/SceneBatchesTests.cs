/*
 * Checks how SceneBatches sorts a list of renderers into instanced batches, see-through draws and
 * shadow casters. Add builds a renderer and appends it to a list, and Collect takes that list with
 * an eye position and, in some tests, a view, a sun direction and a distance for coarse meshes.
 * The tests then read the batches, counts and bounds that Collect left behind. Batches can stay in
 * the list with nothing in them, so most checks filter on Count or CasterCount first. Several
 * tests call Collect again and again, because its reuse of storage between frames is part of what
 * is checked.
 */
using System.Numerics;
using CarPark.Desktop.Rendering;
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.Rendering;
using Mesh = CarPark.Platform.Rendering.Mesh;

namespace CarPark.Tests.Desktop;

/// <summary>How a frame's renderers become instanced draws, see-through draws and shadow casters.</summary>
public sealed class SceneBatchesTests
{
    private readonly World world = new(new CarPark.Platform.Prefs.MemoryPreferenceStore(), new HeadlessPlatform());
    /// <summary>
    /// Handed to Collect in the order of the Add calls, which some of the order checks depend on.
    /// xUnit makes a new instance for each test, so it starts empty.
    /// </summary>
    private readonly List<MeshRenderer> renderers = new();

    /// <summary>
    /// One upright triangle, 1 m wide and 1.2 m high. Sharing this single instance is what lets two
    /// renderers land in the same batch.
    /// </summary>
    private static readonly MeshData Wedge = new("Wedge",
        [new(0, 0, 0), new(1, 0, 0), new(0, 1.2f, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 1f)], [Color.White, Color.White, Color.White], [0, 1, 2]);

    private MeshRenderer Add(Vector3 at, Color color, Mesh mesh = Mesh.Cube, MeshData? shape = null, Vector3? scale = null,
        float opacity = 1f, bool unlit = false)
    {
        var obj = new GameObject($"thing at {at}", world);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Shape = shape;
        // Every renderer gets a Material object of its own, so batching has to go by what the
        // material says and not by which object it is.
        r.Material = new Material("m", color) { Opacity = opacity, Unlit = unlit };
        renderers.Add(r);
        return r;
    }

    [Fact]
    public void SameMeshAndSurfaceShareOneBatchAndAnythingDifferentSplitsIt()
    {
        var red = new Color(0.8f, 0.1f, 0.1f);
        for (int i = 0; i < 5; i++) Add(new Vector3(i * 3, 0.5f, 0), red);
        Add(new Vector3(0, 0.5f, 9), new Color(0.1f, 0.1f, 0.8f));       // another colour
        Add(new Vector3(3, 0.5f, 9), red, Mesh.Sphere);                   // another primitive
        Add(new Vector3(6, 0, 9), red, shape: Wedge);                     // a built mesh
        Add(new Vector3(9, 0, 9), red, shape: Wedge);                     // ...shared
        Add(new Vector3(12, 0.5f, 9), red, unlit: true);                  // another look

        var batches = new SceneBatches();
        batches.Collect(renderers, Vector3.Zero);

        var drawn = batches.Batches.Where(b => b.Count > 0).ToList();
        // The five are the red cubes, the blue cube, the sphere, the two wedges together and the
        // unlit cube.
        Assert.Equal(5, drawn.Count);
        // Red sits in the lowest byte: 0.8 becomes CC, 0.1 becomes 1A twice, and full alpha gives
        // the FF at the top.
        Assert.Equal(5, drawn.Single(b => b.Key.Shape == null && b.Key.Mesh == Mesh.Cube && b.Key.Look == LightingShaderSource.Lit
            && b.Key.Rgba == 0xFF1A1ACCu).Count);
        // DrawCount counts objects, not batches: 5 + 1 + 1 + 2 + 1 = 10.
        Assert.Equal(2, drawn.Single(b => b.Key.Shape == Wedge).Count);
        Assert.Equal(10, batches.DrawCount);
        // The matrices are where the objects stand (translation in raylib's layout).
        var cubes = drawn.Single(b => b.Count == 5);
        // M14 holds the x translation here, where System.Numerics itself keeps it in M41.
        Assert.Equal([0f, 3f, 6f, 9f, 12f], cubes.Matrices.Take(5).Select(m => m.M14));
    }

    [Fact]
    public void BatchesComeInTheSameOrderWhateverWasDrawnBefore()
    {
        // A busier level drawn first leaves batches to be recycled; the next level's draws must still come in
        // the order a fresh renderer draws them (before, recycling swapped them round, and level 50 after
        // level 42 shaded 3 ms more a frame under the software rasteriser).
        var earlier = new List<MeshRenderer>();
        // Each colour differs in one channel, so the 12 cubes need 12 batches, and the colour
        // alone tells which batch is which.
        for (int i = 0; i < 12; i++) earlier.Add(Add(new Vector3(i, 0.5f, -20), new Color(0.05f * i, 0.5f, 0.5f)));
        var later = new List<MeshRenderer>();
        for (int i = 0; i < 8; i++) later.Add(Add(new Vector3(i, 0.5f, 20), new Color(0.5f, 0.05f * i, 0.5f)));

        var used = new SceneBatches();
        for (int frame = 0; frame < 30; frame++) used.Collect(earlier, Vector3.Zero);
        // The earlier batches stay unused long enough to be recycled, while the later ones are drawn.
        for (int frame = 0; frame < 200; frame++) used.Collect(later, Vector3.Zero);
        var fresh = new SceneBatches();
        fresh.Collect(later, Vector3.Zero);

        // The colours of the batches in use, in drawing order. Empty ones are left out, since only
        // the used renderer may have any.
        static uint[] Order(SceneBatches b) => b.Batches.Where(x => x.Count > 0).Select(x => x.Key.Rgba).ToArray();
        // Makes sure there are eight batches to compare, so the next check cannot pass on two
        // empty lists.
        Assert.Equal(later.Count, Order(fresh).Length);
        Assert.Equal(Order(fresh), Order(used));
        // Both earlier and later at once: in the order of the list, as fresh.
        var both = earlier.Concat(later).ToList();
        used.Collect(both, Vector3.Zero);
        var freshBoth = new SceneBatches();
        freshBoth.Collect(both, Vector3.Zero);
        Assert.Equal(Order(freshBoth), Order(used));
    }

    [Fact]
    public void FlatAndUnlitThingsCastNoShadowAndTheCastersBoxHoldsTheRest()
    {
        Add(new Vector3(0, 0, 0), Color.Gray, Mesh.Quad, scale: new Vector3(400, 1, 400));   // the ground
        Add(new Vector3(5, 0.002f, 5), Color.White, Mesh.Cube, scale: new Vector3(0.1f, 0.01f, 5)); // a painted line
        Add(new Vector3(-3, 1, 2), Color.Green, unlit: true);                               // a marker
        Add(new Vector3(10, 1.5f, -4), Color.Red, scale: new Vector3(1, 3, 1));               // a pillar
        Add(new Vector3(-6, 0, 8), Color.Blue, shape: Wedge);                               // a built caster

        var batches = new SceneBatches();
        batches.Collect(renderers, Vector3.Zero);

        var casters = batches.Batches.Where(b => b.Count > 0 && b.Key.Casts).Select(b => b.Key.Rgba).ToList();
        Assert.Equal(2, casters.Count);
        Assert.True(batches.HasCasters);
        // The wedge starts at x = -6 and the pillar ends at x = 10.5 with its top at y = 3. The
        // ranges allow a looser box, but the ground, reaching 200 m each way, would break them.
        Assert.InRange(batches.CasterMin.X, -8f, -6f);
        Assert.InRange(batches.CasterMax.X, 10f, 12f);
        Assert.InRange(batches.CasterMax.Y, 3f, 5f);
    }

    [Fact]
    public void SeeThroughThingsAreDrawnApartFarToNearAndInvisibleOnesNotAtAll()
    {
        Add(new Vector3(0, 0, 2), Color.White, opacity: 0.5f);
        Add(new Vector3(0, 0, 20), Color.White, opacity: 0.5f);
        // See-through by the alpha of its colour with Opacity left at 1, so both ways have to be
        // recognised.
        Add(new Vector3(0, 0, 9), new Color(1, 1, 1, 0.3f));
        Add(new Vector3(0, 0, 5), Color.White, opacity: 0f);
        Add(new Vector3(0, 0, 7), Color.White);

        var batches = new SceneBatches();
        batches.Collect(renderers, Vector3.Zero);

        Assert.Equal(3, batches.TranslucentCount);
        // M34 is the z translation. Blending needs the far things first, and the list was added as
        // 2, 20, 9, so the order must come from sorting.
        Assert.Equal([20f, 9f, 2f], Enumerable.Range(0, 3).Select(i => batches.TranslucentMatrix(i).M34));
        // The matrix and the renderer at one index must belong to the same object, so both have to
        // follow the sort.
        Assert.Equal([20f, 9f, 2f], Enumerable.Range(0, 3).Select(i => batches.TranslucentAt(i).Transform.Position.Z));
        Assert.Equal(1, batches.Batches.Sum(b => b.Count));
        // One opaque cube and three see-through ones; the fully transparent one is not counted.
        Assert.Equal(4, batches.DrawCount);
    }

    [Fact]
    public void AColourThatChangesEveryFrameDoesNotPileUpBatchesOrAllocate()
    {
        var flashing = Add(new Vector3(0, 0.5f, 0), Color.Red);
        Add(new Vector3(3, 0.5f, 0), Color.Gray);
        var batches = new SceneBatches();
        batches.Collect(renderers, Vector3.Zero);
        long allocated = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            // Runs through 200 different colours and then repeats, so for the first 200 frames
            // each frame asks for a batch not seen before.
            flashing.Material.Color = new Color(1f, (frame % 200) / 255f, 0f);
            // Counts this thread's allocations only, so tests running in parallel do not disturb
            // the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            batches.Collect(renderers, Vector3.Zero);
            // The first 300 frames may allocate while the storage grows; after that the spare
            // batches have to be enough.
            if (frame >= 300) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(2, batches.Batches.Sum(b => b.Count));
        }
        Assert.Equal(0, allocated);
        // Keeping a batch for each colour would take 201, so staying within 130 shows that old
        // ones are reused.
        Assert.InRange(batches.Batches.Count, 2, 130);
    }

    // A camera at head height looking down +z, 60° high, 16:9, seeing from 0.1 to 100 m.
    private static readonly ViewVolume Ahead = new(new Vector3(0, 1.5f, 0), Vector3.UnitZ, WorldAxes.Up, 60f, 16f / 9f, 0.1f, 100f);

    /// <summary>
    /// Each row gives a name, a centre, a radius and whether the ball is in view. For the bottom
    /// edge: at 10 m the half height is 10 × tan 30° = 5.77 m, so the edge is at y = -4.27. A ball
    /// at -5.5 is 1.23 m below it, or 1.06 m square to the leaning plane, just more than its radius
    /// of 1.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Balls => new()
    {
        { "straight ahead", new(0, 1.5f, 10), 0.5f, true },
        { "behind the eye", new(0, 1.5f, -3), 1f, false },
        { "behind, but big enough to reach past the eye", new(0, 1.5f, -3), 3.2f, true },
        // At 10 m the picture is 11.5 m high and 20.5 m wide; its side planes lean, so a ball 0.94 m past the edge is 0.66 m off.
        { "just off the right edge", new(-11.2f, 1.5f, 10), 0.5f, false },
        { "off the right edge, reaching in", new(-11.2f, 1.5f, 10), 1.2f, true },
        { "under the bottom edge", new(0, -5.5f, 10), 1f, false },
        { "past the far end", new(0, 1.5f, 102), 1f, false },
        { "reaching back from past the far end", new(0, 1.5f, 102), 3f, true },
    };

    [Theory]
    [MemberData(nameof(Balls))]
    public void TheViewHoldsWhatTheCameraCanSee(string what, Vector3 centre, float radius, bool seen)
    {
        Assert.True(Ahead.Touches(centre, radius) == seen, what);
        // A zeroed view has to mean that nothing is culled, not that nothing is seen.
        Assert.True(default(ViewVolume).Touches(centre, radius), "the default view holds everything");
    }

    [Fact]
    public void OnlyWhatIsInViewIsDrawnAndOnlyCastersWhoseShadowReachesItGoToTheDepthMap()
    {
        var seen = Add(new Vector3(0, 0.5f, 10), Color.Red);
        // Behind the camera, 4 m tall, with a low sun shining forward: its long shadow runs into view.
        var behind = Add(new Vector3(0, 2f, -6), Color.Green, scale: new Vector3(1, 4, 1));
        // Off to the side, its shadow falling further away.
        var aside = Add(new Vector3(60, 0.5f, 0), Color.Blue);
        // Falls 0.35 m for each metre forward, so the shadow of the 4 m top runs about 11.4 m,
        // from z = -6 to about 5.4, where the camera sees the ground.
        var sun = Vector3.Normalize(new Vector3(0.3f, -0.35f, 1f));

        var batches = new SceneBatches();
        batches.Collect(renderers, Vector3.Zero, Ahead, sun, float.PositiveInfinity);

        // Finds a renderer's batch by colour, which is why the three objects have different ones.
        // Single fails if the colour has no batch or more than one.
        uint Rgba(MeshRenderer r) => batches.Batches.Single(b => b.Key.Rgba == PackOf(r.Material.Color)).Key.Rgba;
        Assert.Equal([Rgba(seen)], batches.Batches.Where(b => b.Count > 0).Select(b => b.Key.Rgba));
        // A batch keeps separate counts for the picture and for the depth map, so the green box
        // can be in the second without being in the first.
        Assert.Equal([Rgba(seen), Rgba(behind)], batches.Batches.Where(b => b.CasterCount > 0).Select(b => b.Key.Rgba));
        Assert.DoesNotContain(batches.Batches, b => b.Key.Rgba == PackOf(aside.Material.Color) && (b.Count > 0 || b.CasterCount > 0));
        // Two of the three objects are out of view but only one is counted as culled, so being out
        // of view is not enough by itself.
        Assert.Equal((1, 1), (batches.DrawCount, batches.CulledCount));
        // The depth map is still fitted round every caster, so that it holds still as the camera turns.
        Assert.InRange(batches.CasterMin.Z, -9f, -6.5f);
        Assert.InRange(batches.CasterMax.X, 60.5f, 62f);

        // With the sun overhead the shadow behind stays behind, and nothing of it is drawn.
        batches.Collect(renderers, Vector3.Zero, Ahead, -WorldAxes.Up, float.PositiveInfinity);
        Assert.Equal([Rgba(seen)], batches.Batches.Where(b => b.CasterCount > 0).Select(b => b.Key.Rgba));
    }

    [Fact]
    public void AMeshWithACoarseStandInIsDrawnCoarseBeyondTheDistanceGiven()
    {
        // Both meshes hold the same geometry on purpose: only the object used as the batch key
        // tells which was drawn.
        var coarse = new MeshData("Wedge, coarse", Wedge.Positions, Wedge.Normals, Wedge.Uvs, Wedge.Colors, Wedge.Indices);
        var fine = new MeshData("Wedge", Wedge.Positions, Wedge.Normals, Wedge.Uvs, Wedge.Colors, Wedge.Indices) { Coarse = coarse };
        Add(new Vector3(0, 0, 10), Color.Red, shape: fine);
        Add(new Vector3(0, 0, 50), Color.Red, shape: fine);
        var batches = new SceneBatches();

        int Drawn(SceneBatches b, MeshData shape) => b.Batches.Where(x => x.Key.Shape == shape).Sum(x => x.Count);
        // With the limit at 30 m the wedge at 10 m stays fine and the one at 50 m is swapped.
        batches.Collect(renderers, Vector3.Zero, Ahead, -WorldAxes.Up, 30f);
        Assert.Equal((1, 1), (Drawn(batches, fine), Drawn(batches, coarse)));
        // A limit of zero puts both wedges beyond it.
        batches.Collect(renderers, Vector3.Zero, Ahead, -WorldAxes.Up, 0f);
        Assert.Equal((0, 2), (Drawn(batches, fine), Drawn(batches, coarse)));
        // Without a view or a limit nothing is swapped, however far away it is.
        batches.Collect(renderers, Vector3.Zero);
        Assert.Equal((2, 0), (Drawn(batches, fine), Drawn(batches, coarse)));
    }

    [Fact]
    public void TurningToSeeWhatWasOutOfViewAllocatesNothing()
    {
        // A ring of 40 boxes round the eye; the first frame looks straight up at none of them.
        for (int i = 0; i < 40; i++)
        {
            // Forty steps of 9° make the full circle, at 20 m from the eye.
            float a = i * MathF.Tau / 40f;
            Add(new Vector3(MathF.Sin(a) * 20f, 0.5f, MathF.Cos(a) * 20f), Color.Red);
        }
        var batches = new SceneBatches();
        var eye = new Vector3(0, 1.5f, 0);
        // The up vector is +z here, because the usual one would be parallel to the line of sight
        // and leave the view without a sideways direction.
        batches.Collect(renderers, eye, new ViewVolume(eye, WorldAxes.Up, Vector3.UnitZ, 60f, 16f / 9f, 0.1f, 100f), -WorldAxes.Up, 30f);
        Assert.Equal(0, batches.DrawCount);

        long allocated = 0;
        int most = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            // Three degrees a frame, so 120 frames make one full turn and each box comes into view
            // at some point.
            float turn = frame * MathF.Tau / 120f;
            var view = new ViewVolume(eye, new Vector3(MathF.Sin(turn), -0.1f, MathF.Cos(turn)), WorldAxes.Up, 60f, 16f / 9f, 0.1f, 100f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            batches.Collect(renderers, eye, view, -WorldAxes.Up, 30f);
            // Counted from the very first turning frame with no warm-up, so the room for all 40
            // boxes must already exist after a frame that drew none.
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            most = Math.Max(most, batches.DrawCount);
        }
        // The view is about 91.5° wide and the boxes stand 9° apart, so about ten show at once.
        // The lower bound keeps the test from passing on an empty picture.
        Assert.InRange(most, 10, 30);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void StandingThingsAreDrawnNearToFarAndWhatLiesFlatLastInTheListsOrder()
    {
        // Listed first and right under the eye, yet expected after the three boxes because it lies
        // flat.
        var ground = Add(new Vector3(0, 0, 0), new Color(0.3f, 0.3f, 0.3f), Mesh.Quad, scale: new Vector3(100, 1, 100));
        var far = Add(new Vector3(0, 0.5f, 40), new Color(0.1f, 0.1f, 0.9f));
        var line = Add(new Vector3(0, 0.002f, 5), Color.White, scale: new Vector3(0.1f, 0.004f, 4));
        var near = Add(new Vector3(0, 0.5f, 8), new Color(0.9f, 0.1f, 0.1f));
        var middle = Add(new Vector3(2, 0.5f, 20), new Color(0.1f, 0.9f, 0.1f));

        var batches = new SceneBatches();
        batches.Collect(renderers, new Vector3(0, 1.5f, 0), Ahead, -WorldAxes.Up, 30f);

        var order = batches.Batches.Where(b => b.Count > 0).Select(b => b.Key.Rgba).ToArray();
        // The boxes come at 8, 20 and 40 m although the list has the far one first. The two flat
        // things follow in list order, with no regard to distance.
        Assert.Equal(new[] { near, middle, far, ground, line }.Select(r => PackOf(r.Material.Color)), order);
    }

    [Fact]
    public void ManyDrawsAlikeShownAgainAfterAWhileAllocateNothing()
    {
        // Guide lines: 48 quads alike, shown, hidden for five seconds while a flashing colour runs through
        // the spare batches, then shown again.
        var lines = Enumerable.Range(0, 48).Select(i => Add(new Vector3(i * 0.1f, 0.03f, 5), Color.Green, Mesh.Quad)).ToList();
        var flashing = Add(new Vector3(0, 0.5f, 8), Color.Red);
        var batches = new SceneBatches();
        // The first showing may allocate; it makes the batch with room for all 48 lines.
        batches.Collect(renderers, Vector3.Zero);

        // Holds the flashing cube alone, so the lines' batch lies unused for all 300 frames while
        // 200 colours ask for batches.
        var hidden = new List<MeshRenderer> { flashing };
        for (int frame = 0; frame < 300; frame++)
        {
            flashing.Material.Color = new Color(1f, (frame % 200) / 255f, 0f);
            batches.Collect(hidden, Vector3.Zero);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // If the room for 48 matrices had been lost to a smaller reuse, this call would have to
        // grow an array again.
        batches.Collect(renderers, Vector3.Zero);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(48, batches.Batches.Single(b => b.Key.Mesh == Mesh.Quad).Count);
    }

    /// <summary>
    /// Builds the same number as a batch key's Rgba, red in the lowest byte and alpha in the
    /// highest. It goes through ColorConvert so that the channels are rounded as they are for
    /// drawing; opaque red gives 0xFF0000FF.
    /// </summary>
    private static uint PackOf(Color c)
    {
        var r = ColorConvert.ToRaylib(c);
        return r.R | (uint)r.G << 8 | (uint)r.B << 16 | (uint)r.A << 24;
    }
}
