namespace CarPark.Platform.Services;

/// <summary>Where the push client keeps its files, where notifications arrive, and how they are shown.</summary>
public sealed record PushOptions
{
    /// <summary>Folder of the device id ("push-device-id") and the registration record ("push-registration.json").</summary>
    public required string Folder { get; init; }

    /// <summary>
    /// Folder watched for notifications, one JSON file ("*.json") each; empty means "inbox" inside
    /// <see cref="Folder"/>. Write a file under another name and rename it, so that it is never read half-written.
    /// </summary>
    public string InboxFolder { get; init; } = "";

    /// <summary>Time between looks into the inbox.</summary>
    public TimeSpan PollInterval { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Largest notification file read, in bytes; a larger one is set aside as rejected.</summary>
    public int MaxNotificationBytes { get; init; } = 16 * 1024;

    /// <summary>The desktop notification program, looked up on the search path unless it is a path itself.</summary>
    public string NotifierCommand { get; init; } = "notify-send";

    /// <summary>Folders searched for the notifier, separated as in PATH; null searches PATH.</summary>
    public string? SearchPath { get; init; }

    /// <summary>The name the desktop shows as the sender.</summary>
    public string AppName { get; init; } = "CarPark";

    /// <summary>How long a shown notification may wait for the player to open it before it is closed.</summary>
    public TimeSpan OpenWaitLimit { get; init; } = TimeSpan.FromMinutes(30);

    /// <summary>Whether a worker looks into the inbox by itself; tests turn it off and look when they choose.</summary>
    internal bool Polling { get; init; } = true;

    /// <summary>Reads environment variables; tests stand in a desktop session here.</summary>
    internal Func<string, string?> ReadEnvironment { get; init; } = Environment.GetEnvironmentVariable;

    internal string Inbox => InboxFolder.Length > 0 ? InboxFolder : Path.Combine(Folder, "inbox");
}
