namespace CarPark.Game.Ads;

/// <summary>
/// What a finished rewarded video needs of the level controller: the skip flag that picks the reward,
/// and the two rewards. The ads manager finds the first live behaviour implementing it.
/// </summary>
public interface IRewardReceiver
{
    /// <summary>True while the player is asking for a level skip rather than a revive.</summary>
    bool skiplvl { get; }

    /// <summary>Revives the crashed attempt.</summary>
    void rewarding();

    /// <summary>Skips the level.</summary>
    void rewardingskiplvl();
}
