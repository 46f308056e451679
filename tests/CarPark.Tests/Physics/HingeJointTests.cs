/*
 * Drives a 2 m plank on a hinge joint through whole simulation steps, then reads back the hinge's
 * angle and the world position of the hinged end. The shared Plank fixture owns a test world with
 * one body in it; the tests set stops, spin, move or release it and must dispose it. The angle is
 * measured from the pose in which the plank was hung, so stops are given relative to that pose.
 * The remaining tests cover refused stops and a hinge with no body to hold.
 */
using System.Numerics;

using CarPark.Platform.Physics;
using CarPark.Tests.Engine;

namespace CarPark.Tests.Physics;

/// <summary>A 2 x 0.2 m plank hinged at its left end (x = −1), spun hard, as a car hits a door.</summary>
public class HingeJointTests
{
    private sealed class Plank : IDisposable
    {
        public Plank(Vector3 at = default)
        {
            var obj = W.Make("Plank", at);
            obj.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 0.2f);
            Body = obj.AddComponent<RigidBody>();
            Body.Mass = 80f;
            Hinge = obj.AddComponent<HingeJoint>();
            Hinge.LocalAnchor = new Vector3(-1f, 0f, 0f);
        }

        public TestWorld W { get; } = new();
        public RigidBody Body { get; }
        public HingeJoint Hinge { get; }

        /// <summary>Where the hinged end is now, in the world.</summary>
        public Vector3 HingeEnd => Body.Transform.TransformPoint(new Vector3(-1f, 0f, 0f));

        /// <summary>Sets the plank spinning at <paramref name="radiansPerSecond"/> and lets it go for a second; returns the angles reached.</summary>
        public (float Least, float Most) Spin(float radiansPerSecond)
        {
            // Both start at the hung pose, so least can't come out above 0 nor most below it.
            float least = 0f, most = 0f;
            Body.AngularVelocity = radiansPerSecond;
            for (int i = 0; i < 60; i++)
            {
                // The angle is read after every step, because the plank may have swung back from
                // its stop by the end of the second.
                W.Step();
                least = MathF.Min(least, Hinge.AngleDegrees);
                most = MathF.Max(most, Hinge.AngleDegrees);
            }
            return (least, most);
        }

        public void Dispose() => W.Dispose();
    }

    [Theory]
    [InlineData(-30f, 45f)]
    [InlineData(0f, 90f)]
    [InlineData(-90f, 0f)]
    [InlineData(-90f, 90f)]
    public void AHardSpinStopsAtEachStopAndTheHingeStaysPut(float min, float max)
    {
        using var plank = new Plank(new Vector3(3f, 0f, 2f));
        plank.Hinge.SetLimits(min, max);
        plank.W.Step();
        // For a plank placed at (3, 0, 2) this is about (2, 0, 2), the point the hinge must hold
        // through both spins.
        var hung = plank.HingeEnd;

        var up = plank.Spin(40f);
        var down = plank.Spin(-40f);

        // The tolerance is lopsided: the plank must come within 2° of the stop but may pass it by
        // only 0.01°. For a stop at 45° that is 43° to 45.01°.
        Assert.InRange(up.Most, max - 2f, max + 0.01f);
        Assert.InRange(down.Least, min - 0.01f, min + 2f);
        Assert.InRange(Vector3.Distance(plank.HingeEnd, hung), 0f, 0.05f);
        Assert.Empty(plank.W.Errors);
    }

    [Fact]
    public void WithoutStopsTheBodyTurnsRightRoundItsHinge()
    {
        using var plank = new Plank();
        var (_, most) = plank.Spin(40f);

        // A reading above 180 also shows that the angle adds up past half a turn instead of
        // wrapping to −180°.
        Assert.True(most > 180f, $"turned only {most}°");
        Assert.InRange(Vector3.Distance(plank.HingeEnd, new Vector3(-1f, 0f, 0f)), 0f, 0.05f);
    }

    [Fact]
    public void APlacedBodyIsHungWhereItNowStandsAndADisabledHingeLetsGo()
    {
        using var plank = new Plank();
        plank.Hinge.SetLimits(-10f, 10f);
        plank.W.Step();
        // Counted with the hinge hung, so it includes one native body that goes when the hinge is
        // disabled.
        int bodies = plank.W.World.Physics.Native.BodyList.Count;

        plank.Body.Transform.Position = new Vector3(5f, 0f, 5f);
        plank.W.Step(10);
        // The plank's middle now stands at x = 5, so its end belongs at x = 4; a hinge still tied
        // to its first place would pull it towards (−1, 0, 0).
        Assert.InRange(Vector3.Distance(plank.HingeEnd, new Vector3(4f, 0f, 5f)), 0f, 0.05f);
        Assert.Equal(bodies, plank.W.World.Physics.Native.BodyList.Count);

        plank.Hinge.Enabled = false;
        plank.Body.Velocity = new Vector3(0f, 0f, 3f);
        plank.W.Step(30);
        Assert.False(plank.Hinge.IsHung);
        // At 3 m/s, 30 steps carry the freed end about 1.5 m, from z = 5 to near 6.5.
        Assert.True(plank.HingeEnd.Z > 6f, $"the hinged end stayed at {plank.HingeEnd}");
        Assert.Equal(bodies - 1, plank.W.World.Physics.Native.BodyList.Count);
    }

    /// <summary>
    /// The hung pose is angle 0, so the stops must satisfy min ≤ 0 ≤ max: 5 to 10 and −10 to −5
    /// both miss it, and NaN is refused on either side.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 10f)]
    [InlineData(5f, 10f)]
    [InlineData(-10f, -5f)]
    [InlineData(-10f, float.NaN)]
    public void StopsThatLeaveOutTheHungPoseAreRefused(float min, float max)
    {
        using var plank = new Plank();
        Assert.Throws<ArgumentOutOfRangeException>(() => plank.Hinge.SetLimits(min, max));
    }

    [Fact]
    public void AHingeOnAnObjectWithoutARigidBodySaysSoOnce()
    {
        using var w = new TestWorld();
        w.Make("Gate").AddComponent<HingeJoint>();
        w.Step(3);
        Assert.Single(w.Errors, e => e.Contains("HingeJoint on 'Gate' holds nothing: its object has no rigid body."));
    }
}
