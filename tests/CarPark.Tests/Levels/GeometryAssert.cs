using CarPark.Game.Levels;

namespace CarPark.Tests.Levels;

internal static class GeometryAssert
{
    /// <summary>Whether every corner of <paramref name="inner"/> lies inside <paramref name="outer"/>, within 1 mm.</summary>
    public static bool Within(GroundArea inner, GroundArea outer)
    {
        var (lx, lz) = outer.Left;
        var (fx, fz) = outer.Forward;
        return new OrientedRect(inner).Corners().All(c =>
        {
            double dx = c.X - outer.X, dz = c.Z - outer.Z;
            return Math.Abs(dx * lx + dz * lz) <= outer.Width / 2 + 1e-3 && Math.Abs(dx * fx + dz * fz) <= outer.Length / 2 + 1e-3;
        });
    }
}
