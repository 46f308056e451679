using nkast.Aether.Physics2D.Common;

namespace CarPark.Platform.Physics;

/// <summary>A position and rotation (radians, counter-clockwise) on the physics plane.</summary>
internal readonly struct PlanePose
{
    public readonly Vector2 Position;
    public readonly float Angle;
    private readonly float cos;
    private readonly float sin;

    public PlanePose(Vector2 position, float angle)
    {
        Position = position;
        Angle = angle;
        cos = MathF.Cos(angle);
        sin = MathF.Sin(angle);
    }

    /// <summary>A body's pose as the plane engine holds it.</summary>
    public static PlanePose Of(nkast.Aether.Physics2D.Dynamics.Body body) => new(body.Position, body.Rotation);

    /// <summary>A point given in this pose's frame, on the plane.</summary>
    public Vector2 Apply(Vector2 local) =>
        new(Position.X + cos * local.X - sin * local.Y, Position.Y + sin * local.X + cos * local.Y);

    /// <summary>A plane point in this pose's frame.</summary>
    public Vector2 ToLocal(Vector2 world)
    {
        float dx = world.X - Position.X, dy = world.Y - Position.Y;
        return new Vector2(cos * dx + sin * dy, -sin * dx + cos * dy);
    }

    /// <summary>The pose a fraction <paramref name="t"/> (0-1) of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static PlanePose Lerp(in PlanePose a, in PlanePose b, float t) =>
        new(new Vector2(a.Position.X + (b.Position.X - a.Position.X) * t, a.Position.Y + (b.Position.Y - a.Position.Y) * t),
            a.Angle + (b.Angle - a.Angle) * t);

    public bool SameAs(in PlanePose other) => Position == other.Position && Angle == other.Angle;
}
