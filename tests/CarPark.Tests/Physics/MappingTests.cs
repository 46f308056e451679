/*
 * Checks that scene objects and the native 2D physics bodies stay in step, in both directions.
 * World x is native x, world z is native y negated, and yaw is the native rotation in radians. The
 * tests change transforms, parents, components or shapes, step a test world, and then compare
 * poses or read trigger and collision hooks from a HookLog. A trigger zone often serves as the
 * probe: an "enter" line proves that a collider really arrived at that place.
 */
using System.Numerics;

using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Tests.Engine;

namespace CarPark.Tests.Physics;

public class MappingTests
{
    [Fact]
    public void ABodyMovesAndTurnsItsObjectOnTheGroundAndKeepsItsHeight()
    {
        using var w = new TestWorld();
        var car = w.Car(new Vector3(0f, 0.4f, 0f), yawDegrees: 90f);
        // Checked before the first step: the yaw given at creation has already reached the native
        // body.
        Assert.Equal(MathF.PI / 2f, car.Body!.Rotation, 5);

        // Pushed along its own forward (+x after a 90° yaw) and turned with a positive rate.
        car.AddForce(car.Transform.Forward * 12000f);
        // Positive yaw is positive native rotation as well; only the z axis changes sign between
        // the two worlds.
        car.AngularVelocity = 0.5f;
        w.Step(30);

        var p = car.Transform.Position;
        // The force acts for a single step: 12000 N on 1200 kg is 10 m/s², which gives 1/6 m/s
        // after 1/60 s. Coasting at that speed for the 0.5 s of 30 steps makes about 0.083 m.
        Assert.Equal(30f / 60f * (12000f / 1200f / 60f), p.X, 4);
        Assert.Equal(0.4f, p.Y);
        Assert.Equal(-car.Body.Position.Y, p.Z, 5);
        Assert.Equal(car.Body.Position.X, p.X, 5);
        // Positive yaw turns +z towards +x: 90° plus about 0.25 rad.
        Assert.InRange(car.Transform.EulerAngles.Y, 103f, 105f);
        Assert.Equal(car.Body.Rotation, GroundPlane.YawOf(car.Transform.Rotation), 4);
    }

    [Fact]
    public void PlacingTheCarFromCodeMovesItsBodyAndKeepsItsVelocity()
    {
        using var w = new TestWorld();
        var car = w.Car(Vector3.Zero);
        car.Velocity = new Vector3(0f, 0f, 3f);
        w.Step(2);

        car.Transform.Position = new Vector3(20f, 0f, 10f);
        car.Transform.Rotation = Euler.Yaw(180f);
        w.Step();

        Assert.Equal(20f, car.Body!.Position.X, 4);
        // World z = 10 is native y = −10, and the kept 3 m/s carries the car one step further, to
        // −10.05. The placement therefore reaches the body before that step moves it.
        Assert.Equal(-10f - 3f / 60f, car.Body.Position.Y, 3);
        // Half a turn may be held as +π or −π, so only its size is compared.
        Assert.Equal(MathF.PI, MathF.Abs(car.Body.Rotation), 4);
        Assert.Equal(3f, car.Velocity.Z, 4);
    }

    [Fact]
    public void APlacementIsNotASweepThroughTheZonesInBetween()
    {
        using var w = new TestWorld();
        var zoneLog = w.Box("Zone", new Vector3(0f, 0f, 10f), 6f, 0.5f, trigger: true).Log();
        var car = w.Car(Vector3.Zero);
        w.Step();

        // The jump from z = 0 to z = 20 crosses the zone at z = 10, which a swept move would have
        // entered.
        car.Transform.Position = new Vector3(0f, 0f, 20f);
        w.Step(3);

        Assert.Empty(zoneLog.Lines);
    }

    [Fact]
    public void AChildColliderIsAFixtureOfTheBodyAtItsLocalPose()
    {
        using var w = new TestWorld();
        var car = w.Car(Vector3.Zero, yawDegrees: 90f);
        var box = car.GameObject.GetComponentInChildren<BoxCollider>()!;
        box.Transform.LocalPosition = new Vector3(0f, 0f, 3f);   // 3 m ahead of the body's origin
        w.Step();

        // The body sits on the root, two levels above the box, and is found through the parents.
        Assert.Same(car, box.AttachedRigidBody);
        Assert.Same(car.Body, box.Fixture!.Body);
        // Ahead after a 90° yaw is world +x: a zone there sees the car, one at the root does not.
        var ahead = w.Box("Ahead", new Vector3(3f, 0f, 0f), 0.5f, 0.5f, trigger: true).Log();
        var atRoot = w.Box("AtRoot", Vector3.Zero, 0.5f, 0.5f, trigger: true).Log();
        w.Step();
        Assert.Equal(1, ahead.Count("enter"));
        // The box is 4.2 m long and centred 3 m ahead, so it covers x from 0.9 to 5.1. The zone at
        // the root ends at x = 0.25 and stays untouched.
        Assert.Empty(atRoot.Lines);
    }

