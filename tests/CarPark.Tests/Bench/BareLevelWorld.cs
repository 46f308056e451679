using CarPark.Platform.Vehicle;

using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using PlaneVector = nkast.Aether.Physics2D.Common.Vector2;

namespace CarPark.Tests.Bench;

/// <summary>
/// A plane-engine world with nothing of the game in it: copies of every body (static and dynamic, with
/// their fixtures and sensors) and every hinge of a running level, and the same driving model on the
/// copy of the car. What one step of the level costs the physics library by itself.
/// </summary>
internal sealed class BareLevelWorld
{
    private readonly List<(PlaneVector Point, float Speed)> hits = new();

    private BareLevelWorld(AetherWorld world, CarPhysics car, int bodies, int joints)
    {
        World = world;
        Car = car;
        BodyCount = bodies;
        JointCount = joints;
        world.ContactManager.BeginContact = OnBegin;
    }

    // The game's car bumps back off what it hits once the step is done; the copy does the same.
    private bool OnBegin(nkast.Aether.Physics2D.Dynamics.Contacts.Contact contact)
    {
        var first = contact.FixtureA;
        var second = contact.FixtureB;
        if (first.IsSensor || second.IsSensor || (first.Body != Car.Body && second.Body != Car.Body)) return true;
        contact.GetWorldManifold(out _, out var points);
        var point = contact.Manifold.PointCount switch
        {
            0 => (first.Body.WorldCenter + second.Body.WorldCenter) * 0.5f,
            1 => points[0],
            _ => (points[0] + points[1]) * 0.5f,
        };
        var relative = second.Body.GetLinearVelocityFromWorldPoint(point) - first.Body.GetLinearVelocityFromWorldPoint(point);
        hits.Add((point, relative.Length()));
        return true;
    }

    public AetherWorld World { get; }

    /// <summary>The driving model over the copy of the player's car.</summary>
    public CarPhysics Car { get; }

    public int BodyCount { get; }

    public int JointCount { get; }

    /// <summary>
    /// Copies <paramref name="source"/> body by body in its own order (so the copy steps like the
    /// original would) and binds a driving model in <paramref name="car"/>'s gear to the car's copy.
    /// </summary>
    public static BareLevelWorld CopyOf(AetherWorld source, CarPhysics car)
    {
        var world = new AetherWorld(PlaneVector.Zero);
        var copies = new Dictionary<Body, Body>();
        foreach (var body in source.BodyList) copies[body] = body.DeepClone(world);
        int joints = 0;
        foreach (var joint in source.JointList)
        {
            // The level's doors hang on hinges; any other joint would be a new kind of level object.
            if (joint is not RevoluteJoint hinge)
                throw new NotSupportedException($"the level holds a {joint.GetType().Name}, which the bare copy does not know");
            var copy = new RevoluteJoint(copies[hinge.BodyA], copies[hinge.BodyB], hinge.LocalAnchorA, hinge.LocalAnchorB, hinge.CollideConnected)
            {
                ReferenceAngle = hinge.ReferenceAngle,
                LimitEnabled = hinge.LimitEnabled,
                MotorEnabled = hinge.MotorEnabled,
                MotorSpeed = hinge.MotorSpeed,
                MaxMotorTorque = hinge.MaxMotorTorque,
            };
            if (hinge.LimitEnabled) copy.SetLimits(hinge.LowerLimit, hinge.UpperLimit);
            world.Add(copy);
            joints++;
        }
        var bareCar = new CarPhysics(copies[car.Body], car.Spec) { Gear = car.Gear, DriveLevel = car.DriveLevel };
        return new BareLevelWorld(world, bareCar, copies.Count, joints);
    }

    /// <summary>
    /// One fixed step: the driving model pushes the car, then the world steps. <paramref name="gear"/> is the
    /// gear the game's car went into the same step with: the game shifts by itself too (a reverse start).
    /// </summary>
    public void Step(in CarInput input, int gear, float dt)
    {
        if (Car.Gear != gear) Car.Gear = gear;
        Car.Step(input, dt);
        World.Step(dt);
        foreach (var (point, speed) in hits) Car.Bump(point, speed);
        hits.Clear();
    }
}
