/*
 * Builds a complete physics world in its constructor, advances it by one fixed frame per Step call
 * and reduces the outcome to a single number in Hash. The forces come from small behaviours that
 * run on each fixed step and depend only on the step count and the current pose, so no clock or
 * random number enters. EventCounter components gather the trigger and collision counts that go
 * into the hash beside the poses. The order in which objects are built and listed matters to the
 * result, and the caller shuts the World down when finished.
 */
using System.Numerics;

using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Tests.Support;
using CarPark.Platform.Prefs;

namespace CarPark.Tests.Physics;

/// <summary>
/// A scripted scene shared by the determinism test and the physics benchmark: an arena of four walls,
/// crates, a ball and a car pushed by fixed forces, a kinematic door sliding through a zone, and a
/// barrier that turns passable for 2 s when touched. No test framework in here, so bench/ can link it.
/// </summary>
internal sealed class PhysicsScenario
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Hashed in this order: three crates, ball, car, door. Adding, removing or reordering a body
    /// changes the hash even if nothing moves differently.
    /// </summary>
    private readonly List<RigidBody> bodies = new();

    public PhysicsScenario()
    {
        World = new World(new MemoryPreferenceStore(), new SilentPlatform());
        World.MakeCurrent();
        Wall("North", new Vector3(0f, 0f, 15f), 30f, 1f);
        Wall("South", new Vector3(0f, 0f, -15f), 30f, 1f);
        Wall("East", new Vector3(15f, 0f, 0f), 1f, 30f);
        Wall("West", new Vector3(-15f, 0f, 0f), 1f, 30f);
        var barrier = Wall("Barrier", new Vector3(6f, 0f, 0f), 0.5f, 8f);
        barrier.GameObject.AddComponent<Passable>();
        // Built as a wall and then made a trigger; it covers x from −7 to −3 and z from 3 to 7.
        var zone = Wall("Zone", new Vector3(-5f, 0f, 5f), 4f, 4f);
        zone.IsTrigger = true;
        Counter = zone.GameObject.AddComponent<EventCounter>();

        // The crates start at x = −6, −3 and 0 with forces (300, 250), (100, 340) and (−100, 430)
        // in x and z, so each takes a different path.
        for (int i = 0; i < 3; i++)
            Crate($"Crate {i}", new Vector3(-6f + 3f * i, 0f, -6f), new Vector3(300f - 200f * i, 0f, 250f + 90f * i), 50f);
        var ball = Make("Ball", new Vector3(0f, 0f, 8f));
        ball.AddComponent<CircleCollider>().Radius = 0.6f;
        Body(ball, 30f, new Vector3(-180f, 0f, -120f), 0.02f);

        var car = Make("Car", new Vector3(-8f, 0f, 0f));
        // Yaw 90° faces the car along +x, from x = −8 towards the barrier at x = 6.
        car.Transform.Rotation = Euler.Yaw(90f);
        var colliders = Make("Colliders", Vector3.Zero, car);
        Make("Collider(Clone)", Vector3.Zero, colliders).AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.5f, 4.2f);
        // Body also adds a Push, which has zero force here, so the car is driven by CarScript
        // alone.
        var carBody = Body(car, 1200f, Vector3.Zero, 0f);
        carBody.AngularDamping = 2f;
        carBody.IsBullet = true;
        carBody.CanSleep = false;
        car.AddComponent<CarScript>();
        car.AddComponent<EventCounter>();

        var door = Make("Door", new Vector3(-5f, 0f, 12f));
        door.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 0.2f);
        var doorBody = door.AddComponent<RigidBody>();
        doorBody.IsKinematic = true;
        // At 1.5 m/s from z = 12 the door's leading face reaches the zone's edge at z = 7 after
        // about 3.3 s, and the door has left the zone after about 6.1 s.
        doorBody.Velocity = new Vector3(0f, 0f, -1.5f);
        // The door gets no Push, so it doesn't go through Body and must be listed here to be
        // hashed.
        bodies.Add(doorBody);
    }

    public World World { get; }

    /// <summary>What the zone heard: enters, stays, exits; and collision begins anywhere.</summary>
    public EventCounter Counter { get; }

    public void Step() => World.Step(Frame);

    /// <summary>FNV-1a over the float bits of every body's world x, z and yaw, and the zone's counts.</summary>
    public ulong Hash()
    {
        // Each value is mixed into the running hash, so the order of the calls below is part of
        // the result.
        ulong h = Fnv.Start;
        foreach (var b in bodies)
        {
            var p = b.Transform.Position;
            h = Fnv.Mix(h, p.X);
            h = Fnv.Mix(h, p.Z);
            h = Fnv.Mix(h, b.Body!.Rotation);
        }
        h = Fnv.Mix(h, (uint)Counter.Enters);
        h = Fnv.Mix(h, (uint)Counter.Stays);
        h = Fnv.Mix(h, (uint)Counter.Exits);
        h = Fnv.Mix(h, (uint)EventCounter.Hits(World));
        return h;
    }

    private GameObject Make(string name, Vector3 position, GameObject? parent = null)
    {
        var obj = new GameObject(name, World);
        // The parent is set first because the position that follows is local to it.
        if (parent != null) obj.Transform.SetParent(parent.Transform);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<EventCounter>();
        return obj;
    }

    /// <summary>
    /// Without a rigid body the box is static. Its height is fixed at 1 m, as only x and z matter
    /// on the plane.
    /// </summary>
    private BoxCollider Wall(string name, Vector3 position, float width, float length)
    {
        var box = Make(name, position).AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 1f, length);
        return box;
    }

    private void Crate(string name, Vector3 position, Vector3 force, float mass)
    {
        var crate = Make(name, position);
        crate.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        Body(crate, mass, force, 0.3f);
    }

    private RigidBody Body(GameObject obj, float mass, Vector3 force, float turn)
    {
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        body.LinearDamping = 0.1f;
        var push = obj.AddComponent<Push>();
        push.Force = force;
        push.Turn = turn;
        bodies.Add(body);
        return body;
    }

    /// <summary>A fixed force whose direction swings slowly with the step count.</summary>
    private sealed class Push : Behaviour
    {
        public Vector3 Force;
        public float Turn;

        protected internal override void OnFixedStep()
        {
            // The angle grows by Turn × 0.1 rad per step: by step 900 the ball's 0.02 gives 1.8
            // rad, while a crate's 0.3 gives 27 rad, more than four turns.
            float a = World.Time.FixedStepCount * Turn * 0.1f;
            // Turns the force in the x/z plane by that angle, which keeps its strength.
            var f = new Vector3(Force.X * MathF.Cos(a) - Force.Z * MathF.Sin(a), 0f, Force.X * MathF.Sin(a) + Force.Z * MathF.Cos(a));
            GetComponent<RigidBody>()!.AddForce(f);
        }
    }

    /// <summary>Drives forward with a steady force at the rear axle and a push to one side at the front.</summary>
    private sealed class CarScript : Behaviour
    {
        protected internal override void OnFixedStep()
        {
            var body = GetComponent<RigidBody>()!;
            var t = Transform;
            long k = World.Time.FixedStepCount;
            // Of every 240 steps, 180 push forward and 60 push back. The side push below flips
            // every 150 steps, so the two patterns only line up again after 1200 steps.
            float throttle = k % 240 < 180 ? 9000f : -6000f;
            body.AddForceAtPosition(t.Forward * throttle, t.TransformPoint(new Vector3(0f, 0f, -1.3f)));
            // Applied 1.3 m ahead of the origin, the side force turns the car as well as shifting
            // it.
            body.AddForceAtPosition(t.Right * (k % 300 < 150 ? 1500f : -1500f), t.TransformPoint(new Vector3(0f, 0f, 1.3f)));
        }
    }

    /// <summary>The barrier rule: a touch makes it a trigger for 2 s.</summary>
    private sealed class Passable : Behaviour
    {
        protected internal override void OnCollisionBegan(Collision collision)
        {
            // As a trigger the barrier lets bodies through and begins no collisions, until Solid
            // makes the same box solid again 2 s later.
            collision.Collider.IsTrigger = true;
            Invoke(nameof(Solid), 2f);
        }

        private void Solid() => GetComponent<BoxCollider>()!.IsTrigger = false;
    }

    internal sealed class EventCounter : Behaviour
    {
        public int Enters, Stays, Exits, Collisions;

        /// <summary>
        /// Sums over counters, not over contacts: a contact heard by several counters adds one for
        /// each of them.
        /// </summary>
        public static int Hits(World world) => world.FindObjectsOfType<EventCounter>().Sum(c => c.Collisions);

        protected internal override void OnTriggerEntered(Collider other) => Enters++;
        protected internal override void OnTriggerStaying(Collider other) => Stays++;
        protected internal override void OnTriggerExited(Collider other) => Exits++;
        protected internal override void OnCollisionBegan(Collision collision) => Collisions++;
    }

    /// <summary>
    /// Does nothing and returns fixed answers, so the scene doesn't depend on the machine that runs
    /// it.
    /// </summary>
    private sealed class SilentPlatform : IPlatform
    {
        public void OpenUrl(string address) { }
        public void Vibrate() { }
        public void Quit() { }
        public string ApplicationIdentifier => "bench.carpark";
        public bool SupportsTouch => false;
        public int ScreenOrientation => 0;
    }
}
