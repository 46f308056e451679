using CarPark.Platform.Engine;

namespace CarPark.Desktop.Hosting;

/// <summary>The window side of a host: its clock, its close button and the input devices read through it.</summary>
public interface IWindowDevice : IDisposable
{
    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Real seconds the last frame took (a fixed 1/60 without a window).</summary>
    float FrameSeconds { get; }

    /// <summary>Reads keyboard, mouse and gamepad once into <paramref name="input"/> (calls its BeginFrame first).</summary>
    void PollInput(InputState input);
}
