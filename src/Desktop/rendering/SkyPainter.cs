using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = CarPark.Platform.Engine.Color;
using SkyMaterial = CarPark.Platform.Rendering.Material;

namespace CarPark.Desktop.Rendering;

/// <summary>
/// Paints the sky behind the scene in screen space: the sky material's horizon colour at the horizon,
/// blending to its zenith colour straight up, a slightly darker haze below the horizon, and fixed stars
/// when the material asks for them. It clears the frame (colour and depth) itself and paints only the
/// part above the horizon, so the ground is not painted twice. Drawn before the 3D pass: it writes no depth.
/// </summary>
public sealed class SkyPainter
{
    private const int Bands = 8, StarCount = 240;
    private const float StarDistance = 100f, HazeDarkening = 0.85f;

    private readonly Vector3[] starDirections = new Vector3[StarCount];
    private readonly byte[] starBrightness = new byte[StarCount];

    public SkyPainter()
    {
        // A fixed scatter over the upper hemisphere: the same sky every night.
        uint seed = 0x5EEDu;
        for (int i = 0; i < StarCount; i++)
        {
            float u = Next(ref seed), v = Next(ref seed);
            float y = 0.05f + 0.95f * u;
            float r = MathF.Sqrt(1f - y * y), a = v * MathF.Tau;
            starDirections[i] = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
            starBrightness[i] = (byte)(140 + 115 * Next(ref seed));
        }
    }

    /// <summary>Clears the frame and paints <paramref name="sky"/> for <paramref name="camera"/>, or a flat zenith colour with no camera.</summary>
    public void Paint(SkyMaterial sky, Camera3D? camera, int width, int height)
    {
        if (camera is not Camera3D cam)
        {
            ClearBackground(ColorConvert.ToRaylib(sky.Color));
            return;
        }
        Vector3 forward = Vector3.Normalize(cam.Target - cam.Position);
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float tanHalf = MathF.Tan(cam.FovY * 0.5f * MathF.PI / 180f);
        float half = height * 0.5f;

        // Screen row of the horizon for a pinhole camera (rows grow downwards); roll is ignored.
        float horizonY = half + half * MathF.Tan(pitch) / tanHalf;
        int skyBottom = (int)Math.Clamp(MathF.Ceiling(horizonY), 0, height);
        ClearBackground(ColorConvert.ToRaylib(Scale(sky.Horizon, HazeDarkening)));
        for (int b = 0; b < Bands && skyBottom > 0; b++)
        {
            int y0 = skyBottom * b / Bands, y1 = skyBottom * (b + 1) / Bands;
            DrawRectangleGradientV(0, y0, width, y1 - y0, SkyAt(sky, Elevation(y0)), SkyAt(sky, Elevation(y1)));
        }
        if (sky.Stars) PaintStars(cam, forward, width, height);

        float Elevation(float y) => pitch + MathF.Atan((half - y) / half * tanHalf);
    }

    private void PaintStars(Camera3D cam, Vector3 forward, int width, int height)
    {
        for (int i = 0; i < StarCount; i++)
        {
            Vector3 d = starDirections[i];
            if (Vector3.Dot(d, forward) <= 0.05f) continue;
            Vector2 p = GetWorldToScreenEx(cam.Position + d * StarDistance, cam, width, height);
            if (p.X < 0 || p.Y < 0 || p.X >= width || p.Y >= height) continue;
            byte v = starBrightness[i];
            // Stars dim towards the horizon, where the sky is lighter.
            byte a = (byte)(255 * Math.Clamp(d.Y * 4f, 0f, 1f));
            float size = v > 230 ? 2f : 1f;
            DrawRectangleV(p, new Vector2(size, size), new Color(v, v, v, a));
        }
    }

    private static Color SkyAt(SkyMaterial sky, float elevation)
    {
        // The square root keeps the horizon band narrow, as a real sky's is.
        float t = MathF.Sqrt(Math.Clamp(elevation / (MathF.PI * 0.5f), 0f, 1f));
        return ColorConvert.ToRaylib(EngineColor.Lerp(sky.Horizon, sky.Color, t));
    }

    private static EngineColor Scale(EngineColor c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static float Next(ref uint state)
    {
        state = state * 1664525u + 1013904223u;
        return (state >> 8) / 16777216f;
    }
}
