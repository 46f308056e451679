namespace CarPark.Tools.Autopilot;

/// <summary>
/// Drives a piece in small steps, checking that the car keeps its margin all the way, and prices it.
/// </summary>
internal sealed class PieceCost
{
    private readonly ClearanceField field;
    private readonly SearchSettings settings;
    private readonly double margin;
    private readonly double cap;

    public PieceCost(ClearanceField field, SearchSettings settings, double margin)
    {
        this.field = field;
        this.settings = settings;
        this.margin = margin;
        cap = Math.Max(margin, settings.ProximityReach);
    }

    /// <summary>
    /// The cost of driving <paramref name="piece"/> from <paramref name="from"/> (not counting the first pose), or
    /// <see cref="double.NaN"/> when the car would come closer than the margin. <paramref name="goal"/>, when given,
    /// relaxes the check ahead of the stop; <paramref name="remainingAfter"/> is then the distance still to go
    /// once the piece is done.
    /// </summary>
    public double Drive(in AxlePose from, PathPiece piece, out AxlePose end, GoalApproach? goal = null, double remainingAfter = 0)
    {
        end = from;
        if (piece.Length <= 0) return 0;
        var steps = Math.Max(1, (int)Math.Ceiling(piece.Length / settings.CheckSpacing));
        var ds = piece.Length / steps;
        var proximity = 0.0;
        for (var i = 1; i <= steps; i++)
        {
            var pose = from.Advance(piece.Direction, piece.Curvature, ds * i);
            var trim = goal is null ? 0 : goal.LeadTrim(margin, remainingAfter + piece.Length - ds * i);
            var clearance = field.Clearance(pose, cap, piece.Direction, trim);
            if (clearance < margin) return double.NaN;
            if (clearance < settings.ProximityReach)
            {
                var closeness = 1 - clearance / settings.ProximityReach;
                proximity += closeness * closeness * ds;
            }
            if (i == steps) end = pose;
        }
        var length = piece.Length * (piece.Direction < 0 ? settings.ReverseFactor : 1);
        var steer = Math.Abs(piece.Curvature) * settings.TurnRadius * settings.SteerCost * piece.Length;
        return length + steer + settings.ProximityWeight * proximity;
    }

    /// <summary>
    /// A quick look along <paramref name="piece"/> at <paramref name="spacing"/> metres: false as soon as one pose
    /// breaks the margin. Cheap enough to throw out most hopeless curves before <see cref="Drive"/> prices them.
    /// </summary>
    public bool Glance(in AxlePose from, PathPiece piece, double spacing, GoalApproach? goal, double remainingAfter)
    {
        var steps = Math.Max(1, (int)Math.Ceiling(piece.Length / spacing));
        for (var i = 1; i <= steps; i++)
        {
            var travelled = piece.Length * i / steps;
            var trim = goal is null ? 0 : goal.LeadTrim(margin, remainingAfter + piece.Length - travelled);
            if (field.Clearance(from.Advance(piece.Direction, piece.Curvature, travelled), margin, piece.Direction, trim) < margin)
                return false;
        }
        return true;
    }

    /// <summary>The price of changing from <paramref name="before"/> to <paramref name="after"/>: a stop and the steering.</summary>
    public double Change(PathPiece? before, int startDirection, PathPiece after)
    {
        var direction = before?.Direction ?? startDirection;
        var cost = 0.0;
        if (direction != after.Direction) cost += before is null ? settings.StartGearChangeCost : settings.CuspCost;
        var curvature = before?.Curvature ?? 0;
        cost += Math.Abs(after.Curvature - curvature) * settings.TurnRadius * settings.SteerChangeCost;
        return cost;
    }
}
