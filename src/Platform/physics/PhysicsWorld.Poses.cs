using CarPark.Platform.Engine;

using nkast.Aether.Physics2D.Dynamics;

namespace CarPark.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<RigidBody> movedBodies = new();
    private readonly List<Collider> movedColliders = new();
    private long pass;

    /// <summary>
    /// Moves bodies and fixtures to where code has put their objects since the last step, at the start of
    /// every step. A moved rigid body keeps its velocity; a placement is not a sweep, so it does not brush
    /// the triggers between its old and new place.
    /// </summary>
    private void SyncMovedTransforms()
    {
        // Only what lies below a moved transform is looked at: a parked scene whose camera moves costs nothing.
        var moves = world.PhysicsMoves;
        if (moves.Count == 0) return;
        pass++;
        foreach (var t in moves)
        {
            t.MovedForPhysics = false;
            Collect(t);
        }
        moves.Clear();
        // In the order they went live, as a pass over every body and collider would take them: the plane
        // engine's results depend on the order bodies are placed in.
        if (movedBodies.Count > 1) movedBodies.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        if (movedColliders.Count > 1) movedColliders.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        foreach (var rb in movedBodies)
            if (rb.Registered && rb.Body != null && ChangedSince(rb.Transform, null, rb.SyncedStamp)) Place(rb);
        foreach (var c in movedColliders)
        {
            if (!c.Registered) continue;
            var rb = c.AttachedRigidBody;
            if (rb != null)
            {
                if (ChangedSince(c.Transform, rb.Transform, c.SyncedStamp)) RequestSync(c, shapeChanged: true);
            }
            else if (ChangedSince(c.Transform, null, c.SyncedStamp))
            {
                if (c.Fixture != null && c.HostBody != null && c.Transform.LossyScale == c.BuiltScale) MoveStatic(c);
                else RequestSync(c, shapeChanged: true);
            }
        }
        movedBodies.Clear();
        movedColliders.Clear();
    }

    /// <summary>Gathers the live colliders and bodies on <paramref name="t"/> and below it, once each per pass.</summary>
    private void Collect(Transform t)
    {
        if (t.PhysicsBelow <= 0) return;
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Registered: true } c && c.LookedAt != pass)
            {
                c.LookedAt = pass;
                movedColliders.Add(c);
            }
            else if (components[i] is RigidBody { Registered: true } rb && rb.LookedAt != pass)
            {
                rb.LookedAt = pass;
                movedBodies.Add(rb);
            }
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    private void Place(RigidBody rb)
    {
        var body = rb.Body!;
        var pose = rb.ReadTransformPose(body.Rotation);
        if (!pose.SameAs(PlanePose.Of(body))) body.SetTransform(pose.Position, pose.Angle);
        rb.PosePrevious = rb.PoseNow = pose;
        rb.SyncedStamp = world.TransformClock;
        foreach (var c in colliders)
            if (c.AttachedRigidBody == rb && c.Fixture != null) SetPoses(c, pose, pose);
        if (hinges.Count > 0) RehangHingesOf(rb);
    }

    private void MoveStatic(Collider c)
    {
        var pose = StaticPose(c);
        c.HostBody!.SetTransform(pose.Position, pose.Angle);
        c.SyncedStamp = world.TransformClock;
        SetPoses(c, pose, pose);
    }

    /// <summary>After a step: poses of moving bodies go to their transforms and their fixtures' sweeps.</summary>
    private void WriteBackPoses()
    {
        foreach (var rb in bodies)
        {
            var body = rb.Body;
            if (body == null) continue;
            var pose = PlanePose.Of(body);
            rb.PoseNow = pose;
            if (body.BodyType == BodyType.Static || pose.SameAs(rb.PosePrevious)) continue;
            rb.WriteTransformPose(pose);
            rb.SyncedStamp = world.TransformClock;
        }
        foreach (var c in colliders)
        {
            var rb = c.AttachedRigidBody;
            if (rb != null && c.Fixture != null) SetPoses(c, rb.PosePrevious, rb.PoseNow);
        }
        // What the step itself wrote needs no sync; moves made from here on (by the hooks) do.
        ForgetMoves();
    }

    private void ForgetMoves()
    {
        var moves = world.PhysicsMoves;
        foreach (var t in moves) t.MovedForPhysics = false;
        moves.Clear();
    }

    private static void SetPoses(Collider c, in PlanePose previous, in PlanePose now)
    {
        c.PosePrevious = previous;
        c.PoseNow = now;
        var bounds = c.Outline.BoundsAt(now);
        if (!previous.SameAs(now)) bounds.Add(c.Outline.BoundsAt(previous));
        c.SweptBounds = bounds;
    }

    /// <summary>True when a transform from <paramref name="from"/> up to (not including) <paramref name="stopAt"/> changed after <paramref name="stamp"/>.</summary>
    private static bool ChangedSince(Transform from, Transform? stopAt, long stamp)
    {
        for (var t = from; t != null && t != stopAt; t = t.Parent)
            if (t.Stamp > stamp) return true;
        return false;
    }
}
