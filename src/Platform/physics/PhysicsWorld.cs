using CarPark.Platform.Engine;

using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using PlaneVector = nkast.Aether.Physics2D.Common.Vector2;

namespace CarPark.Platform.Physics;

/// <summary>
/// The planar physics of one game world, on the ground plane seen from above (see <see cref="GroundPlane"/>),
/// with no gravity. Live colliders and rigid bodies make its bodies and fixtures, in the order they go live.
/// Each fixed step: transforms moved by code move their bodies, the plane engine steps, body poses are
/// written to their transforms, then collision hooks run (contacts that began, in the order they began),
/// then trigger hooks (exits, enters, stays). Changes made inside hooks take effect at once, after the
/// step; the same inputs give the same run, bit for bit.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<RigidBody> bodies = new();
    private readonly ContactRecorder contacts;
    private readonly HookDispatcher hooks;
    private readonly TriggerTracker triggers;
    private long nextId = 1;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        Native = new AetherWorld(PlaneVector.Zero);
        contacts = new ContactRecorder(Native);
        hooks = new HookDispatcher(world);
        triggers = new TriggerTracker(hooks);
    }

    /// <summary>The plane engine's world. Bodies made here without a <see cref="RigidBody"/> collide, but tell no behaviour.</summary>
    internal AetherWorld Native { get; }

    /// <summary>Live colliders, in the order they went live.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Live rigid bodies, in the order they went live.</summary>
    public IReadOnlyList<RigidBody> Bodies => bodies;

    /// <summary>Trigger-collider pairs overlapping after the last step.</summary>
    public int TriggerPairCount => triggers.Count;

    /// <summary>Steps run so far.</summary>
    public long StepCount { get; private set; }

    internal void Step(float dt)
    {
        SyncMovedTransforms();
        if (hinges.Count > 0 || leavingHinges.Count > 0) SyncHinges();
        foreach (var rb in bodies)
            if (rb.Body != null) rb.PosePrevious = PlanePose.Of(rb.Body);
        Native.Step(dt);
        StepCount++;
        if (hinges.Count > 0) HoldHingesAtStops();
        ApplyDeferred();
        WriteBackPoses();
        contacts.Dispatch(hooks);
        triggers.Update(colliders, bodies, Native);
    }

    /// <summary>Called by the engine before objects stop being live: their trigger pairs end with exits.</summary>
    internal void ObjectsLeaving() => triggers.EndPairsOfLeaving();

    internal void Register(Collider c)
    {
        c.Transform.CountPhysics(1);
        c.Id = nextId++;
        c.Registered = true;
        c.ShapeDirty = true;
        colliders.Add(c);
        Sync(c);
    }

    internal void Unregister(Collider c)
    {
        c.Transform.CountPhysics(-1);
        triggers.EndPairsOfLeaving();
        c.Registered = false;
        colliders.Remove(c);
        Sync(c);
    }

    internal void Register(RigidBody rb)
    {
        rb.Transform.CountPhysics(1);
        rb.Id = nextId++;
        rb.Registered = true;
        bodies.Add(rb);
        if (Deferring(rb)) return;
        Attach(rb);
    }

    internal void Unregister(RigidBody rb)
    {
        rb.Transform.CountPhysics(-1);
        rb.Registered = false;
        bodies.Remove(rb);
        if (Deferring(rb)) return;
        Detach(rb);
    }

    internal void RequestSync(Collider c, bool shapeChanged)
    {
        if (shapeChanged) c.ShapeDirty = true;
        Sync(c);
    }

    internal void RequestApply(RigidBody rb)
    {
        if (!Deferring(rb)) rb.ApplyMotionSettings();
    }

    internal void RequestMass(RigidBody rb)
    {
        if (!Deferring(rb)) rb.ApplyMass();
    }
}
