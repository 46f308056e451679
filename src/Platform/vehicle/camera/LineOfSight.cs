using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Rendering;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

using PlaneVector = nkast.Aether.Physics2D.Common.Vector2;

namespace CarPark.Platform.Vehicle.Cameras;

/// <summary>
/// Whether a camera at one point sees another point past the level's solids. The physics world knows
/// only footprints, so each solid stands as tall as what is drawn of it: a line that passes over a low
/// kerb is clear, one that meets a wall below its top is blocked there.
/// </summary>
public sealed class LineOfSight
{
    /// <summary>How far above a solid's top a line must pass to count as clear, metres.</summary>
    public const float TopMargin = 0.25f;

    // A solid with nothing drawn of it still blocks up to this height, metres.
    private const float UndrawnHeight = 2.5f;

    private readonly World world;
    private readonly Dictionary<Collider, float> tops = new();
    private float nearest;
    private Vector3 from, to;
    private Body? ignored;
    // Made once: a method group handed over on every cast would be a new delegate each frame.
    private readonly nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate report;

    public LineOfSight(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
        report = Report;
    }

    /// <summary>
    /// The share of the way from <paramref name="eye"/> to <paramref name="target"/> (0 to 1) that is clear:
    /// 1 when nothing stands between, else where the line first meets a solid taller than the line there.
    /// Colliders of <paramref name="ignore"/> (the car itself) and triggers never block.
    /// </summary>
    public float ClearShare(Vector3 eye, Vector3 target, RigidBody? ignore)
    {
        var a = GroundPlane.ToPlane(eye);
        var b = GroundPlane.ToPlane(target);
        if ((a - b).LengthSquared() < 1e-6f) return 1f;
        nearest = 1f;
        from = eye;
        to = target;
        ignored = ignore?.Body;
        world.Physics.Native.RayCast(report, a, b);
        return nearest;
    }

    private float Report(Fixture fixture, PlaneVector point, PlaneVector normal, float fraction)
    {
        if (fixture.IsSensor || fixture.Body == ignored || fixture.Tag is not Collider collider) return -1f;
        float height = from.Y + (to.Y - from.Y) * fraction;
        // The line rises or falls steadily, so where it enters the footprint is where it is lowest or it clears.
        float exitHeight = from.Y + (to.Y - from.Y) * MathF.Min(1f, fraction + 0.01f);
        if (MathF.Min(height, exitHeight) >= TopOf(collider) + TopMargin) return -1f;
        nearest = MathF.Min(nearest, fraction);
        return fraction;
    }

    /// <summary>The highest point drawn of the collider's object and its children, metres above the ground.</summary>
    public float TopOf(Collider collider)
    {
        if (tops.TryGetValue(collider, out float top)) return top;
        top = float.NegativeInfinity;
        foreach (var renderer in collider.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
            top = MathF.Max(top, TopOf(renderer));
        if (float.IsNegativeInfinity(top)) top = UndrawnHeight;
        tops[collider] = top;
        return top;
    }

    private static float TopOf(MeshRenderer renderer)
    {
        var t = renderer.Transform;
        float localTop = renderer.Shape != null ? renderer.Shape.BoundsMax.Y : renderer.Mesh switch
        {
            Mesh.Cylinder or Mesh.Cone => 1f,
            Mesh.Quad => 0f,
            _ => 0.5f,
        };
        return t.TransformPoint(new Vector3(0f, localTop, 0f)).Y;
    }
}
