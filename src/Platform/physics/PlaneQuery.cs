
using PlaneVector = nkast.Aether.Physics2D.Common.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace CarPark.Platform.Physics;

/// <summary>
/// Questions asked of a physics world's solid colliders without disturbing it: how far a ray along the
/// ground runs before it meets one, and whether a <see cref="Footprint"/> placed on the ground, or moved
/// between two places, would overlap one. Triggers and the colliders carried by <see cref="Ignore"/> are
/// never seen; nothing is changed and no hook runs. Ask in an area: <see cref="Gather"/> the colliders
/// there once, then test as often as needed. Allocation-free after construction.
/// Positions are world points in metres (height ignored); yaw in radians as <see cref="GroundPlane.YawOf"/> gives it.
/// Colliders are seen where the last physics step (or <see cref="PhysicsWorld.SyncTransforms"/>) put them.
/// </summary>
public sealed class PlaneQuery
{
    private readonly PhysicsWorld physics;
    private readonly List<Collider> gathered;

    /// <param name="physics">The world asked.</param>
    /// <param name="capacity">Colliders one area is expected to hold; more are still gathered.</param>
    public PlaneQuery(PhysicsWorld physics, int capacity = 256)
    {
        ArgumentNullException.ThrowIfNull(physics);
        this.physics = physics;
        gathered = new List<Collider>(capacity);
    }

    /// <summary>The body whose own colliders the questions pass through (the car asking), or null.</summary>
    public RigidBody? Ignore { get; set; }

    /// <summary>The colliders of the last <see cref="Gather"/>.</summary>
    public IReadOnlyList<Collider> Gathered => gathered;

    /// <summary>
    /// Gathers the solid colliders whose bounds meet the axis-aligned area spanned by two world points
    /// (x and z); later tests see only these. Returns how many there are.
    /// </summary>
    public int Gather(Vector3 cornerA, Vector3 cornerB)
    {
        var a = GroundPlane.ToPlane(cornerA);
        var b = GroundPlane.ToPlane(cornerB);
        var area = PlaneBounds.Empty;
        area.Add(a);
        area.Add(b);
        gathered.Clear();
        var all = physics.Colliders;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.Fixture == null || c.IsTrigger) continue;
            if (Ignore != null && c.AttachedRigidBody == Ignore) continue;
            if (c.SweptBounds.Overlaps(area)) gathered.Add(c);
        }
        return gathered.Count;
    }

    /// <summary>True when <paramref name="footprint"/> centred at <paramref name="centre"/>, turned by <paramref name="yaw"/>, overlaps a gathered collider (touching edges do not count).</summary>
    public bool Overlaps(Footprint footprint, Vector3 centre, float yaw)
    {
        ArgumentNullException.ThrowIfNull(footprint);
        var pose = new PlanePose(GroundPlane.ToPlane(centre), yaw);
        var bounds = footprint.Outline.BoundsAt(pose);
        for (int i = 0; i < gathered.Count; i++)
        {
            var c = gathered[i];
            if (c.SweptBounds.Overlaps(bounds) && PlaneOverlap.At(footprint.Outline, pose, c.Outline, c.PoseNow)) return true;
        }
        return false;
    }

    /// <summary>
    /// True when <paramref name="footprint"/> moved in a straight slide and turn from one place to the
    /// other would overlap a gathered collider anywhere on the way, ends included. The move is tested in
    /// steps no longer than half the thinner shape, so nothing thin is skipped.
    /// </summary>
    public bool SweepOverlaps(Footprint footprint, Vector3 fromCentre, float fromYaw, Vector3 toCentre, float toYaw)
    {
        ArgumentNullException.ThrowIfNull(footprint);
        var from = new PlanePose(GroundPlane.ToPlane(fromCentre), fromYaw);
        var to = new PlanePose(GroundPlane.ToPlane(toCentre), toYaw);
        var bounds = footprint.Outline.BoundsAt(from);
        bounds.Add(footprint.Outline.BoundsAt(to));
        for (int i = 0; i < gathered.Count; i++)
        {
            var c = gathered[i];
            if (c.SweptBounds.Overlaps(bounds) && PlaneOverlap.Swept(footprint.Outline, from, to, c.Outline, c.PoseNow, c.PoseNow)) return true;
        }
        return false;
    }

    /// <summary>
    /// Metres along the ground from <paramref name="origin"/> in <paramref name="direction"/> (x and z;
    /// any length) to the first gathered collider, 0 when the origin is inside one, or
    /// <see cref="float.PositiveInfinity"/> when nothing lies within <paramref name="maxDistance"/>.
    /// </summary>
    public float CastRay(Vector3 origin, Vector3 direction, float maxDistance, out Collider? hit)
    {
        hit = null;
        var o = GroundPlane.ToPlane(origin);
        var d = GroundPlane.ToPlane(direction);
        float length = d.Length();
        if (!(length > 0f) || !(maxDistance > 0f)) return float.PositiveInfinity;
        d /= length;
        var end = o + d * maxDistance;
        var bounds = PlaneBounds.Empty;
        bounds.Add(o);
        bounds.Add(end);
        float best = float.PositiveInfinity;
        for (int i = 0; i < gathered.Count; i++)
        {
            var c = gathered[i];
            if (!c.SweptBounds.Overlaps(bounds)) continue;
            float t = PlaneRay.Distance(c.Outline, c.PoseNow, o, d, MathF.Min(maxDistance, best));
            if (t < best)
            {
                best = t;
                hit = c;
            }
        }
        return best;
    }

    /// <summary>
    /// Metres the segment between two world points slides along <paramref name="direction"/> (x and z; any
    /// length) before it meets a gathered collider: 0 when it crosses one already, or
    /// <see cref="float.PositiveInfinity"/> when nothing lies within <paramref name="maxDistance"/>.
    /// A bumper's slice pushed straight ahead, say.
    /// </summary>
    public float SweepSegment(Vector3 from, Vector3 to, Vector3 direction, float maxDistance, out Collider? hit)
    {
        hit = null;
        var a = GroundPlane.ToPlane(from);
        var b = GroundPlane.ToPlane(to);
        var d = GroundPlane.ToPlane(direction);
        float length = d.Length();
        if (!(length > 0f) || !(maxDistance > 0f)) return float.PositiveInfinity;
        d /= length;
        var bounds = PlaneBounds.Empty;
        bounds.Add(a);
        bounds.Add(b);
        bounds.Add(a + d * maxDistance);
        bounds.Add(b + d * maxDistance);
        float best = float.PositiveInfinity;
        for (int i = 0; i < gathered.Count; i++)
        {
            var c = gathered[i];
            if (!c.SweptBounds.Overlaps(bounds)) continue;
            float t = PlaneRay.SegmentDistance(c.Outline, c.PoseNow, a, b, d, MathF.Min(maxDistance, best));
            if (t < best)
            {
                best = t;
                hit = c;
            }
        }
        return best;
    }
}
