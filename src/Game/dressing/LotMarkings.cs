using System.Numerics;
using CarPark.Game.Levels;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.Rendering.Meshes;

namespace CarPark.Game.Dressing;

/// <summary>
/// The paint on a lot, as one mesh: the goal bay's lines, a bay round every parked car, an arrow ahead of
/// the start and one into the goal where the route turns into it, and hatched no-parking corners, each
/// painted only where it is clear of the obstacles, the goal and the car's start.
/// </summary>
internal static class LotMarkings
{
    public static void Build(Transform group, LevelDefinition level)
    {
        var paint = new MeshBuilder();
        paint.Paint(new Color(0.92f, 0.92f, 0.88f));
        Paintwork.Bay(paint, level.Goal.Bay);
        var parked = level.Obstacles.Where(o => o.Kind == ObstacleKind.Car && o.Active).ToList();
        foreach (var car in parked)
        {
            var f = car.Footprint;
            Paintwork.Bay(paint, f with { Width = f.Width + 0.7f, Length = f.Length + 0.8f });
        }
        var blocked = level.Obstacles.Select(o => o.Footprint).Append(level.Goal.Bay).ToList();
        var start = level.Start;
        var startArea = new GroundArea(start.X, start.Z, start.Yaw, CarFootprint.WidthMetres, CarFootprint.LengthMetres);
        float heading = start.Reverse ? start.Yaw + 180f : start.Yaw;
        foreach (var arrow in ArrowSpots(level, heading))
            if (Free(level.Lot, arrow.Area, blocked, startArea)) Paintwork.Arrow(paint, new Vector2(arrow.Area.X, arrow.Area.Z), arrow.Yaw);
        foreach (var corner in CornerAreas(level.Lot))
            if (Free(level.Lot, corner, blocked, startArea)) { paint.Paint(new Color(0.95f, 0.78f, 0.15f)); Paintwork.Hatch(paint, corner); }
        LotDressing.Shape(group, "Paint", paint.Build($"{level.FileName} paint"), new Material("Road Paint", Color.White));
    }

    // An arrow ahead of the start showing the way off, and one before the bay's entrance pointing in where the route turns into it.
    private static IEnumerable<(GroundArea Area, float Yaw)> ArrowSpots(LevelDefinition level, float heading)
    {
        var s = level.Start;
        var ahead = new GroundArea(s.X, s.Z, heading, 1.2f, 2.8f).MovedForward(CarFootprint.LengthMetres / 2f + 2.5f);
        yield return (ahead, heading);
        var bay = level.Goal.Bay;
        float turn = MathF.Abs(MathF.IEEERemainder(bay.Yaw - heading, 360f));
        var before = (bay with { Width = 1.2f, Length = 2.8f }).MovedForward(-bay.Length / 2f - 2.4f);
        if (turn > 30f) yield return (before, bay.Yaw);
    }

    private static IEnumerable<GroundArea> CornerAreas(LotSize lot)
    {
        const float size = 3.6f, inset = 0.5f;
        foreach (var (sx, sz) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
            yield return new GroundArea(sx * (lot.HalfWidth - inset - size / 2f), sz * (lot.HalfLength - inset - size / 2f), 0f, size, size);
    }

    private static bool Free(LotSize lot, GroundArea area, List<GroundArea> blocked, GroundArea start)
    {
        var rect = new OrientedRect(area);
        if (!rect.InsideCentredBox(lot.HalfWidth - 0.2, lot.HalfLength - 0.2)) return false;
        if (rect.Overlaps(new OrientedRect(start))) return false;
        return !blocked.Any(b => rect.Overlaps(new OrientedRect(b with { Width = b.Width + 0.6f, Length = b.Length + 0.6f })));
    }
}
