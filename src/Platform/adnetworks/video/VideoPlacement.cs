namespace CarPark.Platform.AdNetworks;

/// <summary>A video-network placement: its id, and whether its videos may be skipped.</summary>
public sealed record VideoPlacement(string Id, bool Skippable)
{
    /// <summary>The placement used when a show or readiness test names none (or the empty text).</summary>
    public const string DefaultId = "video";

    /// <summary>The rewarded placement: its videos cannot be skipped.</summary>
    public const string RewardedId = "rewardedVideo";
}
