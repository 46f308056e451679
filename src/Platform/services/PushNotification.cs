namespace CarPark.Platform.Services;

/// <summary>One push notification as it arrived.</summary>
/// <param name="Id">The sender's id for it, or the inbox file's name when it has none.</param>
/// <param name="Title">The headline; never empty.</param>
/// <param name="Body">The text under it; may be empty.</param>
/// <param name="Data">Extra named texts for the game.</param>
public sealed record PushNotification(string Id, string Title, string Body, IReadOnlyDictionary<string, string> Data);
