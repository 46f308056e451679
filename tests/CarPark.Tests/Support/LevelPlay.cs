using System.Numerics;
using System.Text.Json;
using CarPark.Game;
using CarPark.Game.Ads;
using CarPark.Game.Boot;
using CarPark.Game.Level;
using CarPark.Game.LevelObjects;
using CarPark.Game.Levels;
using CarPark.Game.Menus;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Prefs;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle;
using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;

namespace CarPark.Tests.Support;

/// <summary>
/// The real game booted headless, seen as a player sees it: the level's controller and canvas, the car,
/// the simulated networks and what they put on screen (the full-screen ad on top, the top banner, whether
/// the game is held), the analytics events sent, and the moves a player makes (the keyboard, the panels'
/// buttons by pointer or by Enter, the car driven into the bay, into an obstacle or into a wall).
/// </summary>
internal sealed partial class LevelPlay : IDisposable
{
    /// <summary>Held Up from the start of level 1 reaches the bay in about 3.4 s; this is plenty.</summary>
    private const float DriveLimitSeconds = 8f;

    /// <summary>Metres behind an obstacle's centre where a push starts: clear of it, close enough to touch in a second.</summary>
    private const float PushRunUpMetres = 3.2f;

    private readonly TempFolder? dataFolder;

    private LevelPlay(HeadlessGame game, TempFolder? dataFolder = null)
    {
        Game = game;
        this.dataFolder = dataFolder;
        Analytics = new RecordingAnalyticsSink(game.World.Services.TryGet<IAnalyticsSink>());
        game.World.Services.Add<IAnalyticsSink>(Analytics);
    }

    /// <summary>
    /// Boots the game on <paramref name="level"/>; <paramref name="prefs"/> writes stored values first, as
    /// earlier runs would have left them. The level scene has run its first frame when this returns.
    /// </summary>
    public static LevelPlay Start(int level, Action<IPreferenceStore>? prefs = null, Action<LevelPlay>? beforeFirstFrame = null, bool touch = true)
    {
        var play = new LevelPlay(HeadlessGame.Start(new GameOptions { StartLevel = level }, touch));
        prefs?.Invoke(play.Prefs);
        beforeFirstFrame?.Invoke(play);
        play.Game.Step();
        play.SkipIntro();
        return play;
    }

    /// <summary>Ends the level's intro flight, if it has one, as a skip does, without a key press (the first one hides the drag pad's hint).</summary>
    public void SkipIntro()
    {
        var intro = World.FindObjectOfType<CarPark.Game.Scenes.IntroCamera>();
        if (intro is not { IsFlying: true }) return;
        intro.Camera.GetComponent<CarPark.Platform.Animation.Animator>()!.SkipToEnd();
        Game.Step();
    }

    /// <summary>Boots the game on its main menu with nothing stored, then opens the level scene as a level button would.</summary>
    public static LevelPlay FromMenuWithoutChoice()
    {
        var play = new LevelPlay(HeadlessGame.Start(new GameOptions()));
        play.Game.Step();
        play.World.Scenes.LoadScene(CarPark.Game.SceneNames.Environment);
        play.Game.Step(2);
        return play;
    }

    /// <summary>
    /// Boots a fresh install in a data folder of its own on the main menu, where no frame has run yet, or on
    /// <paramref name="level"/>, run until the level has started. <paramref name="prepare"/> may put files into
    /// the empty data folder first (a settings override, see <see cref="WriteSettings"/>).
    /// </summary>
    public static LevelPlay FreshInstall(int? level = null, Action<string>? prepare = null)
    {
        var folder = new TempFolder();
        try
        {
            prepare?.Invoke(folder.Path);
            var play = new LevelPlay(HeadlessGame.Start(new GameOptions { DataDirectory = folder.Path, StartLevel = level }), folder);
            if (level != null) play.AwaitLevel(previous: null);
            return play;
        }
        catch
        {
            folder.Dispose();
            throw;
        }
    }

    /// <summary>Writes the player's settings override file into <paramref name="dataFolder"/>.</summary>
    public static void WriteSettings(string dataFolder, IReadOnlyDictionary<string, object> values) =>
        File.WriteAllText(Path.Combine(dataFolder, "settings.json"), JsonSerializer.Serialize(values));

    public HeadlessGame Game { get; }
    public GameSession Session => Game.Session;
    public World World => Game.World;
    public IPreferenceStore Prefs => Game.Session.Prefs;
    public DisplayNetwork Display => Session.Ads.Display;
    public VideoNetwork Video => Session.Ads.Video;
    public string Scene => World.Scenes.ActiveSceneName;

    /// <summary>Scaled seconds the game has run.</summary>
    public double GameTime => World.Time.Time;

    /// <summary>The full-screen ad over the game, or none.</summary>
    public OverlayFullScreen? FullScreen => Session.Ads.Overlay.FullScreen;

    public DisplayBannerView TopBanner => Ads.bannerView ?? throw new InvalidOperationException("the top banner was never created");
    public RecordingAnalyticsSink Analytics { get; }
    public AdNetworkSet Networks => Game.Session.Ads;
    public AdsManager Ads => AdsManagerOf(World);

    /// <summary>The level controller of the running scene (a fresh one after every scene load).</summary>
    public GameManager Gm => World.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("no level controller is running");

