/*
 * Checks the geometric queries on the ground plane: rays, sliding segments and car footprints,
 * against one small yard of known shapes. The Yard fixture builds its world, steps it once and has
 * a PlaneQuery gather the colliders around the origin; the tests then ask for distances or
 * overlaps. Solid shapes count, including those on a rigid body, while triggers never do. Positive
 * infinity stands for no hit, and 0 for a start already inside a shape.
 */
using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.Physics;
using CarPark.Platform.Prefs;

namespace CarPark.Tests.Physics;

public class PlaneQueryTests
{
    /// <summary>
    /// A box 2 m wide (x) and 1 m deep (z) centred at (0, 5), a post of radius 0.5 at (4, 5), a trigger
    /// zone over the whole middle and a moving body's box at (-4, 5): rays and slides start from z = 0.
    /// </summary>
    private sealed class Yard : IDisposable
    {
        public Yard()
        {
            World = new World(new MemoryPreferenceStore(), new HeadlessPlatform());
            World.MakeCurrent();
            // Covers x from −1 to 1 and z from 4.5 to 5.5, so a straight ray from z = 0 meets its
            // face at 4.5.
            Box("Box", new Vector3(0f, 0f, 5f), new Vector3(2f, 1f, 1f));
            var post = new GameObject("Post", World);
            post.Transform.Position = new Vector3(4f, 0f, 5f);
            post.AddComponent<CircleCollider>().Radius = 0.5f;
            // Covers z from 1 to 3, between the starting line and the solids, so a query that
            // counted triggers would stop here.
            Box("Zone", new Vector3(0f, 0f, 2f), new Vector3(20f, 1f, 2f)).IsTrigger = true;
            var mover = Box("Mover", new Vector3(-4f, 0f, 5f), new Vector3(1f, 1f, 1f));
            Mover = mover.GameObject.AddComponent<RigidBody>();
            World.Step(1f / 60f);
            Query = new PlaneQuery(World.Physics);
            // Gather takes the two corners of the region to collect from, here −20 to 20 on every
            // axis, which holds the whole yard.
            Query.Gather(new Vector3(-20f), new Vector3(20f));
        }

        public World World { get; }
        public PlaneQuery Query { get; }
        public RigidBody Mover { get; }

        private BoxCollider Box(string name, Vector3 at, Vector3 size)
        {
            var obj = new GameObject(name, World);
            obj.Transform.Position = at;
            var box = obj.AddComponent<BoxCollider>();
            box.Size = size;
            return box;
        }

        public void Dispose() => World.Shutdown();
    }

    /// <summary>
    /// Two expected distances need working out. Off the post's middle, a ray 0.3 to the side meets
    /// the circle √(0.5² − 0.3²) = 0.4 before its centre, at 4.6. The slanted direction (0.2, 1)
    /// has length 1.0198, so reaching z = 4.5 takes 4.5 × 1.0198 = 4.589: distances are in metres,
    /// not in multiples of the direction given.
    /// </summary>
    [Theory]
    [InlineData("straight at the box, through the trigger", 0f, 0f, 0f, 1f, 10f, 4.5f, "Box")]
    [InlineData("at the box from the side", -0.9f, 0f, 0f, 1f, 10f, 4.5f, "Box")]
    [InlineData("past the box's edge", 1.05f, 0f, 0f, 1f, 10f, float.PositiveInfinity, null)]
    [InlineData("short of the box", 0f, 0f, 0f, 1f, 4.4f, float.PositiveInfinity, null)]
    [InlineData("at the post's middle", 4f, 0f, 0f, 1f, 10f, 4.5f, "Post")]
    [InlineData("off the post's middle", 4.3f, 0f, 0f, 1f, 10f, 5f - 0.4f, "Post")]
    [InlineData("slanted at the box", 0f, 0f, 0.2f, 1f, 10f, 4.589f, "Box")]
    [InlineData("from inside the box", 0f, 5f, 0f, 1f, 10f, 0f, "Box")]
    [InlineData("away from the box", 0f, 0f, 0f, -1f, 10f, float.PositiveInfinity, null)]
    [InlineData("at the moving body", -4f, 0f, 0f, 1f, 10f, 4.5f, "Mover")]
    public void ARaySeesTheFirstSolidColliderAndNoTrigger(string what, float x, float z, float dx, float dz, float max, float expected, string? hitName)
    {
        using var yard = new Yard();
        float d = yard.Query.CastRay(new Vector3(x, 0f, z), new Vector3(dx, 0f, dz), max, out var hit);

        // Infinity is tested apart, because infinity minus infinity is NaN and would fail the
        // comparison below.
        if (float.IsPositiveInfinity(expected)) Assert.True(float.IsPositiveInfinity(d), $"{what}: {d}");
        else Assert.True(MathF.Abs(d - expected) < 0.002f, $"{what}: {d}, expected {expected}");
        Assert.Equal(hitName, hit?.GameObject.Name);
    }

