using CarPark.Platform.Engine;

using nkast.Aether.Physics2D.Dynamics;

namespace CarPark.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private long clockAtLastSync = -1;

    /// <summary>
    /// Moves bodies and fixtures to where code has put their objects since the last step (also run at the
    /// start of every step). A moved rigid body keeps its velocity; a placement is not a sweep, so it
    /// does not brush the triggers between its old and new place.
    /// </summary>
    public void SyncTransforms()
    {
        if (!Native.IsLocked) SyncMovedTransforms();
    }

    private void SyncMovedTransforms()
    {
        // Nothing moved since the last check: most steps of a parked scene end here.
        if (world.TransformClock == clockAtLastSync) return;
        foreach (var rb in bodies)
            if (rb.Body != null && ChangedSince(rb.Transform, null, rb.SyncedStamp)) Place(rb);
        foreach (var c in colliders)
        {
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
        clockAtLastSync = world.TransformClock;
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
        clockAtLastSync = world.TransformClock;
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
