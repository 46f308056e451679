namespace CarPark.Tools.Autopilot;

/// <summary>Angle helpers in radians.</summary>
internal static class Angles
{
    /// <summary>The same angle in (−π, π].</summary>
    public static double Wrap(double radians)
    {
        var wrapped = Math.IEEERemainder(radians, 2 * Math.PI);
        return wrapped <= -Math.PI ? wrapped + 2 * Math.PI : wrapped;
    }
}
