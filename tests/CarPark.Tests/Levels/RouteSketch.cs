using System.Globalization;
using CarPark.Game.Levels;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Levels;

/// <summary>
/// Drives the car's footprint through a level along a sketched route of straights and 5 m arcs, forwards and
/// backwards, the way a player would steer it: the rear axle follows the route, the body hangs ahead of it.
/// Triggers fire as the footprint enters them, so a gate opens only if the route passes its trigger first.
/// The drive stops at the first step that touches the goal pad, as the game does.
/// </summary>
/// <remarks>
/// A route is a line of tokens: <c>F12</c> forwards 12 m, <c>B3.5</c> backwards 3.5 m, <c>FL90</c> forwards on full
/// lock to the left through 90 degrees of yaw, <c>FR45</c> to the right, <c>BL30</c> / <c>BR30</c> backwards with the
/// wheels turned left / right. Left is the car's +x side, so turning left raises the yaw.
/// </remarks>
internal static class RouteSketch
{
    /// <summary>Radius of every arc at the rear axle, metres: wider than the car's tightest circle.</summary>
    public const double TurnRadiusMetres = 5;

    /// <summary>Room the footprint must keep from every obstacle, door and lot edge, metres.</summary>
    public const double ClearanceMetres = 0.4;

    private const double StepMetres = 0.05;

    /// <summary>One stretch of the route: <paramref name="Direction"/> +1 forwards or −1 backwards, <paramref name="Curvature"/> 1/m (positive left), rear-axle travel in metres.</summary>
    public readonly record struct Piece(int Direction, double Curvature, double Length);

    /// <summary>What a drive found: where it ended, the closest it came to anything, which triggers fired.</summary>
    public sealed record Outcome(
        bool ReachedPad,
        bool WhollyInBay,
        int PiecesLeft,
        double MinClearance,
        string Closest,
        string ClosestAt,
        string EndedAt,
        IReadOnlyList<int> FiredTriggers,
        double LengthMetres);

    public static IReadOnlyList<Piece> Parse(string route)
    {
        var pieces = new List<Piece>();
        foreach (var token in route.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var direction = token[0] switch
            {
                'F' => 1,
                'B' => -1,
                _ => throw new FormatException($"route token \"{token}\" must start with F or B"),
            };
            var turn = token.Length > 1 && token[1] is 'L' or 'R' ? token[1] : ' ';
            var number = double.Parse(token.AsSpan(turn == ' ' ? 1 : 2), NumberStyles.Float, CultureInfo.InvariantCulture);
            if (number <= 0) throw new FormatException($"route token \"{token}\" needs a positive amount");
            pieces.Add(turn == ' '
                ? new Piece(direction, 0, number)
                : new Piece(direction, (turn == 'L' ? 1 : -1) / TurnRadiusMetres, number * Math.PI / 180 * TurnRadiusMetres));
        }
        return pieces;
    }

