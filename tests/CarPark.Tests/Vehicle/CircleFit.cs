using nkast.Aether.Physics2D.Common;

namespace CarPark.Tests.Vehicle;

/// <summary>Least-squares circle through a set of points, for measuring turning circles.</summary>
internal static class CircleFit
{
    public static double Radius(IReadOnlyList<Vector2> points)
    {
        double meanX = points.Average(p => (double)p.X), meanY = points.Average(p => (double)p.Y);
        double suu = 0, svv = 0, suv = 0, suuu = 0, svvv = 0, suvv = 0, svuu = 0;
        foreach (Vector2 p in points)
        {
            double u = p.X - meanX, v = p.Y - meanY;
            suu += u * u; svv += v * v; suv += u * v;
            suuu += u * u * u; svvv += v * v * v; suvv += u * v * v; svuu += v * u * u;
        }
        // Centre (uc, vc) relative to the mean solves the normal equations of the algebraic fit.
        double det = suu * svv - suv * suv;
        double bu = 0.5 * (suuu + suvv), bv = 0.5 * (svvv + svuu);
        double uc = (bu * svv - bv * suv) / det, vc = (bv * suu - bu * suv) / det;
        return Math.Sqrt(uc * uc + vc * vc + (suu + svv) / points.Count);
    }
}
