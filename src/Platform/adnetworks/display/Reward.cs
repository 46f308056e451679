namespace CarPark.Platform.AdNetworks;

/// <summary>What the player earned by watching a display-network rewarded ad to its end.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    /// <summary>The reward's kind, as the ad unit names it.</summary>
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
