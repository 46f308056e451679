using CarPark.Platform.Engine;

namespace CarPark.Desktop.Hosting;

/// <summary>The devices of a run without a window: a fixed clock, no input, nothing drawn, nothing heard.</summary>
public sealed class NullDevices : IWindowDevice, IRenderDevice, IAudioDevice
{
    /// <summary>Seconds each frame advances the world.</summary>
    public const float FixedFrameSeconds = 1f / 60f;

    public bool CloseRequested => false;

    public float FrameSeconds => FixedFrameSeconds;

    public void PollInput(InputState input) => input.BeginFrame();

    public void Render(World world) { }

    public void SaveScreenshot(string path) =>
        throw new IOException($"Cannot write a screenshot to \"{path}\": nothing is drawn without a window.");

    // Nothing plays, but the requests are still taken so that the queue does not grow for ever.
    public void Update(World world) => world.Audio.PlayRequests.Clear();

    public void Dispose() { }
}
