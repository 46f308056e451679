using CarPark.Game.Levels;

namespace CarPark.Tools.Autopilot;

/// <summary>
/// A rectangle on the ground prepared for fast distance tests: centre, unit axes (f along its length,
/// l along its width), half extents and corners, all in metres.
/// </summary>
internal readonly struct Box
{
    public readonly double Cx, Cz, Fx, Fz, Lx, Lz, HalfLength, HalfWidth, Radius;
    private readonly double x0, z0, x1, z1, x2, z2, x3, z3;

    public Box(double cx, double cz, double yaw, double halfWidth, double halfLength)
        : this(cx, cz, Math.Sin(yaw), Math.Cos(yaw), halfWidth, halfLength)
    {
    }

    /// <summary>A rectangle facing the unit direction (<paramref name="fx"/>, <paramref name="fz"/>).</summary>
    public Box(double cx, double cz, double fx, double fz, double halfWidth, double halfLength)
    {
        Cx = cx;
        Cz = cz;
        Fx = fx;
        Fz = fz;
        Lx = Fz;
        Lz = -Fx;
        HalfWidth = halfWidth;
        HalfLength = halfLength;
        Radius = Math.Sqrt(halfWidth * halfWidth + halfLength * halfLength);
        double ax = Fx * halfLength, az = Fz * halfLength, bx = Lx * halfWidth, bz = Lz * halfWidth;
        x0 = cx + ax + bx; z0 = cz + az + bz;
        x1 = cx + ax - bx; z1 = cz + az - bz;
        x2 = cx - ax - bx; z2 = cz - az - bz;
        x3 = cx - ax + bx; z3 = cz - az + bz;
    }

    public static Box Of(GroundArea area) =>
        new(area.X, area.Z, area.Yaw * Math.PI / 180.0, area.Width / 2.0, area.Length / 2.0);

    /// <summary>Corner <paramref name="i"/> (0 to 3, going round) as (x, z).</summary>
    public (double X, double Z) Corner(int i) => i switch
    {
        0 => (x0, z0),
        1 => (x1, z1),
        2 => (x2, z2),
        _ => (x3, z3),
    };

    /// <summary>Distance from a point to this rectangle, 0 inside.</summary>
    public double DistanceTo(double px, double pz)
    {
        double dx = px - Cx, dz = pz - Cz;
        var along = Math.Max(Math.Abs(dx * Fx + dz * Fz) - HalfLength, 0);
        var across = Math.Max(Math.Abs(dx * Lx + dz * Lz) - HalfWidth, 0);
        return Math.Sqrt(along * along + across * across);
    }

    /// <summary>
    /// The gap between two rectangles in metres, or a negative number when they overlap; any gap of
    /// <paramref name="cap"/> or more is reported as <paramref name="cap"/>.
    /// </summary>
    public double Gap(in Box other, double cap)
    {
        double dx = other.Cx - Cx, dz = other.Cz - Cz;
        // Separating axes: for rectangles the four edge normals decide overlap exactly.
        var separation = Math.Max(
            Math.Max(Separation(dx, dz, Fx, Fz, HalfLength, other), Separation(dx, dz, Lx, Lz, HalfWidth, other)),
            Math.Max(other.Separation(dx, dz, other.Fx, other.Fz, other.HalfLength, this),
                other.Separation(dx, dz, other.Lx, other.Lz, other.HalfWidth, this)));
        if (separation < 0 || separation >= cap) return Math.Min(separation, cap);
        // Apart: the nearest points are a corner of one and an edge of the other.
        var gap = double.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            var (ax, az) = Corner(i);
            gap = Math.Min(gap, other.DistanceTo(ax, az));
            var (bx, bz) = other.Corner(i);
            gap = Math.Min(gap, DistanceTo(bx, bz));
        }
        return Math.Min(gap, cap);
    }

    // How far apart the two rectangles' shadows on the unit axis (ax, az) are; negative when they overlap.
    private double Separation(double dx, double dz, double ax, double az, double ownHalf, in Box other) =>
        Math.Abs(dx * ax + dz * az) - ownHalf
        - other.HalfLength * Math.Abs(other.Fx * ax + other.Fz * az)
        - other.HalfWidth * Math.Abs(other.Lx * ax + other.Lz * az);
}
