namespace CarPark.Platform.AdNetworks;

/// <summary>
/// One full-screen test creative while it covers the screen: a still image (no duration) or a
/// video that plays for its duration. The network that opened it advances its clock and hears
/// how it ended; the overlay offers its buttons and turns taps into <see cref="Close"/>,
/// <see cref="Skip"/> and <see cref="Click"/>.
/// </summary>
internal sealed class FullScreenSession
{
    private readonly AdOverlay overlay;

    public FullScreenSession(
        AdOverlay overlay,
        AdNetworkKind network,
        string kind,
        string title,
        double durationSeconds = 0,
        double? skipAfterSeconds = null,
        bool closeOnlyAtEnd = false)
    {
        this.overlay = overlay;
        Network = network;
        Kind = kind;
        Title = title;
        DurationSeconds = durationSeconds;
        SkipAfterSeconds = skipAfterSeconds;
        CloseOnlyAtEnd = closeOnlyAtEnd;
    }

    public AdNetworkKind Network { get; }

    public string Kind { get; }

    public string Title { get; }

    public double DurationSeconds { get; }

    /// <summary>Seconds of play after which Skip is offered; none for a creative that cannot be skipped.</summary>
    public double? SkipAfterSeconds { get; }

    /// <summary>True for a creative whose Close appears only once it has played to the end.</summary>
    public bool CloseOnlyAtEnd { get; }

    public double ElapsedSeconds { get; private set; }

    public bool IsOpen { get; private set; }

    public bool PlayedToEnd => ElapsedSeconds >= DurationSeconds;

    public double SecondsLeft => Math.Max(0, DurationSeconds - ElapsedSeconds);

    public double Progress => DurationSeconds <= 0 ? 1 : Math.Min(1, ElapsedSeconds / DurationSeconds);

    public bool CanClose => IsOpen && (!CloseOnlyAtEnd || PlayedToEnd);

    public bool CanSkip => IsOpen && SkipAfterSeconds is { } after && !PlayedToEnd && ElapsedSeconds >= after;

    /// <summary>Runs once, when a creative with a duration has played to its end.</summary>
    public Action? Ended { get; init; }

    /// <summary>Runs when it is closed; the argument tells whether it had played to the end.</summary>
    public Action<bool>? Closed { get; init; }

    public Action? Skipped { get; init; }

    public Action? Clicked { get; init; }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        overlay.Present(this);
    }

    /// <summary>Plays on by <paramref name="seconds"/> of real time.</summary>
    public void Advance(double seconds)
    {
        if (!IsOpen || PlayedToEnd) return;
        ElapsedSeconds = Math.Min(DurationSeconds, ElapsedSeconds + seconds);
        if (PlayedToEnd) Ended?.Invoke();
    }

    public void RunToEnd() => Advance(SecondsLeft);

    /// <summary>Takes it off the screen and reports the close; what may close it is the caller's check.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        overlay.Remove(this);
        Closed?.Invoke(PlayedToEnd);
    }

    public void Skip()
    {
        if (!IsOpen) return;
        IsOpen = false;
        overlay.Remove(this);
        Skipped?.Invoke();
    }

    /// <summary>Takes it off the screen and reports nothing (its ad was destroyed).</summary>
    public void Dismiss()
    {
        if (!IsOpen) return;
        IsOpen = false;
        overlay.Remove(this);
    }

    public void Click()
    {
        if (IsOpen) Clicked?.Invoke();
    }
}
