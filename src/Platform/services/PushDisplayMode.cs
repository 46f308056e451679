namespace CarPark.Platform.Services;

/// <summary>What happens to a notification that arrives while the game has focus.</summary>
public enum PushDisplayMode
{
    /// <summary>Not shown; only <see cref="PushService.NotificationReceived"/> hears of it.</summary>
    None = 0,

    /// <summary>Left to the game to show inside its window (through <see cref="PushService.NotificationReceived"/>).</summary>
    InAppAlert = 1,

    /// <summary>Shown as a desktop notification, as when the game is in the background.</summary>
    Notification = 2,
}
