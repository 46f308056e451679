using System.Numerics;

using CarPark.Platform.Engine;

using nkast.Aether.Physics2D.Dynamics;

namespace CarPark.Platform.Physics;

public abstract partial class Collider
{
    /// <summary>Registration number in the physics world: orders pairs and dispatch.</summary>
    internal long Id;

    /// <summary>The physics pass that last took this for a look (each is looked at once per pass).</summary>
    internal long LookedAt;
    internal bool Registered;

    /// <summary>The body that holds the fixture: the attached rigid body's, or one of its own when static.</summary>
    internal Body? HostBody;
    internal bool OwnsHostBody;

    /// <summary>Transform clock value when the fixture last matched the transforms.</summary>
    internal long SyncedStamp;
    internal Vector3 BuiltScale;
    internal bool ShapeDirty;
    internal string? ReportedProblem;

    internal readonly ShapeOutline Outline = new();

    /// <summary>Host pose before and after the last step (equal for a static collider).</summary>
    internal PlanePose PosePrevious, PoseNow;
    internal PlaneBounds SweptBounds;

    /// <summary>Adds the shape's outline in plane coordinates; returns the problem, "" when no outline is given yet, or null.</summary>
    internal abstract string? DescribeOutline(ShapeOutline into);

    /// <summary>Live and staying so: false from the moment its object starts leaving the live hierarchy.</summary>
    internal bool StaysLive => IsLive && !IsDestroyed && Enabled && GameObject.IsInLiveHierarchy;

    /// <summary>A point of this object's local space (metres) on the plane.</summary>
    internal nkast.Aether.Physics2D.Common.Vector2 PlanePoint(Vector3 local) => GroundPlane.ToPlane(Transform.TransformPoint(local));

    /// <summary>The object's path from its root, for messages.</summary>
    internal string ObjectPath
    {
        get
        {
            var path = GameObject.Name;
            for (var t = Transform.Parent; t != null; t = t.Parent) path = t.GameObject.Name + "/" + path;
            return path;
        }
    }
}
