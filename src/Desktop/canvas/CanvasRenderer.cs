using CarPark.Desktop.Text;
using CarPark.Platform.Engine;

namespace CarPark.Desktop.Canvas;

/// <summary>
/// Draws the world's interface canvases over the 3D scene, in screen pixels. Needs an open window;
/// call after the 3D pass, before EndDrawing.
/// </summary>
public sealed class CanvasRenderer
{
    private readonly Fonts fonts;

    public CanvasRenderer(Fonts fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>The fonts texts are drawn with.</summary>
    public Fonts Fonts => fonts;

    /// <summary>Draws every live canvas of <paramref name="world"/>.</summary>
    public void Draw(World world)
    {
    }
}
