namespace CarPark.Platform.AdNetworks;

/// <summary>How the simulated video network behaves.</summary>
public sealed record VideoNetworkOptions
{
    /// <summary>Seconds of real time a placement takes to become ready, after initialise and after each show.</summary>
    public double LoadSeconds { get; init; } = 2.0;

    /// <summary>Seconds the test video plays: short, as a test creative is only there to be seen and closed.</summary>
    public double VideoSeconds { get; init; } = 5.0;

    /// <summary>Seconds of play after which Skip is offered in a skippable placement; before the default video's end.</summary>
    public double SkipAfterSeconds { get; init; } = 3.0;

    /// <summary>The placement a show or readiness test without a name addresses.</summary>
    public string DefaultPlacementId { get; init; } = VideoPlacement.DefaultId;

    /// <summary>The placements of the game's account.</summary>
    public IReadOnlyList<VideoPlacement> Placements { get; init; } =
    [
        new VideoPlacement(VideoPlacement.DefaultId, Skippable: true),
        new VideoPlacement(VideoPlacement.RewardedId, Skippable: false),
    ];

    internal void Validate()
    {
        TickTime.CheckOption(LoadSeconds, nameof(LoadSeconds), allowZero: true);
        TickTime.CheckOption(VideoSeconds, nameof(VideoSeconds), allowZero: false);
        TickTime.CheckOption(SkipAfterSeconds, nameof(SkipAfterSeconds), allowZero: true);
        ArgumentNullException.ThrowIfNull(Placements, nameof(Placements));
        if (Placements.Any(p => string.IsNullOrEmpty(p?.Id)))
            throw new ArgumentException("Video network: every placement needs a non-empty id.", nameof(Placements));
        if (Placements.Select(p => p.Id).Distinct(StringComparer.Ordinal).Count() != Placements.Count)
            throw new ArgumentException("Video network: placement ids must be unique.", nameof(Placements));
        if (!Placements.Any(p => p.Id == DefaultPlacementId))
            throw new ArgumentException($"Video network: the default placement \"{DefaultPlacementId}\" is not among the placements.",
                nameof(DefaultPlacementId));
    }
}
