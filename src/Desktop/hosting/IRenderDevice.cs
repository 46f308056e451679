using CarPark.Platform.Engine;

namespace CarPark.Desktop.Hosting;

/// <summary>Draws a world: the 3D scene, then the canvases, and shows the frame.</summary>
public interface IRenderDevice : IDisposable
{
    /// <summary>Draws and presents one frame of <paramref name="world"/> as it stands after its step.</summary>
    void Render(World world);

    /// <summary>Writes the frame last presented to <paramref name="path"/> as a PNG image.</summary>
    /// <exception cref="IOException">The image could not be written.</exception>
    void SaveScreenshot(string path);
}
