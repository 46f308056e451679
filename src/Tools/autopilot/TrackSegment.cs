namespace CarPark.Tools.Autopilot;

/// <summary>
/// One stretch of a route between cusps, as the rear axle's path: points, the distance along the path at each,
/// and the way the car rolls. The path is taken to run on straight past both ends, so a car that has not quite
/// reached it, or has rolled past its end, still has a place on it.
/// </summary>
internal sealed class TrackSegment
{
    private readonly double[] x, z, s;

    public TrackSegment(IReadOnlyList<RoutePose> poses, int first, int last, double rearAxle)
    {
        var count = last - first + 1;
        x = new double[count];
        z = new double[count];
        s = new double[count];
        Direction = poses[first].Direction == DrivingDirection.Forward ? 1 : -1;
        for (var i = 0; i < count; i++)
        {
            var axle = poses[first + i].Pose.ToAxle(rearAxle);
            x[i] = axle.X;
            z[i] = axle.Z;
            if (i > 0) s[i] = s[i - 1] + Math.Sqrt(Square(x[i] - x[i - 1]) + Square(z[i] - z[i - 1]));
        }
        var end = poses[last].Pose.ToAxle(rearAxle);
        // Which way the axle travels at the end: the car's facing, or its opposite when backing.
        EndHeading = Direction > 0 ? end.Yaw : end.Yaw + Math.PI;
        var start = poses[first].Pose.ToAxle(rearAxle);
        StartHeading = Direction > 0 ? start.Yaw : start.Yaw + Math.PI;
        StartCurvature = poses[first].Curvature;
    }

    /// <summary>+1 forwards, −1 backwards.</summary>
    public int Direction { get; }

    /// <summary>Path length, metres.</summary>
    public double Length => s[^1];

    /// <summary>The steering the stretch begins with, as rear-axle path curvature (1/m, positive left).</summary>
    public double StartCurvature { get; }

    private double StartHeading { get; }

    private double EndHeading { get; }

    /// <summary>
    /// The distance along the path of the point nearest (px, pz), searching near the point index
    /// <paramref name="hint"/>, which is updated; before the start and past the end the distance runs on
    /// (negative, or beyond <see cref="Length"/>). Also gives the distance off the path, metres.
    /// </summary>
    public double Locate(double px, double pz, ref int hint, out double offPath)
    {
        if (x.Length < 2)
        {
            offPath = Math.Sqrt(Square(px - x[0]) + Square(pz - z[0]));
            return 0;
        }
        var bestDistance = double.PositiveInfinity;
        var bestAlong = 0.0;
        var bestIndex = hint;
        var from = Math.Max(0, hint - 5);
        var to = Math.Min(x.Length - 2, hint + 40);
        for (var i = from; i <= to; i++)
        {
            double ex = x[i + 1] - x[i], ez = z[i + 1] - z[i];
            var length = Math.Sqrt(ex * ex + ez * ez);
            if (length < 1e-9) continue;
            var t = ((px - x[i]) * ex + (pz - z[i]) * ez) / (length * length);
            // Only the ends of the stretch run on beyond their points.
            var low = i == 0 ? double.NegativeInfinity : 0;
            var high = i == x.Length - 2 ? double.PositiveInfinity : 1;
            t = Math.Clamp(t, low, high);
            double qx = x[i] + t * ex - px, qz = z[i] + t * ez - pz;
            var distance = qx * qx + qz * qz;
            if (distance < bestDistance)
            {
                (bestDistance, bestAlong, bestIndex) = (distance, s[i] + t * length, i);
            }
        }
        hint = bestIndex;
        offPath = Math.Sqrt(bestDistance);
        return bestAlong;
    }

    /// <summary>The point <paramref name="along"/> metres along the path, running on straight past either end.</summary>
    public (double X, double Z) PointAt(double along)
    {
        if (along >= s[^1] || x.Length < 2)
        {
            var over = along - s[^1];
            return (x[^1] + over * Math.Sin(EndHeading), z[^1] + over * Math.Cos(EndHeading));
        }
        if (along <= 0)
            return (x[0] + along * Math.Sin(StartHeading), z[0] + along * Math.Cos(StartHeading));
        var i = Array.BinarySearch(s, along);
        if (i >= 0) return (x[i], z[i]);
        i = ~i - 1;
        var t = (along - s[i]) / (s[i + 1] - s[i]);
        return (x[i] + t * (x[i + 1] - x[i]), z[i] + t * (z[i + 1] - z[i]));
    }

    private static double Square(double v) => v * v;
}
