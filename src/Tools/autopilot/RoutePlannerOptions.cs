namespace CarPark.Tools.Autopilot;

/// <summary>How carefully <see cref="RoutePlanner"/> drives. Lengths in metres.</summary>
public sealed record RoutePlannerOptions
{
    /// <summary>The default: a quarter metre of room, narrowing step by step where the level is tighter.</summary>
    public static RoutePlannerOptions Default { get; } = new();

    /// <summary>
    /// Safety margins to try, widest first: the gap the car keeps from everything it must not touch. The first
    /// margin that gives a route wins. Each at least 0.
    /// </summary>
    public IReadOnlyList<float> MarginsMetres { get; init; } = [0.25f, 0.15f, 0.08f, 0.03f];

    /// <summary>
    /// The planning turning radius as a multiple of the car's tightest one (wheelbase over the tangent of full
    /// lock), at least 1. Some slack leaves the driver room to correct.
    /// </summary>
    public float TurnRadiusFactor { get; init; } = 1.2f;

    /// <summary>Search nodes to expand per margin before trying the next one, at least 1.</summary>
    public int MaxExpansions { get; init; } = 100_000;

    /// <summary>
    /// Wall-clock time one plan may take over all margins, above zero. The shipped levels plan in well under a
    /// second each; a crowded level that cannot be planned in this time gets "no route within N s".
    /// </summary>
    public TimeSpan TimeBudget { get; init; } = TimeSpan.FromSeconds(20);

    internal void Validate()
    {
        if (MarginsMetres is null || MarginsMetres.Count == 0)
            throw new ArgumentException("At least one safety margin is needed.", nameof(MarginsMetres));
        if (MarginsMetres.Any(m => !(m >= 0) || !float.IsFinite(m)))
            throw new ArgumentException($"Safety margins must be finite and 0 or more: {string.Join(", ", MarginsMetres)}.", nameof(MarginsMetres));
        if (!(TurnRadiusFactor >= 1) || !float.IsFinite(TurnRadiusFactor))
            throw new ArgumentException($"The turning radius factor must be at least 1, not {TurnRadiusFactor}.", nameof(TurnRadiusFactor));
        if (TimeBudget <= TimeSpan.Zero)
            throw new ArgumentException($"The time budget must be above zero, not {TimeBudget}.", nameof(TimeBudget));
        if (MaxExpansions < 1)
            throw new ArgumentException($"The search needs at least one expansion, not {MaxExpansions}.", nameof(MaxExpansions));
    }
}
