using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;

namespace CarPark.Game.Boot;

/// <summary>
/// The real game without a window: a fixed frame time, null rendering and audio, a recording platform,
/// and a fresh data folder unless one is given. Tests, benchmarks and the headless command line drive it.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <summary>Seconds per frame: 60 frames per second, one fixed step each.</summary>
    public const float FrameSeconds = 1f / 60f;

    private readonly string? ownedDataFolder;

    private HeadlessGame(GameSession session, HeadlessPlatform platform, string? ownedDataFolder)
    {
        Session = session;
        Platform = platform;
        this.ownedDataFolder = ownedDataFolder;
    }

    public GameSession Session { get; }
    public HeadlessPlatform Platform { get; }
    public World World => Session.World;
    public InputState Input => World.Input;

    /// <summary>Boots the game; with no data folder given, a fresh one that is deleted on dispose.</summary>
    public static HeadlessGame Start(GameOptions? options = null, bool supportsTouch = true)
    {
        options ??= new GameOptions();
        string? owned = null;
        if (options.DataDirectory == null)
        {
            owned = Path.Combine(Path.GetTempPath(), "carpark-" + Guid.NewGuid().ToString("N"));
            options = options with { DataDirectory = owned };
        }
        options = options with { LogToStandardError = false };
        var platform = new HeadlessPlatform(supportsTouch: supportsTouch);
        var session = GameBoot.Start(options, platform);
        session.World.Input.TouchSupported = supportsTouch;
        return new HeadlessGame(session, platform, owned);
    }

    /// <summary>Runs <paramref name="frames"/> frames, carrying held input over.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            foreach (var (key, held) in keys) Input.SetKey(key, held);
            foreach (var (button, held) in padButtons) Input.SetPadButton(button, held);
            Input.SetMousePosition(pointer);
            Input.SetMouseButton(0, pointerHeld);
            Session.Frame(FrameSeconds);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    private readonly Dictionary<Key, bool> keys = new();
    private readonly Dictionary<PadButton, bool> padButtons = new();
    private bool pointerHeld;
    private Vector2 pointer;

    /// <summary>Holds a key down from the next frame on.</summary>
    public void Hold(Key key) => keys[key] = true;

    /// <summary>Lets a key go from the next frame on.</summary>
    public void Release(Key key) => keys[key] = false;

    /// <summary>Holds a key for one frame, then lets it go and runs one more frame.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        Step();
        Release(key);
        Step();
    }

    /// <summary>Holds a gamepad button down from the next frame on (the pad counts as connected).</summary>
    public void Hold(PadButton button)
    {
        padButtons[button] = true;
        Input.HasGamepad = true;
    }

    /// <summary>Lets a gamepad button go from the next frame on.</summary>
    public void Release(PadButton button) => padButtons[button] = false;

    /// <summary>Holds a gamepad button for one frame, then lets it go and runs one more frame.</summary>
    public void Tap(PadButton button)
    {
        Hold(button);
        Step();
        Release(button);
        Step();
    }

    /// <summary>Moves the pointer (window pixels) before the next frame.</summary>
    public void PointerMove(Vector2 position) => pointer = position;

    public void PointerPress(Vector2 position)
    {
        PointerMove(position);
        pointerHeld = true;
        Step();
    }

    public void PointerRelease()
    {
        pointerHeld = false;
        Step();
    }

    /// <summary>
    /// Clicks the interface object at <paramref name="path"/> ("Canvas/PausePanel/Card/Resume": a root object's
    /// name, then child names) with the pointer: a press and a release at the centre of its screen rectangle.
    /// </summary>
    public void Click(string path)
    {
        var target = FindByPath(path)?.GetComponent<Platform.UI.RectTransform>()
            ?? throw new InvalidOperationException($"No interface object \"{path}\" in scene \"{World.Scenes.ActiveSceneName}\".");
        var centre = target.GetScreenRect().Center;
        PointerPress(centre);
        PointerRelease();
    }

    /// <summary>The object at a path that starts with a live root object's name, or null.</summary>
    public GameObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/');
        var root = World.Find(slash < 0 ? path : path[..slash]);
        if (root == null || slash < 0) return root;
        return root.Transform.Find(path[(slash + 1)..])?.GameObject;
    }

    public void Dispose()
    {
        Session.Dispose();
        if (ownedDataFolder != null)
        {
            try { Directory.Delete(ownedDataFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
