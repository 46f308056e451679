using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.Prefs;
using CarPark.Platform.UI;

using System.Numerics;

namespace CarPark.Tests.UI;

/// <summary>A bare world with one canvas and an event system, stepped in 1/60 s frames the way a host steps it.</summary>
internal sealed class UiRig : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public UiRig(float width = 1280f, float height = 720f)
    {
        World = new World(new MemoryPreferenceStore(), new HeadlessPlatform());
        World.Input.ScreenSize = new Vector2(width, height);
        Canvas = UiFactory.CreateCanvas(World, "Canvas");
        Events = UiFactory.CreateEventSystem(World);
        Frame();
    }

    public World World { get; }
    public Canvas Canvas { get; }
    public EventSystem Events { get; }
    public InputState Input => World.Input;
    public Transform Root => Canvas.Transform;

    /// <summary>One frame: the previous input carries over, <paramref name="input"/> changes it, then the world steps.</summary>
    public void Frame(Action<InputState>? input = null)
    {
        World.Input.BeginFrame();
        input?.Invoke(World.Input);
        World.Step(FrameSeconds);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void PointerDown(float x, float y) => Frame(i =>
    {
        i.SetMousePosition(new Vector2(x, y));
        i.SetMouseButton(0, true);
    });

    public void PointerMove(float x, float y) => Frame(i => i.SetMousePosition(new Vector2(x, y)));

    public void PointerUp() => Frame(i => i.SetMouseButton(0, false));

    /// <summary>Press at one point, release at another (one frame each), without moving in between.</summary>
    public void Tap(float x, float y)
    {
        PointerDown(x, y);
        PointerUp();
    }

    /// <summary>Holds <paramref name="key"/> for one frame, then lets go for one.</summary>
    public void KeyPress(Key key)
    {
        Frame(i => i.SetKey(key, true));
        Frame(i => i.SetKey(key, false));
    }

    /// <summary>A button placed at a point of the canvas (top-left corner in reference pixels, y down from the top).</summary>
    public Button ButtonAt(string name, float left, float top, float width = 100f, float height = 50f, Transform? parent = null)
    {
        var button = UiFactory.CreateButton(name, parent ?? Root, Color.White);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(width, height), new Vector2(left, -top));
        return button;
    }

    /// <summary>An image placed like <see cref="ButtonAt"/>.</summary>
    public Image ImageAt(string name, float left, float top, float width = 100f, float height = 50f, Transform? parent = null)
    {
        var image = UiFactory.CreateImage(name, parent ?? Root, Color.White);
        image.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(width, height), new Vector2(left, -top));
        return image;
    }

    public IEnumerable<LogEntry> Errors => World.Log.Entries.Where(e => e.Kind == LogKind.Error);

    public void Dispose() => World.Shutdown();
}
