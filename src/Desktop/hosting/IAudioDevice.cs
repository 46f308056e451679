using CarPark.Platform.Engine;

namespace CarPark.Desktop.Hosting;

/// <summary>Plays what a world asked for this frame and keeps its looping sources sounding.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Drains the world's play requests and updates looping sources; called once per frame after the step.</summary>
    void Update(World world);
}
