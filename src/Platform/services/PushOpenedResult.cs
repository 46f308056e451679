namespace CarPark.Platform.Services;

/// <summary>A notification the player opened, and how: "default" for a click on the notification itself.</summary>
public sealed record PushOpenedResult(PushNotification Notification, string ActionId);
