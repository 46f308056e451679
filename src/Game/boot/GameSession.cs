using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using CarPark.Platform.Services;
using CarPark.Platform.Settings;

namespace CarPark.Game.Boot;

/// <summary>
/// One running game and what it owns outside the world: the data folder, the preference database, the
/// settings, the ad networks and the log file. A host runs its frames and disposes it at exit.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly LogFileSink? logFile;
    private readonly IDisposable? prefsHandle;
    private readonly PushService? push;
    private readonly AdInputRouter adInput;

    internal GameSession(World world, DataFolder data, SettingsStore settings, AdNetworkSet ads, GameOptions options,
        LogFileSink? logFile, IDisposable? prefsHandle)
    {
        World = world;
        Data = data;
        Settings = settings;
        Ads = ads;
        Options = options;
        this.logFile = logFile;
        this.prefsHandle = prefsHandle;
        push = world.Services.TryGet<PushService>();
        adInput = new AdInputRouter(ads.Overlay);
    }

    public World World { get; }
    public DataFolder Data { get; }
    public SettingsStore Settings { get; }
    public AdNetworkSet Ads { get; }
    public GameOptions Options { get; }
    public IPreferenceStore Prefs => World.Prefs;
    public DebugLog Log => World.Log;

    /// <summary>True while a full-screen ad covers the game: its loop is held, as a phone holds it.</summary>
    public bool IsHeldByAd => Ads.Overlay.CapturesInput;

    /// <summary>
    /// Runs one frame of <paramref name="seconds"/> real time, on the input the host wrote into
    /// <see cref="World.Input"/> for it. The one frame of every host (the window, the headless command line,
    /// the tests): the ad overlay takes what falls on it first (pointer, Escape, the gamepad's B), the ad
    /// networks advance, then the world steps unless a full-screen ad holds it.
    /// </summary>
    public void Frame(float seconds)
    {
        World.MakeCurrent();
        adInput.Route(World.Input);
        // A notification that arrives while the window is in front is shown the in-focus way.
        if (push != null) push.HasFocus = World.Input.HasFocus;
        Ads.Tick(seconds);
        if (IsHeldByAd)
        {
            // Results the networks post (a finished video) still reach the game once the ad lets go.
            World.Input.ReleaseAll();
            return;
        }
        World.Step(seconds);
    }

    public void Dispose()
    {
        World.MakeCurrent();
        World.Shutdown();
        Ads.Dispose();
        prefsHandle?.Dispose();
        logFile?.Dispose();
    }

    /// <summary>Level number the session was asked to start on, written where the level scene reads it.</summary>
    internal void ApplyStartLevel()
    {
        if (Options.StartLevel is int level) Prefs.SetInt(PreferenceKeys.LevelSelected, level);
    }
}
