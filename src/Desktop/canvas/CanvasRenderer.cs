using CarPark.Desktop.Text;
using CarPark.Platform.Engine;

namespace CarPark.Desktop.Canvas;

/// <summary>
/// Draws the world's interface canvases over the 3D scene, in screen pixels. Needs an open window;
/// call after the 3D pass, before EndDrawing. The engine has no interface toolkit yet, so there are no
/// canvases to draw: this is where they will be walked (images as plain or rounded rectangles, sprites
/// as icons drawn in code, texts with <see cref="Fonts"/>, outlines, scroll-view clipping with
/// BeginScissorMode) once the toolkit's canvases and rect transforms exist.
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
