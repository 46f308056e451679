using CarPark.Platform.Engine;

namespace CarPark.Platform.Services;

/// <summary>
/// The push notification client. <see cref="StartInit"/>, the builder's handler and
/// <see cref="PushInitBuilder.EndInit"/> register this device (its id made once and kept in the
/// options' folder) and start watching the inbox folder on a worker task. A notification that
/// arrives is announced through <see cref="NotificationReceived"/>; it is shown on the desktop when
/// the game is in the background, or in focus with <see cref="InFocusDisplaying"/> at
/// <see cref="PushDisplayMode.Notification"/>. A click on a shown notification calls the opened
/// handler. Handlers run on the main thread when a <see cref="MainThreadQueue"/> is given, else on the worker.
/// </summary>
public sealed class PushService : IDisposable
{
    private readonly PushOptions options;
    private readonly DebugLog log;
    private readonly MainThreadQueue? mainThread;
    private readonly TimeProvider time;
    private readonly PushInbox inbox;
    private readonly DesktopNotifier notifier;
    private readonly CancellationTokenSource stop = new();
    private readonly object inboxGate = new();
    private readonly List<Task> shown = new();
    private PushInitBuilder? pending;
    private Action<PushOpenedResult>? openedHandler;
    private Task polling = Task.CompletedTask;
    private volatile bool hasFocus = true;
    private volatile PushDisplayMode inFocusDisplaying = PushDisplayMode.Notification;

    /// <param name="options">Folders, polling and the notifier program.</param>
    /// <param name="log">Receives the registration line and what became of each notification.</param>
    /// <param name="mainThread">Where handlers are run; on the worker when null.</param>
    /// <param name="time">Stamps the registration record; the system clock when null.</param>
    public PushService(PushOptions options, DebugLog log, MainThreadQueue? mainThread = null, TimeProvider? time = null)
    {
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        if (string.IsNullOrWhiteSpace(options.Folder)) throw new ArgumentException("The push folder is not set.", nameof(options));
        if (options.PollInterval <= TimeSpan.Zero) throw new ArgumentException("The push poll interval must be positive.", nameof(options));
        this.mainThread = mainThread;
        this.time = time ?? TimeProvider.System;
        inbox = new PushInbox(options.Inbox, options.MaxNotificationBytes, log);
        notifier = new DesktopNotifier(options, log);
    }

    /// <summary>Every notification that arrives, shown or not.</summary>
    public event Action<PushNotification>? NotificationReceived;

    /// <summary>What a notification that arrives while the game has focus does; <see cref="PushDisplayMode.Notification"/> by default.</summary>
    public PushDisplayMode InFocusDisplaying
    {
        get => inFocusDisplaying;
        set => inFocusDisplaying = value;
    }

    /// <summary>Whether the game's window has focus; the host keeps it up to date. True by default.</summary>
    public bool HasFocus
    {
        get => hasFocus;
        set => hasFocus = value;
    }

    /// <summary>This device's id once registered; null before.</summary>
    public string? DeviceId { get; private set; }

    /// <summary>
    /// Begins the registration for the application <paramref name="appId"/> (36 characters,
    /// 8-4-4-4-12 hexadecimal digits with hyphens; anything else throws <see cref="ArgumentException"/>).
    /// A device registers once a run: a later registration goes through the same steps, and its end
    /// refuses it as a repeat with a log line, keeping the first one and its opened handler.
    /// </summary>
    public PushInitBuilder StartInit(string appId, string? projectNumber = null)
    {
        PushAppId.Check(appId);
        if (pending != null) throw new InvalidOperationException("The push service's initialisation has already begun and not ended.");
        pending = new PushInitBuilder(this, appId, projectNumber);
        return pending;
    }

    internal void Complete(PushInitBuilder builder)
    {
        if (!ReferenceEquals(builder, pending)) throw new InvalidOperationException("This push initialisation has already ended.");
        pending = null;
        if (DeviceId != null)
        {
            log.Log($"Push service refused a repeated registration for application {builder.AppId}: device {DeviceId} is already registered in this run.");
            return;
        }
        DeviceId = PushRegistration.Register(options.Folder, builder.AppId, builder.ProjectNumber, time.GetUtcNow(), log);
        Directory.CreateDirectory(options.Inbox);
        openedHandler = builder.OpenedHandler;
        log.Log($"Push service registered device {DeviceId} for application {builder.AppId}; notifications arrive in {options.Inbox}.");
        if (options.Polling) polling = Task.Run(PollAsync);
    }

    /// <summary>Looks into the inbox once and delivers what arrived; the worker does this every poll interval.</summary>
    internal void CheckInbox()
    {
        List<PushNotification> arrived;
        lock (inboxGate) arrived = inbox.Collect();
        foreach (var n in arrived) Deliver(n);
    }

    /// <summary>Waits for notifications being shown to be opened or closed (tests).</summary>
    internal Task ShownSettled()
    {
        lock (shown) return Task.WhenAll(shown.ToArray());
    }

    public void Dispose()
    {
        if (stop.IsCancellationRequested) return;
        stop.Cancel();
        try { Task.WaitAll([polling, ShownSettled()], TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        stop.Dispose();
    }

    private async Task PollAsync()
    {
        using var timer = new PeriodicTimer(options.PollInterval);
        try
        {
            do
            {
                try { CheckInbox(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Log($"Push inbox {options.Inbox} cannot be read: {e.Message}");
                }
            }
            while (await timer.WaitForNextTickAsync(stop.Token).ConfigureAwait(false));
        }
        catch (OperationCanceledException) { }
    }

    private void Deliver(PushNotification n)
    {
        var received = NotificationReceived;
        if (received != null) Run(() => received(n));

        if (hasFocus && inFocusDisplaying != PushDisplayMode.Notification)
        {
            log.Log(inFocusDisplaying == PushDisplayMode.None
                ? $"Push notification \"{n.Title}\" arrived in focus and is not shown."
                : $"Push notification \"{n.Title}\" arrived in focus for an in-app alert.");
            return;
        }
        var show = ShowAsync(n);
        lock (shown)
        {
            shown.RemoveAll(t => t.IsCompleted);
            shown.Add(show);
        }
    }

    private async Task ShowAsync(PushNotification n)
    {
        if (!await notifier.ShowAsync(n, stop.Token).ConfigureAwait(false)) return;
        log.Log($"Push notification \"{n.Title}\" opened.");
        var handler = openedHandler;
        if (handler != null) Run(() => handler(new PushOpenedResult(n, DesktopNotifier.OpenAction)));
    }

    private void Run(Action action)
    {
        if (mainThread != null)
        {
            mainThread.Post(action);
            return;
        }
        try { action(); }
        catch (Exception e)
        {
            log.LogError($"A push notification handler failed: {e.Message}", this);
        }
    }
}
