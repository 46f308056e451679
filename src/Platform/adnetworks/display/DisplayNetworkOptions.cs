namespace CarPark.Platform.AdNetworks;

/// <summary>How the simulated display network behaves.</summary>
public sealed record DisplayNetworkOptions
{
    /// <summary>Seconds of real time a load takes before it succeeds or fails.</summary>
    public double LoadSeconds { get; init; } = 1.0;

    /// <summary>Seconds the rewarded test creative plays before the reward is earned and Close appears.</summary>
    public double RewardedSeconds { get; init; } = 10.0;

    /// <summary>The reward the rewarded test unit grants.</summary>
    public string RewardType { get; init; } = "Reward";

    public double RewardAmount { get; init; } = 10;

    internal void Validate()
    {
        TickTime.CheckOption(LoadSeconds, nameof(LoadSeconds), allowZero: true);
        TickTime.CheckOption(RewardedSeconds, nameof(RewardedSeconds), allowZero: false);
        ArgumentNullException.ThrowIfNull(RewardType, nameof(RewardType));
    }
}
