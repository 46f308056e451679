using CarPark.Game;
using CarPark.Game.Ads;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.Prefs;
using CarPark.Platform.Settings;

namespace CarPark.Tests.Ads;

/// <summary>
/// A small world as the game's host keeps it: the three simulated networks in its services, a memory
/// preference store, the shipped settings, and a test scene holding the ads manager. A frame steps the
/// world and then ticks the networks.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public const string SceneName = "AdsTest";
    public const float FrameSeconds = 1f / 60f;

    private static readonly SettingsStore Shipped =
        SettingsStore.Load(Path.Combine(AppContext.BaseDirectory, SettingKeys.DefaultsFileName), null, new DebugLog());

    public AdsWorld(
        Func<SettingsStore, SettingsStore>? settings = null,
        DisplayNetworkOptions? display = null,
        bool withVideoNetwork = true,
        MemoryPreferenceStore? prefs = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Settings = settings?.Invoke(Shipped) ?? Shipped;
        World = new World(Prefs, Platform);
        Networks = new AdNetworkSet(World.MainThread, World.Log, display: display,
            video: new VideoNetworkOptions { LoadSeconds = 0.5 }, partner: new PartnerNetworkOptions { LoadSeconds = 0.5 });
        World.Services.Add(Networks.Display);
        if (withVideoNetwork) World.Services.Add(Networks.Video);
        World.Services.Add(Networks.Partner);
        World.Services.Add(Settings);
    }

    public World World { get; }

    public MemoryPreferenceStore Prefs { get; }

    public HeadlessPlatform Platform { get; } = new("example.carpark.game");

    public SettingsStore Settings { get; }

    public AdNetworkSet Networks { get; }

    public DisplayNetwork Display => Networks.Display;

    public VideoNetwork Video => Networks.Video;

    public PartnerNetwork Partner => Networks.Partner;

    public DebugLog Log => World.Log;

    /// <summary>The plain lines of the log, oldest first.</summary>
    public IEnumerable<string> PlainLines => Log.Entries.Where(e => e.Kind == LogKind.Plain).Select(e => e.Text);

    public IEnumerable<LogEntry> Errors => Log.Entries.Where(e => e.Kind == LogKind.Error);

    /// <summary>Boots a world whose test scene holds one manager with the shipped settings, and runs its first frame.</summary>
    public static AdsWorld WithManager(
        Func<SettingsStore, SettingsStore>? settings = null,
        Action<AdsManager>? configure = null,
        DisplayNetworkOptions? display = null,
        bool withVideoNetwork = true,
        MemoryPreferenceStore? prefs = null)
    {
        var ads = new AdsWorld(settings, display, withVideoNetwork, prefs);
        ads.World.Scenes.Register(SceneName, w => ads.AddManager(w, configure));
        ads.World.Scenes.LoadSceneNow(SceneName);
        ads.Frame();
        return ads;
    }

    /// <summary>The manager of the first frame's start-up.</summary>
    public AdsManager Manager => managers[0];

    private readonly List<AdsManager> managers = new();

    /// <summary>Every manager that any build of the test scene made, in order.</summary>
    public IReadOnlyList<AdsManager> Managers => managers;

    /// <summary>Adds an object carrying a manager with the shipped settings applied, as the scene builder does.</summary>
    public AdsManager AddManager(World world, Action<AdsManager>? configure = null, string name = "AdsManager")
    {
        var manager = new GameObject(name, world).AddComponent<AdsManager>();
        AdsManagerSettings.Apply(manager, Settings);
        configure?.Invoke(manager);
        managers.Add(manager);
        return manager;
    }

    public void Frame()
    {
        World.Step(FrameSeconds);
        Networks.Tick(FrameSeconds);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Frames until <paramref name="seconds"/> of time have passed.</summary>
    public void Run(double seconds) => Frames((int)Math.Ceiling(seconds / FrameSeconds));

    /// <summary>Lets every ad that is loading finish loading, and the video placements become ready.</summary>
    public void LoadEverything()
    {
        Display.CompletePendingLoads();
        Partner.CompletePendingLoads();
        Video.MakeReadyNow();
        Frame();
    }

    public void WaitForDisplayEvents() => Assert.True(Display.WaitForEvents(TimeSpan.FromSeconds(5)), "display events not delivered");

    public void Dispose()
    {
        World.MakeCurrent();
        World.Shutdown();
        Networks.Dispose();
    }
}
