using CarPark.Game;
using CarPark.Game.Ads;
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using CarPark.Platform.Services;
using CarPark.Platform.Settings;
using CarPark.Tests.Ads;

namespace CarPark.Tests.Services.Game;

/// <summary>
/// The ads test world with the real services registered as the boot does, over a data folder of its
/// own: a remote configuration and a collector address can point at test servers on 127.0.0.1. Waits
/// are in real time, since the services work on worker threads.
/// </summary>
internal sealed class ServicesWorld : IDisposable
{
    public const string SceneName = "ServicesTest";

    public static readonly string[] SwitchKeys =
    [
        PreferenceKeys.SplashInterital, PreferenceKeys.LoadingInterital, PreferenceKeys.CompleteInterital,
        PreferenceKeys.PauseInterital, PreferenceKeys.FaceboolBanner, PreferenceKeys.SettingInterital,
    ];

    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(10);

    private readonly TempFolder folder = new();
    private IDisposable? services;

    /// <param name="settings">Changes to the shipped settings (addresses, timeouts, push app id).</param>
    /// <param name="beforeRegister">Runs on the data folder before the services are created.</param>
    /// <param name="timeoutSeconds">Time limit of a remote configuration fetch.</param>
    public ServicesWorld(Func<SettingsStore, SettingsStore>? settings = null, Action<DataFolder>? beforeRegister = null,
        MemoryPreferenceStore? prefs = null, double timeoutSeconds = 3)
    {
        Data = DataFolder.Open(folder.Path);
        beforeRegister?.Invoke(Data);
        Ads = new AdsWorld(s => (settings?.Invoke(s) ?? s).With(SettingKeys.RemoteConfigTimeoutSeconds, timeoutSeconds), prefs: prefs);
        services = ServicesSetup.Register(Ads.World, Ads.Settings, Data);
    }

    public AdsWorld Ads { get; }

    public DataFolder Data { get; }

    public World World => Ads.World;

    public IPreferenceStore Prefs => Ads.Prefs;

    public AdsManager Manager => Ads.Manager;

    public RemoteConfigService Remote => World.Services.Get<RemoteConfigService>();

    public AnalyticsService Analytics => World.Services.Get<AnalyticsService>();

    public PushService Push => World.Services.Get<PushService>();

    /// <summary>The lines the ads manager's services half writes, in order (the clients' own lines left out).</summary>
    public List<string> ManagerLines => Ads.Log.Entries.Select(e => e.Text).Where(IsManagerLine).ToList();

    /// <summary>A world whose test scene holds one manager (and whatever <paramref name="build"/> adds); its first frame has run.</summary>
    public static ServicesWorld WithManager(
        Func<SettingsStore, SettingsStore>? settings = null,
        Action<AdsManager>? configure = null,
        Action<DataFolder>? beforeRegister = null,
        MemoryPreferenceStore? prefs = null,
        Action<World>? build = null,
        double timeoutSeconds = 3)
    {
        var world = new ServicesWorld(settings, beforeRegister, prefs, timeoutSeconds);
        world.World.Scenes.Register(SceneName, w =>
        {
            world.Ads.AddManager(w, configure);
            build?.Invoke(w);
        });
        world.World.Scenes.LoadSceneNow(SceneName);
        world.Ads.Frame();
        return world;
    }

    /// <summary>A store that has run before, holding <paramref name="value"/> under every placement switch.</summary>
    public static MemoryPreferenceStore SeededPrefs(string value)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PreferenceKeys.Firsttime, 1);
        foreach (var key in SwitchKeys) prefs.SetString(key, value);
        return prefs;
    }

    public string[] Switches() => SwitchKeys.Select(Prefs.GetString).ToArray();

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails the test after a few seconds.</summary>
    public void FramesUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + WaitLimit;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, $"gave up waiting for {what}");
            Ads.Frame();
            Thread.Sleep(2);
        }
    }

    /// <summary>Waits without stepping until work has been handed to the main thread.</summary>
    public void WaitForMainThreadWork(string what)
    {
        var deadline = DateTime.UtcNow + WaitLimit;
        while (World.MainThread.Count == 0)
        {
            Assert.True(DateTime.UtcNow < deadline, $"gave up waiting for {what}");
            Thread.Sleep(2);
        }
    }

    /// <summary>Frames until the first fetch's completion has been handled.</summary>
    public void WaitForFetch() =>
        FramesUntil(() => Ads.Log.Lines.Any(l => l is "Fetch completed successfully!" or "Fetch encountered an error." or "Fetch canceled."),
            "the fetch to complete");

    /// <summary>Stops the services, as the game does at exit.</summary>
    public void StopServices()
    {
        services?.Dispose();
        services = null;
    }

    public void Dispose()
    {
        StopServices();
        Ads.Dispose();
        folder.Dispose();
    }

    private static bool IsManagerLine(string line) =>
        line is "Remote config ready!" or "Enabling data collection." or "Set user properties." or "Latest Fetch call still pending."
        || line.StartsWith("Fetch", StringComparison.Ordinal)
        || line.StartsWith("Could not resolve all analytics", StringComparison.Ordinal)
        || line.StartsWith("Logging an Event: ", StringComparison.Ordinal)
        || line.StartsWith("Exception Generated", StringComparison.Ordinal);
}
