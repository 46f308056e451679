using CarPark.Platform.Engine;

namespace CarPark.Platform.AdNetworks;

/// <summary>
/// The video network, simulated as it behaves in test mode. After <see cref="Initialize"/> each
/// placement becomes ready once <see cref="VideoNetworkOptions.LoadSeconds"/> of real time have
/// been ticked. A show draws a full-screen test video through the <see cref="AdOverlay"/> (a
/// countdown and a progress bar, Skip after a few seconds where the placement allows it, Close at
/// the end) and reports failed, skipped or finished to the show's result callback by posting it
/// to the <see cref="MainThreadQueue"/>, so it always arrives in a later frame. After a show the
/// placement loads again. One video at a time. Main thread only. Call counts are kept under
/// "Initialize", "IsReady" and "Show".
/// </summary>
public sealed class VideoNetwork
{
    private const string Name = "Video network";

    private readonly AdOverlay overlay;
    private readonly MainThreadQueue mainThread;
    private readonly DebugLog log;
    private readonly VideoNetworkOptions options;
    private readonly Dictionary<string, PlacementState> placements = new(StringComparer.Ordinal);
    private FullScreenSession? showing;
    private bool failNextShow;

    public VideoNetwork(AdOverlay overlay, MainThreadQueue mainThread, DebugLog log, VideoNetworkOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(mainThread);
        ArgumentNullException.ThrowIfNull(log);
        this.options = options ?? new VideoNetworkOptions();
        this.options.Validate();
        this.overlay = overlay;
        this.mainThread = mainThread;
        this.log = log;
        foreach (var placement in this.options.Placements) placements[placement.Id] = new PlacementState(placement);
    }

    /// <summary>The calls this network received, by operation name.</summary>
    public CallCounts Calls { get; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>The game id of the initialise that took effect, or none.</summary>
    public string? GameId { get; private set; }

    /// <summary>The test-mode flag of that initialise.</summary>
    public bool TestMode { get; private set; }

    /// <summary>The placement whose video is on screen, or none.</summary>
    public string? ShowingPlacementId { get; private set; }

    /// <summary>The placement addressed without a name.</summary>
    public string DefaultPlacementId => options.DefaultPlacementId;

    /// <summary>
    /// Starts the network for <paramref name="gameId"/>; every placement starts loading. A later
    /// call does nothing. An empty game id starts nothing and writes an error entry to the debug log.
    /// </summary>
    public void Initialize(string gameId, bool testMode)
    {
        Calls.Add("Initialize");
        if (IsInitialized) return;
        if (string.IsNullOrWhiteSpace(gameId))
        {
            log.LogError($"{Name}: initialise was given an empty game id; no video ads will load.", Name);
            return;
        }
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        foreach (var placement in placements.Values) placement.StartLoad(options.LoadSeconds);
    }

    /// <summary>True when a video of the placement (the default one for none or the empty text) can be shown now.</summary>
    public bool IsReady(string? placementId = null)
    {
        Calls.Add("IsReady");
        return IsInitialized && Find(placementId) is { IsReady: true };
    }

    /// <summary>Shows a video of the placement (the default one for none or the empty text); no result is reported.</summary>
    public void Show(string? placementId = null) => Show(placementId, null);

    /// <summary>
    /// Shows a video of the placement and later reports the outcome to the options' result callback:
    /// failed at once (in the next frame) when it cannot be shown, else skipped or finished when the
    /// video ends.
    /// </summary>
    public void Show(string? placementId, ShowOptions? showOptions)
    {
        Calls.Add("Show");
        var callback = showOptions?.ResultCallback;
        var placement = Find(placementId);
        if (failNextShow)
        {
            failNextShow = false;
            // The broken creative is used up like a shown one.
            if (placement is { IsReady: true }) placement.StartLoad(options.LoadSeconds);
            Report(callback, ShowResult.Failed);
            return;
        }
        if (!IsInitialized || placement is not { IsReady: true } || showing is not null)
        {
            Report(callback, ShowResult.Failed);
            return;
        }
        placement.Use();
        ShowingPlacementId = placement.Placement.Id;
        showing = new FullScreenSession(overlay, AdNetworkKind.Video, "video", "Test video",
            options.VideoSeconds,
            skipAfterSeconds: placement.Placement.Skippable ? options.SkipAfterSeconds : null,
            closeOnlyAtEnd: true)
        {
            Closed = playedToEnd => End(placement, callback, playedToEnd ? ShowResult.Finished : ShowResult.Skipped),
            Skipped = () => End(placement, callback, ShowResult.Skipped),
        };
        showing.Open();
    }

    /// <summary>
    /// Advances the network by <paramref name="unscaledSeconds"/> of real time since the last tick:
    /// placements loading, and the video on screen if it is the top full-screen ad. The host calls
    /// it every frame, also while the game beneath is held.
    /// </summary>
    public void Tick(double unscaledSeconds)
    {
        TickTime.Check(unscaledSeconds, Name);
        if (IsInitialized)
            foreach (var placement in placements.Values) placement.Advance(unscaledSeconds);
        overlay.AdvanceTop(AdNetworkKind.Video, unscaledSeconds);
    }

    /// <summary>Test switch: every placement is ready now (once initialised).</summary>
    public void MakeReadyNow()
    {
        foreach (var placement in placements.Values) placement.MakeReady();
    }

    /// <summary>Test switch: the placement (the default one for none or the empty text) is ready now.</summary>
    public void MakeReadyNow(string? placementId) => Find(placementId)?.MakeReady();

    /// <summary>Test switch: the next show fails.</summary>
    public void FailNextShow() => failNextShow = true;

    /// <summary>Test switch: the video on screen plays to its end and the player closes it: finished.</summary>
    public void FinishCurrent()
    {
        if (showing is null) return;
        showing.RunToEnd();
        showing.Close();
    }

    /// <summary>Test switch: the player skips the video on screen, whether Skip is offered or not: skipped.</summary>
    public void SkipCurrent() => showing?.Skip();

    private PlacementState? Find(string? placementId) =>
        placements.GetValueOrDefault(string.IsNullOrEmpty(placementId) ? options.DefaultPlacementId : placementId);

    private void End(PlacementState placement, Action<ShowResult>? callback, ShowResult result)
    {
        showing = null;
        ShowingPlacementId = null;
        placement.StartLoad(options.LoadSeconds);
        Report(callback, result);
    }

    private void Report(Action<ShowResult>? callback, ShowResult result)
    {
        if (callback is not null) mainThread.Post(() => callback(result));
    }

    private sealed class PlacementState(VideoPlacement placement)
    {
        private PendingLoad? load;

        public VideoPlacement Placement { get; } = placement;

        public bool IsReady { get; private set; }

        public void StartLoad(double seconds)
        {
            IsReady = false;
            load = new PendingLoad(seconds, failure: null);
        }

        public void Advance(double seconds)
        {
            if (load is null || !load.Advance(seconds)) return;
            load = null;
            IsReady = true;
        }

        public void MakeReady()
        {
            if (load is null && !IsReady) return;
            load = null;
            IsReady = true;
        }

        public void Use()
        {
            IsReady = false;
            load = null;
        }
    }
}
