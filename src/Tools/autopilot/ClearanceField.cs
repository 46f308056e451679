using CarPark.Game.Levels;

namespace CarPark.Tools.Autopilot;

/// <summary>
/// Everything the car must keep clear of in one level: the <see cref="SolidGround"/> and the lot's perimeter
/// walls, which stand just outside its edges. Answers how far a footprint is from all of them. Obstacles of
/// <c>opened</c>, which a trigger takes away, are left out.
/// </summary>
internal sealed class ClearanceField
{
    private readonly Box[] boxes;
    private readonly double halfX, halfZ;
    private readonly PointClearanceGrid grid;

    /// <param name="clock">Looked at as the raster is filled, which on a crowded lot is the slow part.</param>
    public ClearanceField(LevelDefinition level, CarShape car, IReadOnlySet<string>? opened = null, PlanningClock? clock = null)
    {
        Car = car;
        halfX = level.Lot.HalfWidth;
        halfZ = level.Lot.HalfLength;
        boxes = SolidGround.Of(level, opened).Select(s => Box.Of(s.Area)).ToArray();
        grid = new PointClearanceGrid(halfX, halfZ, PointClearance, clock is null ? null : clock.Check);
    }

    public CarShape Car { get; }

    public PointClearanceGrid Grid => grid;

    public double HalfX => halfX;

    public double HalfZ => halfZ;

    /// <summary>
    /// The gap between the car's footprint in <paramref name="pose"/> and the nearest thing it must not touch,
    /// in metres; negative when they overlap; <paramref name="cap"/> when the gap is at least that.
    /// See <see cref="CarShape.At"/> for <paramref name="direction"/> and <paramref name="leadTrim"/>.
    /// </summary>
    public double Clearance(in AxlePose pose, double cap, int direction = 1, double leadTrim = 0)
    {
        var car = Car.At(pose, direction, leadTrim);
        // Far from everything: the coarse grid proves the gap without looking at any obstacle.
        if (grid.LowerBound(car.Cx, car.Cz) - car.Radius >= cap) return cap;

        var best = cap;
        for (var i = 0; i < 4; i++)
        {
            var (x, z) = car.Corner(i);
            best = Math.Min(best, Math.Min(halfX - Math.Abs(x), halfZ - Math.Abs(z)));
        }
        if (best < 0) return best;
        foreach (ref readonly var box in boxes.AsSpan())
        {
            double dx = box.Cx - car.Cx, dz = box.Cz - car.Cz;
            var reach = best + car.Radius + box.Radius;
            if (dx * dx + dz * dz >= reach * reach) continue;
            best = Math.Min(best, car.Gap(box, best));
        }
        return best;
    }

    /// <summary>Distance from a point to the nearest obstacle, door or lot edge; 0 inside one, negative outside the lot.</summary>
    public double PointClearance(double x, double z)
    {
        var best = Math.Min(halfX - Math.Abs(x), halfZ - Math.Abs(z));
        foreach (ref readonly var box in boxes.AsSpan())
            best = Math.Min(best, box.DistanceTo(x, z));
        return best;
    }
}