    [Fact]
    public void AStaticColliderFollowsItsObjectAndItsScale()
    {
        using var w = new TestWorld();
        var wall = w.Box("Wall", new Vector3(0f, 0f, 50f), 1f, 1f);
        var zoneLog = w.Box("Zone", Vector3.Zero, 0.5f, 0.5f, trigger: true).Log();
        w.Step();
        Assert.Empty(zoneLog.Lines);

        wall.Transform.Position = new Vector3(2f, 0f, 0f);
        wall.Transform.LocalScale = new Vector3(4f, 1f, 1f);   // now 4 m wide, reaching x = 0
        w.Step();

        // Moved but not scaled, the wall would cover x from 1.5 to 2.5 and miss the zone, which
        // ends at 0.25. The enter therefore needs both changes to have reached the fixture.
        Assert.Equal(1, zoneLog.Count("enter"));
    }

    /// <summary>
    /// Each case brings the wall to the zone at x = 20 without setting the wall's own position.
    /// </summary>
    [Theory]
    [InlineData("its parent moves")]
    [InlineData("its grandparent moves")]
    [InlineData("it is moved under a parent that stands elsewhere")]
    [InlineData("its new parent moves after a reparenting")]
    public void AStaticColliderFollowsAMoveAnywhereAboveIt(string how)
    {
        using var w = new TestWorld();
        var zoneLog = w.Box("Zone", new Vector3(20f, 0f, 0f), 0.5f, 0.5f, trigger: true).Log();
        var grandparent = w.Make("Level container");
        var parent = w.Make("Level", Vector3.Zero, grandparent);
        var other = w.Make("Other level", new Vector3(20f, 0f, 0f));
        var wall = w.Make("Wall", Vector3.Zero, parent);
        wall.AddComponent<BoxCollider>().Size = Vector3.One;
        // Something without physics below it moves every frame, as the camera does.
        var camera = w.Make("Camera");
        w.Step();

        switch (how)
        {
            case "its parent moves": parent.Transform.Position = new Vector3(20f, 0f, 0f); break;
            case "its grandparent moves": grandparent.Transform.Position = new Vector3(20f, 0f, 0f); break;
            // SetParent without keepWorldPose keeps the local pose, so the wall at local zero
            // lands on its new parent at x = 20.
            case "it is moved under a parent that stands elsewhere": wall.Transform.SetParent(other.Transform); break;
            default:
                // The new parent first stands at x = −20 and a step runs with the wall there, so
                // the later move to x = 20 is the only thing that can bring the wall into the
                // zone. That shows the new parent is being watched.
                other.Transform.Position = new Vector3(-20f, 0f, 0f);
                wall.Transform.SetParent(other.Transform);
                w.Step();
                other.Transform.Position = new Vector3(20f, 0f, 0f);
                break;
        }
        camera.Transform.Position += Vector3.UnitX;
        w.Step();

        Assert.Equal(1, zoneLog.Count("enter"));
        // The watch counts follow the collider: none are left above where it no longer is.
        bool moved = how != "its parent moves" && how != "its grandparent moves";
        // PhysicsBelow counts through the levels between: the wall is a grandchild of this object
        // and still counts as 1 until it is moved to the other tree.
        Assert.Equal(moved ? 0 : 1, grandparent.Transform.PhysicsBelow);
        Assert.Equal(moved ? 1 : 0, other.Transform.PhysicsBelow);
        Assert.Equal(0, camera.Transform.PhysicsBelow);
    }

    [Fact]
    public void ADestroyedColliderLeavesNoWatchAboveIt()
    {
        using var w = new TestWorld();
        var level = w.Make("Level");
        var cone = w.Make("Cone", Vector3.Zero, level);
        cone.AddComponent<BoxCollider>().Size = Vector3.One;
        var car = w.Car(new Vector3(0f, 0f, -10f));
        car.Transform.SetParent(level.Transform, keepWorldPose: true);
        w.Step();
        // The three are the cone's box, the car's rigid body and the box two levels below the
        // car's root.
        Assert.Equal(3, level.Transform.PhysicsBelow);

        // One object goes through Destroy and the other through DestroyImmediate, so both paths
        // must take their counts off the ancestors.
        w.World.Destroy(cone);
        w.World.DestroyImmediate(car.GameObject);
        w.Step();

        Assert.Equal(0, level.Transform.PhysicsBelow);
        Assert.Empty(w.World.Physics.Colliders);
    }

