namespace CarPark.Platform.Services;

/// <summary>What the shared dependency check looks at: the services' storage folder and the options of the clients it vouches for.</summary>
public sealed record ServiceDependencyOptions
{
    /// <summary>Folder the services keep their files in; created by the check when missing.</summary>
    public required string StorageFolder { get; init; }

    /// <summary>The analytics client's options, checked when given (its folder is created and probed too).</summary>
    public AnalyticsOptions? Analytics { get; init; }

    /// <summary>The remote configuration client's options, checked when given.</summary>
    public RemoteConfigOptions? RemoteConfig { get; init; }
}
