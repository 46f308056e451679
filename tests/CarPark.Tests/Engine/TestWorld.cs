using System.Numerics;

using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;

namespace CarPark.Tests.Engine;

/// <summary>A world over an in-memory preference store and a platform that does nothing, stepped in 1/60 s frames.</summary>
internal sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestWorld()
    {
        Prefs = new MemoryPreferenceStore();
        Platform = new QuietPlatform();
        World = new World(Prefs, Platform);
        World.MakeCurrent();
    }

    public World World { get; }
    public MemoryPreferenceStore Prefs { get; }
    public QuietPlatform Platform { get; }

    /// <summary>Error entries written so far.</summary>
    public IEnumerable<string> Errors => World.Log.Entries.Where(e => e.Kind == LogKind.Error).Select(e => e.Text);

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s (one fixed step each).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            World.Step(Frame);
            if (done()) return i;
        }
        Assert.Fail($"Not reached within {maxFrames} frames.");
        return -1;
    }

    /// <summary>A new active object at the root of the active scene.</summary>
    public GameObject Make(string name, Vector3 position = default, GameObject? parent = null)
    {
        var obj = new GameObject(name, World);
        if (parent != null) obj.Transform.SetParent(parent.Transform);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    public void Dispose() => World.Shutdown();

    public sealed class QuietPlatform : IPlatform
    {
        public int Vibrations { get; private set; }
        public List<string> OpenedUrls { get; } = new();
        public bool QuitRequested { get; private set; }
        public void OpenUrl(string address) => OpenedUrls.Add(address);
        public void Vibrate() => Vibrations++;
        public void Quit() => QuitRequested = true;
        public string ApplicationIdentifier => "test.carpark";
        public bool SupportsTouch => false;
        public int ScreenOrientation => 0;
    }
}
