namespace CarPark.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<HingeJoint> hinges = new();
    private readonly List<HingeJoint> leavingHinges = new();

    internal void Register(HingeJoint hinge)
    {
        hinges.Add(hinge);
        hinge.Rehang = true;
    }

    internal void Unregister(HingeJoint hinge)
    {
        hinges.Remove(hinge);
        // Nothing may change the plane engine's joints mid-step; the hinge lets go right after it.
        if (Native.IsLocked) leavingHinges.Add(hinge);
        else hinge.Release(Native);
    }

    /// <summary>Before a step: every live hinge holds its body as it now is (made, re-made after a placement, or let go).</summary>
    private void SyncHinges()
    {
        if (leavingHinges.Count > 0)
        {
            foreach (var h in leavingHinges)
                if (!h.IsLive) h.Release(Native);
            leavingHinges.Clear();
        }
        foreach (var h in hinges) h.Sync(Native);
    }

    /// <summary>A body placed by code is hung again where it now stands.</summary>
    private void RehangHingesOf(RigidBody rb)
    {
        foreach (var h in hinges)
            if (h.Holds(rb)) h.Rehang = true;
    }

    /// <summary>After a step, before poses are written back: no hinged body stands past a stop.</summary>
    private void HoldHingesAtStops()
    {
        foreach (var h in hinges) h.HoldAtStops();
    }
}
