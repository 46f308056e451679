using nkast.Aether.Physics2D.Dynamics;

namespace CarPark.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> deferredColliders = new();
    private readonly List<RigidBody> deferredBodies = new();

    /// <summary>Brings a collider's fixture in line with the component: made, rebuilt, re-homed, switched or removed.</summary>
    private void Sync(Collider c)
    {
        if (Native.IsLocked)
        {
            // Nothing may change the plane engine's bodies mid-step; this is applied right after it.
            if (!deferredColliders.Contains(c)) deferredColliders.Add(c);
            return;
        }
        if (!c.Registered)
        {
            Teardown(c);
            return;
        }
        var home = FindHome(c);
        if (c.Fixture == null || c.ShapeDirty || home != c.AttachedRigidBody)
        {
            Teardown(c);
            Build(c, home);
            return;
        }
        if (c.Fixture.IsSensor != c.IsTrigger)
        {
            c.Fixture.IsSensor = c.IsTrigger;
            home?.ApplyMass();
        }
    }

    private void Build(Collider c, RigidBody? home)
    {
        c.ShapeDirty = false;
        c.AttachedRigidBody = home;
        c.SyncedStamp = world.TransformClock;
        c.BuiltScale = c.Transform.LossyScale;
        // A body still waiting to be made (asked for mid-step) takes its fixtures when it is made.
        if (home != null && home.Body == null) return;
        var frame = home != null ? PlanePose.Of(home.Body!) : StaticPose(c);
        c.Outline.Clear();
        var problem = c.DescribeOutline(c.Outline) ?? c.Outline.Finish(frame);
        if (problem != null)
        {
            // Each problem is told once; an outline not given yet is no problem.
            if (problem.Length > 0 && problem != c.ReportedProblem)
                world.Log.LogError($"{c.GetType().Name} on '{c.ObjectPath}' takes no part in physics: {problem}.", c);
            c.ReportedProblem = problem;
            return;
        }
        c.ReportedProblem = null;
        var host = home?.Body ?? Native.CreateBody(frame.Position, frame.Angle, BodyType.Static);
        c.OwnsHostBody = home == null;
        var fixture = host.CreateFixture(c.Outline.CreateShape(1f));
        fixture.Tag = c;
        fixture.IsSensor = c.IsTrigger;
        fixture.Friction = c.Friction;
        fixture.Restitution = c.Restitution;
        c.Fixture = fixture;
        c.HostBody = host;
        home?.ApplyMass();
        c.PosePrevious = c.PoseNow = frame;
        c.SweptBounds = c.Outline.BoundsAt(frame);
    }

    private void Teardown(Collider c)
    {
        if (c.Fixture != null && c.HostBody != null)
        {
            if (c.OwnsHostBody) Native.Remove(c.HostBody);
            else if (c.HostBody.World != null)
            {
                c.HostBody.Remove(c.Fixture);
                c.AttachedRigidBody?.ApplyMass();
            }
        }
        c.Fixture = null;
        c.HostBody = null;
        c.OwnsHostBody = false;
        c.AttachedRigidBody = null;
    }

    /// <summary>The nearest live rigid body on the collider's object or above it; null makes it static.</summary>
    private static RigidBody? FindHome(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody { Registered: true } rb) return rb;
        }
        return null;
    }

    private static PlanePose StaticPose(Collider c) =>
        new(GroundPlane.ToPlane(c.Transform.Position), GroundPlane.YawOf(c.Transform.Rotation));

    /// <summary>Makes the body and moves onto it every collider it now carries.</summary>
    private void Attach(RigidBody rb)
    {
        rb.CreateBody(Native);
        rb.SyncedStamp = world.TransformClock;
        foreach (var c in colliders)
            if (FindHome(c) != c.AttachedRigidBody || (c.AttachedRigidBody == rb && c.Fixture == null)) Sync(c);
    }

    /// <summary>Moves the body's colliders to a body above or makes them static, then removes the body.</summary>
    private void Detach(RigidBody rb)
    {
        foreach (var c in colliders)
        {
            if (c.AttachedRigidBody != rb) continue;
            // Colliders leaving along with the body go without being rebuilt elsewhere first.
            if (c.StaysLive) Sync(c);
            else Teardown(c);
        }
        rb.DestroyBody(Native);
    }

    private bool Deferring(RigidBody rb)
    {
        if (!Native.IsLocked) return false;
        if (!deferredBodies.Contains(rb)) deferredBodies.Add(rb);
        return true;
    }

    private void ApplyDeferred()
    {
        if (deferredBodies.Count == 0 && deferredColliders.Count == 0) return;
        foreach (var rb in deferredBodies)
        {
            if (rb.Registered && rb.Body == null) Attach(rb);
            else if (!rb.Registered && rb.Body != null) Detach(rb);
            else if (rb.Body != null)
            {
                rb.ApplyMotionSettings();
                rb.ApplyMass();
            }
        }
        deferredBodies.Clear();
        foreach (var c in deferredColliders) Sync(c);
        deferredColliders.Clear();
    }
}
