using CarPark.Platform.Vehicle;

namespace CarPark.Tools.Autopilot;

/// <summary>
/// A way from a level's start to a stop on its goal pad, as poses about <see cref="SpacingMetres"/> apart in
/// driving order. The first pose is the start marker, the last one the stop. Cusps, where the car stops and
/// changes between forwards and backwards, are poses in the list themselves.
/// </summary>
public sealed class Route
{
    /// <summary>The largest distance between two neighbouring poses, metres of rear-axle travel.</summary>
    public const float SpacingMetres = 0.1f;

    internal Route(CarSpec car, IReadOnlyList<RoutePose> poses, float length, float smallestClearance, float margin, float turnRadius)
    {
        Car = car;
        Poses = poses;
        LengthMetres = length;
        SmallestClearanceMetres = smallestClearance;
        MarginMetres = margin;
        TurnRadiusMetres = turnRadius;
        Cusps = Enumerable.Range(0, poses.Count).Where(i => poses[i].IsCusp).ToArray();
    }

    /// <summary>The car the route was planned for.</summary>
    public CarSpec Car { get; }

    /// <summary>The poses in driving order; never empty.</summary>
    public IReadOnlyList<RoutePose> Poses { get; }

    /// <summary>Indices into <see cref="Poses"/> of the cusps, in driving order.</summary>
    public IReadOnlyList<int> Cusps { get; }

    /// <summary>How often the car stops to change between forwards and backwards on the way (a gear change before moving off does not count).</summary>
    public int DirectionChanges => Cusps.Count;

    /// <summary>Distance driven, metres of rear-axle travel.</summary>
    public float LengthMetres { get; }

    /// <summary>The smallest gap between the car's footprint and anything it must not touch along the whole route, metres.</summary>
    public float SmallestClearanceMetres { get; }

    /// <summary>The safety margin the route was planned with, metres; the stop in the bay may come closer to what is ahead of it.</summary>
    public float MarginMetres { get; }

    /// <summary>The tightest rear-axle turning radius the route uses, metres.</summary>
    public float TurnRadiusMetres { get; }

    /// <summary>Whether the route ends backing into the bay.</summary>
    public bool EndsInReverse => Poses[^1].Direction == DrivingDirection.Reverse;
}