    [Fact]
    public void AColliderAddedBeforeItsBodyMovesOntoTheBodyAndBackWhenTheBodyGoes()
    {
        using var w = new TestWorld();
        var obj = w.Make("Crate");
        var box = obj.AddComponent<BoxCollider>();
        // A collider with no rigid body on or above it belongs to a static native body until one
        // is added.
        Assert.Null(box.AttachedRigidBody);

        var body = obj.AddComponent<RigidBody>();
        Assert.Same(body, box.AttachedRigidBody);
        Assert.Same(body.Body, box.Fixture!.Body);

        w.World.Destroy(body);
        // No step runs after Destroy, so the collider must be back on a static body as soon as the
        // call returns.
        Assert.Null(box.AttachedRigidBody);
        Assert.Equal(nkast.Aether.Physics2D.Dynamics.BodyType.Static, box.Fixture!.Body.BodyType);
        // One body left means that the removed rigid body took its native body with it.
        Assert.Single(w.World.Physics.Native.BodyList);
    }

    [Theory]
    [InlineData("zero box", "box size 0 x 1 m is not a positive size")]
    [InlineData("concave", "not convex")]
    [InlineData("too many corners", "at most 8 corners")]
    public void AnUnusableShapeIsReportedByObjectAndTakesNoPart(string kind, string reason)
    {
        using var w = new TestWorld();
        var level = w.Make("Level 3");
        var obj = w.Make("Obstacle", Vector3.Zero, level);
        Collider c = kind switch
        {
            "zero box" => obj.AddComponent<BoxCollider>(),
            _ => obj.AddComponent<PolygonCollider>(),
        };
        if (c is BoxCollider box) box.Size = new Vector3(0f, 1f, 1f);
        // The concave outline has a dent at (1, 0.2) between its two right-hand corners. The other
        // has nine corners on the unit circle, 0.7 rad apart; the last is at 5.6 rad, short of a
        // full turn, so it is convex and only the number of corners is at fault.
        if (c is PolygonCollider poly)
            poly.Points = kind == "concave"
                ? [new(0f, 0f), new(2f, 0f), new(1f, 0.2f), new(2f, 2f), new(0f, 2f)]
                : Enumerable.Range(0, 9).Select(i => new Vector2(MathF.Cos(i * 0.7f), MathF.Sin(i * 0.7f))).ToArray();
        w.Step();

        Assert.Null(c.Fixture);
        // A single error although the shape is unusable, and it gives the object's path, so the
        // obstacle can be found in its level.
        var error = Assert.Single(w.Errors);
        Assert.Contains("'Level 3/Obstacle'", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void APolygonInEitherWindingAndACircleCollide()
    {
        using var w = new TestWorld();
        Vector2[] square = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];
        var cw = w.Make("Clockwise", new Vector3(-3f, 0f, 0f)).AddComponent<PolygonCollider>();
        // Reversing the list keeps the same square but turns its winding round.
        cw.Points = square.Reverse().ToArray();
        var ccw = w.Make("Counter", new Vector3(3f, 0f, 0f)).AddComponent<PolygonCollider>();
        ccw.Points = square;
        var ball = w.Make("Ball", Vector3.Zero);
        ball.AddComponent<CircleCollider>().Radius = 0.5f;
        var body = ball.AddComponent<RigidBody>();
        var log = ball.AddComponent<HookLog>();

        // The left square's near face is at x = −2, so the ball of radius 0.5 stops with its
        // centre near −1.5, well within the 60 steps.
        body.Velocity = new Vector3(-4f, 0f, 0f);
        w.Step(60);
        body.Velocity = new Vector3(4f, 0f, 0f);
        w.Step(120);

        // The exact list also proves that neither square is hit a second time while the ball rests
        // against it.
        Assert.Equal(["hit:Clockwise", "hit:Counter"], log.Lines);
        // The right square's face is at x = 2, less the radius of 0.5, which leaves the centre at
        // 1.5.
        Assert.InRange(ball.Transform.Position.X, 1.4f, 1.6f);
    }
}
