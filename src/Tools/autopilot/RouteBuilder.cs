/*
 * Merges the search's pieces, then walks them in driving order, the end of one being the start of
 * the next. Each piece is sampled twice: coarsely for the poses, finely for the smallest
 * clearance. Samples are advanced from the start of their piece, not from one another, so rounding
 * does not build up along it. The margin is only handed on to the route, not checked.
 */
using CarPark.Platform.Vehicle;

namespace CarPark.Tools.Autopilot;

/// <summary>Turns the search's pieces into a <see cref="Route"/> of closely spaced poses and measures it.</summary>
internal static class RouteBuilder
{
    // Finer than the pose spacing, so the smallest gap is not missed between two poses.
    private const double ClearanceSpacingMetres = 0.02;
    private const double ClearanceCapMetres = 1_000;

    public static Route Build(CarSpec car, AxlePose start, IEnumerable<PathPiece> raw, ClearanceField field, float margin, float turnRadius)
    {
        var pieces = Merge(raw);
        var rearAxle = field.Car.RearAxle;
        var poses = new List<RoutePose>();
        var smallest = field.Clearance(start, ClearanceCapMetres);
        var pose = start;
        var length = 0.0;
        int? lastDirection = null;
        foreach (var piece in pieces)
        {
            // Null before the first piece, so its pose is never a cusp. A cusp pose already
            // carries the new piece's direction and curvature.
            var cusp = lastDirection is { } d && d != piece.Direction;
            poses.Add(new RoutePose(pose.ToCentre(rearAxle), piece.Driving, (float)piece.Curvature, cusp));
            var steps = Math.Max(1, (int)Math.Ceiling(piece.Length / Route.SpacingMetres));
            // Leaves out the end, which the next piece or the final pose adds: 0.25 m gives 3
            // steps, with poses at 0, 0.083 and 0.167 m.
            for (var i = 1; i < steps; i++)
                poses.Add(new RoutePose(pose.Advance(piece.Direction, piece.Curvature, piece.Length * i / steps).ToCentre(rearAxle),
                    piece.Driving, (float)piece.Curvature, false));
            var fine = Math.Max(1, (int)Math.Ceiling(piece.Length / ClearanceSpacingMetres));
            for (var i = 1; i <= fine; i++)
                smallest = Math.Min(smallest, field.Clearance(pose.Advance(piece.Direction, piece.Curvature, piece.Length * i / fine), ClearanceCapMetres));
            pose = pose.Advance(piece.Direction, piece.Curvature, piece.Length);
            length += piece.Length;
            lastDirection = piece.Direction;
        }
        // The stop keeps the last direction, which EndsInReverse reads; without pieces the route
        // is the start pose alone, facing forwards.
        var final = pieces.Count > 0 ? pieces[^1] : new PathPiece(1, 0, 0);
        poses.Add(new RoutePose(pose.ToCentre(rearAxle), final.Driving, 0, false));
        return new Route(car, poses.AsReadOnly(), (float)length, (float)smallest, margin, turnRadius);
    }

    // Drops empty pieces and joins neighbours that drive the same way with the same steering.
    private static List<PathPiece> Merge(IEnumerable<PathPiece> raw)
    {
        var merged = new List<PathPiece>();
        foreach (var piece in raw)
        {
            // An empty reverse piece between two forward ones would otherwise produce two false
            // cusps.
            if (piece.Length <= 1e-9) continue;
            if (merged.Count > 0 && merged[^1].Direction == piece.Direction && Math.Abs(merged[^1].Curvature - piece.Curvature) < 1e-12)
                merged[^1] = merged[^1] with { Length = merged[^1].Length + piece.Length };
            else
                merged.Add(piece);
        }
        return merged;
    }
}
