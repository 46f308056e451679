namespace CarPark.Tools.Autopilot;

/// <summary>
/// The search's shortcut to the goal: from a pose, the few simple curves that end on the bay's centre line facing
/// into the bay, followed by the straight run to the stop. Shapes tried, all in the direction of the approach:
/// a straight run; a straight and one arc; one arc of a wider radius; two arcs bending opposite ways. Geometry is
/// worked out for the rear axle's path in terms of its direction of travel, so driving in and backing in share it.
/// </summary>
internal sealed class GoalConnector
{
    private const double Tolerance = 1e-6;
    private static readonly double[] WiderRadii = [1.0, 1.5, 2.5];
    private static readonly double[] DoubleArcRadii = [1.0, 1.6];

    private readonly double radius;
    private readonly double maxRadius;

    /// <param name="radius">The tightest rear-axle radius to plan with, metres.</param>
    /// <param name="maxRadius">The widest single arc worth trying, metres.</param>
    public GoalConnector(double radius, double maxRadius)
    {
        this.radius = radius;
        this.maxRadius = maxRadius;
    }

    /// <summary>
    /// Every curve from <paramref name="from"/> to <paramref name="goal"/>'s stop that the geometry allows, shortest
    /// first, as pieces to drive; collisions are not checked here.
    /// </summary>
    public List<PathPiece[]> Candidates(in AxlePose from, GoalApproach goal)
    {
        var direction = goal.Direction;
        // Heading of travel: the car's facing when driving forwards, the opposite when backing.
        var heading = direction > 0 ? from.Yaw : from.Yaw + Math.PI;
        var target = goal.Heading;
        double ux = Math.Sin(target), uz = Math.Cos(target), nx = uz, nz = -ux;
        double dx = from.X - goal.Pose.X, dz = from.Z - goal.Pose.Z;
        var along = dx * ux + dz * uz;
        var across = dx * nx + dz * nz;
        var turn = Angles.Wrap(target - heading);
        var found = new List<(double Length, PathPiece[] Pieces)>();

        if (Math.Abs(turn) < Tolerance)
        {
            if (Math.Abs(across) < 1e-3 && along <= Tolerance)
                found.Add((-along, [new PathPiece(direction, 0, -along)]));
        }
        else
        {
            StraightThenArc(heading, turn, along, across, direction, found);
        }
        DoubleArc(heading, turn, along, across, direction, found);

        found.Sort((a, b) => a.Length.CompareTo(b.Length));
        return found.Select(f => f.Pieces).ToList();
    }

    private void StraightThenArc(double heading, double turn, double along, double across, int direction,
        List<(double, PathPiece[])> found)
    {
        var side = Math.Sign(turn);
        // Where one unit of radius carries the axle over the arc, in the goal's frame (along, across).
        var (arcAlong, arcAcross) = ArcShift(heading, heading + turn, side, turn);
        double lineAlong = Travel(heading, turn).Along, lineAcross = Travel(heading, turn).Across;

        if (Math.Abs(arcAcross) > Tolerance)
        {
            var r = -across / arcAcross;
            if (r >= radius - Tolerance && r <= maxRadius)
                Add(found, direction, side, Math.Max(r, radius), turn, 0, along + r * arcAlong);
        }
        if (Math.Abs(lineAcross) > Tolerance)
        {
            foreach (var factor in WiderRadii)
            {
                var r = radius * factor;
                var straight = -(across + r * arcAcross) / lineAcross;
                if (straight < 0) continue;
                Add(found, direction, side, r, turn, straight, along + straight * lineAlong + r * arcAlong);
            }
        }
    }

    private void DoubleArc(double heading, double turn, double along, double across, int direction,
        List<(double, PathPiece[])> found)
    {
        var target = heading + turn;
        // The heading's left-hand unit vector in the goal frame.
        var (leftAlong, leftAcross) = ToGoalFrame(Math.Cos(heading), -Math.Sin(heading), target);
        foreach (var factor in DoubleArcRadii)
        {
            var r = radius * factor;
            foreach (var side in new[] { 1, -1 })
            {
                // The first arc turns about a centre on its bending side; the second, bending back, about a centre
                // r off the centre line; the two circles touch where the arcs meet, 2r apart.
                double firstAlong = along + side * r * leftAlong, firstAcross = across + side * r * leftAcross;
                var secondAcross = -side * r;
                var rise = firstAcross - secondAcross;
                var room = 4 * r * r - rise * rise;
                if (room < 0) continue;
                foreach (var root in new[] { -1, 1 })
                {
                    var endAlong = firstAlong + root * Math.Sqrt(room);
                    if (endAlong > Tolerance) continue;
                    // Where the arcs meet, and the heading there: the first circle's centre lies on the travel's bending side.
                    double meetAlong = (firstAlong + endAlong) / 2, meetAcross = (firstAcross + secondAcross) / 2;
                    double outAlong = -side * (meetAlong - firstAlong) / r, outAcross = -side * (meetAcross - firstAcross) / r;
                    var middle = target + HeadingOfLeft(outAlong, outAcross);
                    var first = side * Sweep(side * (middle - heading));
                    var second = -side * Sweep(-side * (target - middle));
                    var length = r * (Math.Abs(first) + Math.Abs(second)) - endAlong;
                    found.Add((length,
                    [
                        new PathPiece(direction, direction * side / r, r * Math.Abs(first)),
                        new PathPiece(direction, -direction * side / r, r * Math.Abs(second)),
                        new PathPiece(direction, 0, -endAlong),
                    ]));
                }
            }
        }
    }

    // The heading, relative to the goal's, whose left-hand unit vector is (along, across) in the goal frame.
    private static double HeadingOfLeft(double along, double across) => Math.Atan2(-along, across);

    // An angle brought into [0, 2π): how far to turn one way to get there.
    private static double Sweep(double angle)
    {
        var turns = angle / (2 * Math.PI);
        var swept = (turns - Math.Floor(turns)) * 2 * Math.PI;
        return swept >= 2 * Math.PI - 1e-9 ? 0 : swept;
    }

    private static void Add(List<(double, PathPiece[])> found, int direction, int side, double r, double turn,
        double straight, double endAlong)
    {
        if (endAlong > Tolerance) return;
        var arc = r * Math.Abs(turn);
        // Steering curvature: when backing, the same bend of the path needs the wheels turned the other way.
        found.Add((straight + arc - endAlong,
        [
            new PathPiece(direction, 0, straight),
            new PathPiece(direction, direction * side / r, arc),
            new PathPiece(direction, 0, -endAlong),
        ]));
    }

    // Shift of the axle, per metre of radius, over an arc bending towards side from heading a to heading b,
    // given in the goal frame whose along axis is the final heading a + turn.
    private static (double Along, double Across) ArcShift(double a, double b, int side, double turn)
    {
        double sx = side * (Math.Cos(a) - Math.Cos(b)), sz = side * (Math.Sin(b) - Math.Sin(a));
        return ToGoalFrame(sx, sz, a + turn);
    }

    // One metre of straight travel along heading, in the goal frame.
    private static (double Along, double Across) Travel(double heading, double turn) =>
        ToGoalFrame(Math.Sin(heading), Math.Cos(heading), heading + turn);

    private static (double Along, double Across) ToGoalFrame(double x, double z, double target)
    {
        double ux = Math.Sin(target), uz = Math.Cos(target);
        return (x * ux + z * uz, x * uz - z * ux);
    }
}