    public static Outcome Drive(LevelDefinition level, string route)
    {
        var car = CarSpec.Default;
        var pieces = Parse(route);
        var active = level.Obstacles.Select(o => o.Active).ToArray();
        var shapes = level.Obstacles.Select(o => new OrientedRect(o.Footprint)).ToArray();
        var doors = level.Doors.Select(d => new OrientedRect(d.Door.Area)).ToArray();
        var triggers = level.Triggers.Select(t => new OrientedRect(t.Area)).ToArray();
        var inside = new bool[triggers.Length];
        var fired = new List<int>();
        var pad = new OrientedRect(level.Goal.Pad);

        var yaw = (double)level.Start.Yaw;
        var x = level.Start.X - Math.Sin(Radians(yaw)) * car.RearAxle;
        var z = level.Start.Z - Math.Cos(Radians(yaw)) * car.RearAxle;
        var least = (clearance: double.MaxValue, what: "nothing", at: "");
        var travelled = 0.0;

        for (var p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            var steps = Math.Max(1, (int)Math.Ceiling(piece.Length / StepMetres));
            var ds = piece.Length / steps * piece.Direction;
            for (var s = 0; s < steps; s++)
            {
                // Advance along the chord at the mid-step heading: exact enough at 5 cm steps.
                var turn = piece.Curvature * ds * 180 / Math.PI;
                var mid = Radians(yaw + turn / 2);
                x += Math.Sin(mid) * ds;
                z += Math.Cos(mid) * ds;
                yaw += turn;
                travelled += Math.Abs(ds);
                var area = new GroundArea(
                    (float)(x + Math.Sin(Radians(yaw)) * car.RearAxle), (float)(z + Math.Cos(Radians(yaw)) * car.RearAxle),
                    (float)yaw, car.Width, car.Length);
                var body = new OrientedRect(area);
                var here = Describe(area);

                for (var t = 0; t < triggers.Length; t++)
                {
                    var now = triggers[t].Overlaps(body);
                    if (now && !inside[t])
                    {
                        fired.Add(t);
                        foreach (var id in level.Triggers[t].Show) active[IndexOf(level, id)] = true;
                        foreach (var id in level.Triggers[t].Hide) active[IndexOf(level, id)] = false;
                    }
                    inside[t] = now;
                }

                if (body.Overlaps(pad))
                {
                    var inBay = GeometryAssert.Within(area, level.Goal.Bay);
                    return new Outcome(true, inBay, pieces.Count - p - 1, least.clearance, least.what, least.at, here, fired, travelled);
                }

                var edge = body.Corners().Min(c => Math.Min(level.Lot.HalfWidth - Math.Abs(c.X), level.Lot.HalfLength - Math.Abs(c.Z)));
                if (edge < least.clearance) least = (edge, "the lot's edge", here);
                for (var i = 0; i < shapes.Length; i++)
                {
                    if (!active[i]) continue;
                    var gap = Distance(body, shapes[i]);
                    if (gap < least.clearance) least = (gap, $"obstacles[{i}] ({level.Obstacles[i].Kind})", here);
                }
                for (var d = 0; d < doors.Length; d++)
                {
                    var gap = Distance(body, doors[d]);
                    if (gap < least.clearance) least = (gap, $"the door of doors[{d}]", here);
                }
            }
        }
        return new Outcome(false, false, 0, least.clearance, least.what, least.at, $"{Describe(new GroundArea((float)x, (float)z, (float)yaw, 0, 0))} (rear axle)", fired, travelled);
    }

    /// <summary>The shortest distance between two rectangles, metres; 0 when they overlap.</summary>
    public static double Distance(OrientedRect a, OrientedRect b)
    {
        if (a.Overlaps(b)) return 0;
        var best = double.MaxValue;
        foreach (var (from, to) in new[] { (a, b), (b, a) })
        {
            var edges = to.Corners().ToArray();
            foreach (var (px, pz) in from.Corners())
            {
                for (var e = 0; e < edges.Length; e++)
                    best = Math.Min(best, PointToSegment(px, pz, edges[e], edges[(e + 1) % edges.Length]));
            }
        }
        return best;
    }

    private static double PointToSegment(double px, double pz, (double X, double Z) a, (double X, double Z) b)
    {
        double dx = b.X - a.X, dz = b.Z - a.Z;
        var t = Math.Clamp(((px - a.X) * dx + (pz - a.Z) * dz) / (dx * dx + dz * dz), 0, 1);
        return Math.Sqrt(Math.Pow(px - a.X - t * dx, 2) + Math.Pow(pz - a.Z - t * dz, 2));
    }

    private static int IndexOf(LevelDefinition level, string id)
    {
        for (var i = 0; i < level.Obstacles.Count; i++)
        {
            if (level.Obstacles[i].Id == id) return i;
        }
        throw new InvalidOperationException($"{level.FileName}: no obstacle has the id \"{id}\"");
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;

    private static string Describe(GroundArea area) =>
        string.Create(CultureInfo.InvariantCulture, $"({area.X:0.00}, {area.Z:0.00}) yaw {area.Yaw:0.#}");
}