    public GameObject Car => PlayerCar.Find(World)!;
    public RotateAroundCamera Orbit => Gm.vehiclecamera.GetComponent<RotateAroundCamera>()!;
    public VehicleSettings Vehicle => VehicleSettings.Of(World);

    public IEnumerable<string> PlainLines => World.Log.Entries.Where(e => e.Kind == LogKind.Plain).Select(e => e.Text);
    public IEnumerable<string> Errors => World.Log.Entries.Where(e => e.Kind == LogKind.Error).Select(e => e.Text);

    /// <summary>The object at <paramref name="path"/> below the level's canvas, inactive ones too.</summary>
    public GameObject Hud(string path) =>
        Gm.canvas.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"no \"Canvas/{path}\"");

    /// <summary>The sprite an interface object's image shows.</summary>
    public static string? Picture(GameObject obj) => obj.GetComponent<Image>()!.Sprite?.Name;

    /// <summary>The played level's obstacle called <paramref name="name"/> ("Cone 1", "Pillar 3", "Wall North").</summary>
    public playertouchchceck Obstacle(string name)
    {
        var level = Gm.levels.Transform.GetChild(Gm.levelnumber - 1);
        return level.Find(name)?.GameObject.GetComponent<playertouchchceck>()
            ?? throw new InvalidOperationException($"level {Gm.levelnumber} has no obstacle \"{name}\"");
    }

    public void Seconds(double seconds) => Game.StepSeconds((float)seconds);

    public void Frames(int count = 1) => Game.Step(count);

    /// <summary>Presses a key for one frame and lets it go.</summary>
    public void Tap(Key key) => Game.Tap(key);

    /// <summary>Clicks the interface object with the pointer: pressed over its middle, released there.</summary>
    public void Click(GameObject button)
    {
        Assert.True(button.IsInLiveHierarchy, $"\"{button.Name}\" is not on screen");
        var centre = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Game.PointerPress(centre);
        Game.PointerRelease();
    }

    /// <summary>Holds Up from where the car stands until the level is won; fails when it is not won in time.</summary>
    public void DriveToWin()
    {
        Game.Hold(Key.Up);
        var limit = (int)(DriveLimitSeconds / HeadlessGame.FrameSeconds);
        for (int i = 0; i < limit && !Gm.gamewinbool; i++) Game.Step();
        Game.Release(Key.Up);
        Assert.True(Gm.gamewinbool, $"not won after {DriveLimitSeconds} s of Up; the car is at {Car.Transform.Position}");
    }

    /// <summary>
    /// Puts the car, stopped, a few metres south of <paramref name="obstacle"/> facing it, and drives into it
    /// until a collision with it has begun (the contact is what counts, reported or not). The car is
    /// left stopped against it with the keys let go.
    /// </summary>
    public void PushInto(playertouchchceck obstacle)
    {
        var target = obstacle.Transform.Position;
        PlaceCar(new Vector3(target.X, 0f, target.Z - PushRunUpMetres));
        var probe = obstacle.GetComponent<ContactProbe>() ?? obstacle.GameObject.AddComponent<ContactProbe>();
        probe.Touched = false;
        Game.Hold(Key.Up);
        for (int i = 0; i < 180 && !probe.Touched; i++) Game.Step();
        Game.Release(Key.Up);
        Assert.True(probe.Touched, $"the car never touched \"{obstacle.GameObject.Name}\"; it is at {Car.Transform.Position}");
        StopCar();
        Game.Step();
    }

    /// <summary>Puts the car at <paramref name="position"/>, facing north, at rest.</summary>
    public void PlaceCar(Vector3 position)
    {
        var car = Car;
        car.Transform.Position = position;
        car.Transform.Rotation = Euler.Yaw(0f);
        StopCar();
    }

    private void StopCar()
    {
        var body = Car.GetComponent<RigidBody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = 0f;
    }

    /// <summary>Crashes twice into two obstacles of level 1, the second after the grace: the game-over panel is up.</summary>
    public void CrashTwice()
    {
        PushInto(Obstacle("Cone 1"));
        Seconds(3.1f);
        PushInto(Obstacle("Cone 2"));
        Assert.True(Gm.gameoverpanel.ActiveSelf, "the second crash did not show the game-over panel");
    }

    /// <summary>The level scene's ads manager: the one kept across scene loads.</summary>
    private static AdsManager AdsManagerOf(World world)
    {
        world.MakeCurrent();
        return AdsManager.Instance;
    }

    public void Dispose()
    {
        Game.Dispose();
        dataFolder?.Dispose();
    }
}

/// <summary>Set when a collision of its object begins.</summary>
internal sealed class ContactProbe : Behaviour
{
    public bool Touched;

    protected internal override void OnCollisionBegan(Collision collision) => Touched = true;
}

/// <summary>Remembers every analytics event the ads manager sends, and passes it on to the real client.</summary>
internal sealed class RecordingAnalyticsSink(IAnalyticsSink? next) : IAnalyticsSink
{
    public List<string> Events { get; } = new();

    public void LogEvent(string name)
    {
        Events.Add(name);
        next?.LogEvent(name);
    }

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        Events.Add($"{name}|{parameterName}|{parameterValue}");
        next?.LogEvent(name, parameterName, parameterValue);
    }
}
