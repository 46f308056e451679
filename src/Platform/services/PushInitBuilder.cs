namespace CarPark.Platform.Services;

/// <summary>The options of a push registration, gathered between <see cref="PushService.StartInit"/> and <see cref="EndInit"/>.</summary>
public sealed class PushInitBuilder
{
    private readonly PushService service;

    internal PushInitBuilder(PushService service, string appId, string? projectNumber)
    {
        this.service = service;
        AppId = appId;
        ProjectNumber = projectNumber;
    }

    internal string AppId { get; }
    internal string? ProjectNumber { get; }
    internal Action<PushOpenedResult>? OpenedHandler { get; private set; }

    /// <summary>Sets what is called when the player opens a notification; returns this builder.</summary>
    public PushInitBuilder HandleNotificationOpened(Action<PushOpenedResult> handler)
    {
        OpenedHandler = handler ?? throw new ArgumentNullException(nameof(handler));
        return this;
    }

    /// <summary>Registers this device and starts receiving notifications. Throws when the files cannot be written.</summary>
    public void EndInit() => service.Complete(this);
}
