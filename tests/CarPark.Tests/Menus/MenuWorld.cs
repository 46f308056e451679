using CarPark.Game;
using CarPark.Game.Ads;
using CarPark.Game.Menus;
using CarPark.Game.Scenes;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.Prefs;
using CarPark.Platform.Services;
using CarPark.Platform.Settings;
using CarPark.Tests.Services;
using CarPark.Platform.UI;

namespace CarPark.Tests.Menus;

/// <summary>
/// The menus as the game's host runs them: a memory preference store, a recording platform, the three
/// simulated ad networks and the shipped settings in the world's services, an analytics sink that
/// remembers events, the two menu scenes and a stand-in level scene that takes a few frames to build.
/// A frame carries the held keys over, steps the world and ticks the networks.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Frames the stand-in level scene takes to build, each reporting a tenth more progress.</summary>
    public const int LevelBuildSteps = 10;

    private static readonly SettingsStore Shipped =
        SettingsStore.Load(Path.Combine(AppContext.BaseDirectory, SettingKeys.DefaultsFileName), null, new DebugLog());

    private readonly HashSet<Key> held = new();
    private readonly TempFolder pushFolder = new();

    public MenuWorld(MemoryPreferenceStore? prefs = null, bool supportsTouch = true, Func<SettingsStore, SettingsStore>? settings = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Platform = new HeadlessPlatform("example.carpark.game", supportsTouch);
        World = new World(Prefs, Platform);
        Networks = new AdNetworkSet(World.MainThread, World.Log);
        World.Services.Add(Networks.Display);
        World.Services.Add(Networks.Video);
        World.Services.Add(Networks.Partner);
        World.Services.Add(settings?.Invoke(Shipped) ?? Shipped);
        World.Services.Add<IAnalyticsSink>(Analytics);
        Push = new PushService(new PushOptions { Folder = pushFolder.Path, Polling = false }, World.Log, World.MainThread);
        World.Services.Add(Push);
        MenuScenes.Register(World);
        World.Scenes.Register(SceneNames.Environment, BuildLevelStandIn);
    }

    /// <summary>A world on the main menu after its first frame.</summary>
    public static MenuWorld OnMainMenu(MemoryPreferenceStore? prefs = null, bool supportsTouch = true,
        Func<SettingsStore, SettingsStore>? settings = null, Action<MenuWorld>? before = null)
    {
        var menus = new MenuWorld(prefs, supportsTouch, settings);
        before?.Invoke(menus);
        menus.World.Scenes.LoadSceneNow(SceneNames.MainMenu);
        menus.Frame();
        return menus;
    }

    /// <summary>A world that started on the main menu and then opened the level selection, after its first frame there.</summary>
    public static MenuWorld OnLevelSelection(MemoryPreferenceStore? prefs = null)
    {
        var menus = OnMainMenu(prefs);
        menus.World.Scenes.LoadSceneNow(SceneNames.LevelSelection);
        menus.Frame();
        return menus;
    }

    public World World { get; }
    public MemoryPreferenceStore Prefs { get; }
    public HeadlessPlatform Platform { get; }
    public AdNetworkSet Networks { get; }
    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>The push client the main menu registers with, in a folder of its own and looking into no inbox.</summary>
    public PushService Push { get; }
    public DebugLog Log => World.Log;

    public IEnumerable<string> PlainLines => Log.Entries.Where(e => e.Kind == LogKind.Plain).Select(e => e.Text);
    public IEnumerable<LogEntry> Errors => Log.Entries.Where(e => e.Kind == LogKind.Error);

    public MenuManager Menu => World.FindObjectOfType<MenuManager>()!;
    public AdsManager Ads => World.FindObjectOfType<AdsManager>()!;
    public EventSystem Events => EventSystem.For(World)!;
    public string Scene => World.Scenes.ActiveSceneName;

    /// <summary>The object at <paramref name="path"/> below "Canvas" (inactive ones too).</summary>
    public GameObject UnderCanvas(string path) =>
        World.Find("Canvas")!.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"no \"Canvas/{path}\"");

    /// <summary>Selects the button at <paramref name="path"/> below "Canvas" and clicks it, as a pointer press does.</summary>
    public void Click(string path)
    {
        var button = UnderCanvas(path).GetComponent<Button>()!;
        Assert.True(button.IsLive, $"Canvas/{path} is not on screen");
        Events.SetSelected(button.GameObject);
        button.Press();
    }

    public void Hold(Key key) => held.Add(key);
    public void Release(Key key) => held.Remove(key);

    public void Frame(Action<InputState>? input = null)
    {
        World.MakeCurrent();
        World.Input.BeginFrame();
        foreach (var key in held) World.Input.SetKey(key, true);
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && !held.Contains(key)) World.Input.SetKey(key, false);
        input?.Invoke(World.Input);
        World.Step(FrameSeconds);
        Networks.Tick(FrameSeconds);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Frames until <paramref name="seconds"/> of time have passed.</summary>
    public void Run(double seconds) => Frames((int)Math.Ceiling(seconds / FrameSeconds - 1e-6));

    /// <summary>Lets every pending ad load finish.</summary>
    public void LoadAds()
    {
        Networks.Display.CompletePendingLoads();
        Networks.Partner.CompletePendingLoads();
        Frame();
    }

    private static IEnumerable<float> BuildLevelStandIn(World world)
    {
        for (int i = 1; i <= LevelBuildSteps; i++)
        {
            new GameObject("LevelPart" + i, world);
            yield return i / (float)LevelBuildSteps;
        }
    }

    public void Dispose()
    {
        World.MakeCurrent();
        World.Shutdown();
        Networks.Dispose();
        Push.Dispose();
        pushFolder.Dispose();
    }
}

/// <summary>Remembers the analytics events the ads manager sends, in order.</summary>
internal sealed class RecordingAnalytics : IAnalyticsSink
{
    public List<string> Events { get; } = new();

    public void LogEvent(string name) => Events.Add(name);

    public void LogEvent(string name, string parameterName, string parameterValue) => Events.Add($"{name}|{parameterName}|{parameterValue}");
}
