namespace CarPark.Game.Levels;

/// <summary>A ground rectangle as corner points and axes, for overlap and containment tests in metres.</summary>
internal readonly struct OrientedRect
{
    /// <summary>Rectangles that merely touch, or overlap by less than this many metres, do not count as overlapping.</summary>
    public const double ToleranceMetres = 1e-3;

    private readonly double cx, cz, halfWidth, halfLength;
    private readonly double rx, rz, fx, fz;

    public OrientedRect(GroundArea area)
    {
        var radians = area.Yaw * Math.PI / 180.0;
        cx = area.X;
        cz = area.Z;
        halfWidth = area.Width / 2.0;
        halfLength = area.Length / 2.0;
        // Local z is the facing (sin, cos) and local x is (cos, −sin), so yaw 90 faces +x.
        rx = Math.Cos(radians);
        rz = -Math.Sin(radians);
        fx = Math.Sin(radians);
        fz = Math.Cos(radians);
    }

    /// <summary>The four corners as (x, z).</summary>
    public IEnumerable<(double X, double Z)> Corners()
    {
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            yield return (cx + sx * halfWidth * rx + sz * halfLength * fx, cz + sx * halfWidth * rz + sz * halfLength * fz);
    }

    /// <summary>
    /// Separating-axis test: two rectangles overlap unless some edge normal of either one separates their
    /// projections. Only penetration deeper than <see cref="ToleranceMetres"/> counts.
    /// </summary>
    public bool Overlaps(OrientedRect other)
    {
        foreach (var (ax, az) in new[] { (rx, rz), (fx, fz), (other.rx, other.rz), (other.fx, other.fz) })
        {
            var distance = Math.Abs((other.cx - cx) * ax + (other.cz - cz) * az);
            if (distance >= Radius(ax, az) + other.Radius(ax, az) - ToleranceMetres) return false;
        }
        return true;
    }

    /// <summary>Whether every corner lies within the axis-aligned box |x| ≤ halfX, |z| ≤ halfZ (within the tolerance).</summary>
    public bool InsideCentredBox(double halfX, double halfZ) =>
        Corners().All(c => Math.Abs(c.X) <= halfX + ToleranceMetres && Math.Abs(c.Z) <= halfZ + ToleranceMetres);

    // Half the extent of this rectangle projected onto the unit axis (ax, az).
    private double Radius(double ax, double az) =>
        halfWidth * Math.Abs(rx * ax + rz * az) + halfLength * Math.Abs(fx * ax + fz * az);
}
