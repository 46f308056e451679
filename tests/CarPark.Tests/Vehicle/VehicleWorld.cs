using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.Prefs;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Vehicle;

/// <summary>A bare world with a loaded scene, stepped in frames of 1/60 s the way a host steps it.</summary>
internal sealed class VehicleWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public VehicleWorld()
    {
        World = new World(new MemoryPreferenceStore(), new HeadlessPlatform());
    }

    public World World { get; }

    public InputState Input => World.Input;

    public VehicleSettings Settings => VehicleSettings.Of(World);

    /// <summary>Runs <paramref name="frames"/> frames; keys and buttons set before stay held.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.MakeCurrent();
            World.Step(FrameSeconds);
            Input.BeginFrame();
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / FrameSeconds));

    public void Dispose() => World.Shutdown();
}
