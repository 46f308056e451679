namespace CarPark.Game.Ads;

/// <summary>The scenes the partner hosts' next-scene buttons ask for; the game has neither, and the loader says so.</summary>
public static class PartnerSceneNames
{
    public const string RewardedVideoAdScene = "RewardedVideoAdScene";
    public const string AdViewScene = "AdViewScene";
}
