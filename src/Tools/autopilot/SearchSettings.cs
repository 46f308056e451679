namespace CarPark.Tools.Autopilot;

/// <summary>The route search's tuning, fixed per plan. Lengths in metres, costs in metres of driving.</summary>
internal sealed record SearchSettings
{
    /// <summary>The tightest rear-axle turning radius the route may use.</summary>
    public required double TurnRadius { get; init; }

    /// <summary>Rear-axle travel of one search step.</summary>
    public double StepLength { get; init; } = 1.0;

    /// <summary>
    /// Spacing of the collision checks along a step or a curve. Between two checks a corner of the car strays
    /// from both footprints by about a centimetre at most on the tightest arc; the finished route is measured finely.
    /// </summary>
    public double CheckSpacing { get; init; } = 0.5;

    /// <summary>Side of a search cell; one node per cell, heading band and direction is kept.</summary>
    public double CellSize { get; init; } = 0.5;

    /// <summary>Heading bands in a full turn.</summary>
    public int HeadingBands { get; init; } = 72;

    /// <summary>Steering settings tried at each step, as shares of full planning lock (positive left).</summary>
    public IReadOnlyList<double> SteerShares { get; init; } = [-1.0, -0.5, 0.0, 0.5, 1.0];

    /// <summary>Each metre backwards costs this many metres.</summary>
    public double ReverseFactor { get; init; } = 1.3;

    /// <summary>A stop to change between forwards and backwards.</summary>
    public double CuspCost { get; init; } = 6.0;

    /// <summary>Selecting the other gear before the car has moved at all.</summary>
    public double StartGearChangeCost { get; init; } = 1.0;

    /// <summary>Moving the steering from one lock to the other costs twice this.</summary>
    public double SteerChangeCost { get; init; } = 1.0;

    /// <summary>Per metre driven at full lock.</summary>
    public double SteerCost { get; init; } = 0.05;

    /// <summary>Per metre driven touching distance of an obstacle, falling to 0 at <see cref="ProximityReach"/>.</summary>
    public double ProximityWeight { get; init; } = 3.0;

    /// <summary>Gap beyond which an obstacle no longer adds cost.</summary>
    public double ProximityReach { get; init; } = 1.5;

    /// <summary>How strongly the distance estimate pulls the search towards the goal; 1 is plain best-first by total cost.</summary>
    public double HeuristicWeight { get; init; } = 1.5;

    /// <summary>Give up this margin after so many expanded nodes.</summary>
    public int MaxExpansions { get; init; } = 100_000;

    /// <summary>Once a way in is found, look this many nodes further for a cheaper one.</summary>
    public int ImprovementExpansions { get; init; } = 1_500;
}
