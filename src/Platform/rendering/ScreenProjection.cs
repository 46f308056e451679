using System.Numerics;
using CarPark.Platform.Engine;

namespace CarPark.Platform.Rendering;

/// <summary>
/// Where a camera shows a point of the world on a window: the same pinhole the renderer draws with (the
/// camera at its position, looking along its forward, its up kept up, the vertical field of view).
/// </summary>
public static class ScreenProjection
{
    /// <summary>
    /// The window pixel (x right, y down) at which <paramref name="camera"/> shows <paramref name="world"/>,
    /// and whether the point lies in front of the camera. A point behind it is placed as if its distance
    /// were in front, so its direction from the centre still says which way to turn to see it.
    /// </summary>
    public static (Vector2 Pixel, bool InFront) WorldToScreen(Camera camera, Vector3 world, Vector2 screen)
    {
        var t = camera.Transform;
        Vector3 back = -Vector3.Normalize(t.Forward);
        Vector3 right = Vector3.Cross(t.Up, back);
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        Vector3 up = Vector3.Cross(back, right);
        Vector3 d = world - t.Position;
        float depth = -Vector3.Dot(d, back);
        bool inFront = depth > 1e-3f;
        float tan = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        float aspect = MathF.Max(1f, screen.X) / MathF.Max(1f, screen.Y);
        float z = MathF.Max(MathF.Abs(depth), 1e-3f);
        float nx = Vector3.Dot(d, right) / (z * tan * aspect), ny = Vector3.Dot(d, up) / (z * tan);
        return (new Vector2((nx + 1f) * 0.5f * screen.X, (1f - ny) * 0.5f * screen.Y), inFront);
    }
}