    /// <summary>
    /// The box ends at x = 1 and the post begins at 3.5, so a slice from 1.1 to 3.4 fits between
    /// them, while one starting exactly at 1 counts as touching. Under the post, the slice from 3.6
    /// to 3.9 comes nearest to the middle at 0.1 to the side, where the circle reaches √(0.25 −
    /// 0.01) = 0.4899 forward.
    /// </summary>
    [Theory]
    [InlineData("a bumper's width at the box", -0.5f, 0.5f, 0f, 4.5f)]
    [InlineData("a slice whose end just reaches the box", 1f, 3f, 0f, 4.5f)]
    [InlineData("a slice between box and post, seeing neither", 1.1f, 3.4f, 0f, float.PositiveInfinity)]
    [InlineData("a slice under the post's side", 3.6f, 3.9f, 0f, 5f - 0.4899f)]
    [InlineData("a slice wider than the post", 3f, 5f, 0f, 4.5f)]
    [InlineData("a slice already across the box", -2f, 2f, 5f, 0f)]
    public void ASlidingSegmentMeetsWhatLiesAnywhereAcrossIt(string what, float fromX, float toX, float z, float expected)
    {
        using var yard = new Yard();
        float d = yard.Query.SweepSegment(new Vector3(fromX, 0f, z), new Vector3(toX, 0f, z), Vector3.UnitZ, 10f, out _);

        if (float.IsPositiveInfinity(expected)) Assert.True(float.IsPositiveInfinity(d), $"{what}: {d}");
        else Assert.True(MathF.Abs(d - expected) < 0.002f, $"{what}: {d}, expected {expected}");
    }

    [Fact]
    public void AFootprintOverlapsSolidsOnlyAndPassesThroughTheBodyItIgnores()
    {
        using var yard = new Yard();
        // Half the length is 2.1 m, so at z = 2.5 the front is at 4.6, inside the box that begins
        // at 4.5, and at z = 2.3 it is at 4.4. The 0.4 m margin carries the second footprint to
        // 4.8.
        var car = new Footprint(1.8f, 4.2f);
        var near = new Footprint(1.8f, 4.2f, 0.4f);

        Assert.False(yard.Query.Overlaps(car, new Vector3(0f, 0f, 2f), 0f));          // only the trigger
        Assert.True(yard.Query.Overlaps(car, new Vector3(0f, 0f, 2.5f), 0f));         // its front is in the box
        Assert.False(yard.Query.Overlaps(car, new Vector3(0f, 0f, 2.3f), 0f));        // 0.1 m short
        Assert.True(yard.Query.Overlaps(near, new Vector3(0f, 0f, 2.3f), 0f));        // but within its margin
        // At 30° the leading corner reaches 2.1 × cos 30° + 0.9 × sin 30° = 2.27 m ahead, to z =
        // 4.57.
        Assert.True(yard.Query.Overlaps(car, new Vector3(0f, 0f, 2.3f), MathF.PI / 6f)); // turned, a corner reaches in
        // A slide from well short to well past meets the box on the way, though neither end touches it.
        Assert.True(yard.Query.SweepOverlaps(car, new Vector3(0f, 0f, -3f), 0f, new Vector3(0f, 0f, 13f), 0f));
        // The moving body blocks until it is ignored, which gives the check after the new Gather
        // its meaning.
        Assert.True(yard.Query.Overlaps(car, new Vector3(-4f, 0f, 5f), 0f));

        yard.Query.Ignore = yard.Mover;
        // Gathered again after Ignore is set, so that the collected list is built without the
        // mover's colliders.
        yard.Query.Gather(new Vector3(-20f), new Vector3(20f));
        Assert.False(yard.Query.Overlaps(car, new Vector3(-4f, 0f, 5f), 0f));
        Assert.DoesNotContain(yard.Query.Gathered, c => c.IsTrigger || c.AttachedRigidBody == yard.Mover);
    }
}
