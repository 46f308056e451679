using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = CarPark.Platform.Engine.Color;
using SkyMaterial = CarPark.Platform.Rendering.Material;

namespace CarPark.Desktop.Rendering;

/// <summary>
/// Paints the sky behind the scene in screen space: the sky material's horizon colour at the horizon,
/// blending to its zenith colour straight up, a slightly darker haze below the horizon; by day the sun
/// where the sunlight comes from and soft clouds, by night (a sky with stars) fixed stars and the moon
/// where the moonlight comes from. It clears the frame (colour and depth) itself and paints only the
/// part above the horizon, so the ground is not painted twice. Drawn before the 3D pass: it writes no depth.
/// </summary>
public sealed class SkyPainter
{
    private const int Bands = 8, StarCount = 700;
    private const float StarDistance = 100f, HazeDarkening = 0.85f;

    private const int CloudCount = 9, PuffsPerCloud = 7;

    // Angular radii, radians: the sun and moon drawn larger than life, as games do, so that they read.
    private const float SunRadius = 0.035f, MoonRadius = 0.03f;

    private readonly Vector3[] starDirections = new Vector3[StarCount];
    private readonly byte[] starBrightness = new byte[StarCount];
    private readonly Vector3[] puffDirections = new Vector3[CloudCount * PuffsPerCloud];
    private readonly float[] puffRadius = new float[CloudCount * PuffsPerCloud];
    private readonly float[] cloudBase = new float[CloudCount];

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
        // Clouds low over the horizon all round, each a cluster of overlapping soft puffs.
        for (int c = 0; c < CloudCount; c++)
        {
            float azimuth = (c + 0.5f * Next(ref seed)) / CloudCount * MathF.Tau;
            float elevation = 0.07f + 0.3f * Next(ref seed) * Next(ref seed);
            float size = 0.05f + 0.05f * Next(ref seed);
            cloudBase[c] = MathF.Sin(elevation);
            for (int p = 0; p < PuffsPerCloud; p++)
            {
                float along = (p - (PuffsPerCloud - 1) * 0.5f) * size * 0.55f + (Next(ref seed) - 0.5f) * size * 0.4f;
                float up = (1f - 2f * MathF.Abs(p - (PuffsPerCloud - 1) * 0.5f) / PuffsPerCloud) * size * 0.45f * Next(ref seed);
                float a = azimuth + along, e = elevation + up;
                puffDirections[c * PuffsPerCloud + p] = new Vector3(MathF.Cos(e) * MathF.Cos(a), MathF.Sin(e), MathF.Cos(e) * MathF.Sin(a));
                puffRadius[c * PuffsPerCloud + p] = size * (0.9f + 0.6f * Next(ref seed)) * (1f - MathF.Abs(p - (PuffsPerCloud - 1) * 0.5f) / PuffsPerCloud);
            }
        }
    }

    /// <summary>Clears the frame and paints <paramref name="sky"/> for <paramref name="camera"/>, or a flat zenith colour with no camera.</summary>
    public void Paint(SkyMaterial sky, Camera3D? camera, int width, int height, LightPicker lights)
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
        Aim(cam, width, height);
        Vector3 toLight = -lights.SunDirection;
        float pixelsPerRadian = half / tanHalf;
        if (sky.Stars)
        {
            PaintStars(cam, forward, width, height);
            // The moon stands where the moonlight comes from, or low ahead of the level's start (along +z) without one.
            Vector3 moon = lights.SunColor.LengthSquared() > 0f && toLight.Y > 0.05f ? toLight : Vector3.Normalize(new Vector3(-0.32f, 0.24f, 0.92f));
            PaintMoon(cam, forward, moon, pixelsPerRadian, width, height);
        }
        else
        {
            if (lights.SunColor.LengthSquared() > 0f && toLight.Y > -0.05f) PaintSun(cam, forward, toLight, pixelsPerRadian, width, height);
            PaintClouds(sky, cam, forward, pixelsPerRadian, width, height);
        }

        float Elevation(float y) => pitch + MathF.Atan((half - y) / half * tanHalf);
    }

    private void PaintStars(Camera3D cam, Vector3 forward, int width, int height)
    {
        for (int i = 0; i < StarCount; i++)
        {
            Vector3 d = starDirections[i];
            if (Vector3.Dot(d, forward) <= 0.05f) continue;
            Vector2 p = Project(d, width, height);
            if (p.X < 0 || p.Y < 0 || p.X >= width || p.Y >= height) continue;
            byte v = starBrightness[i];
            // Stars dim towards the horizon, where the sky is lighter.
            byte a = (byte)(255 * Math.Clamp(0.25f + d.Y * 5f, 0f, 1f));
            float size = v > 230 ? 2f : 1f;
            DrawRectangleV(p, new Vector2(size, size), new Color(v, v, v, a));
        }
    }

    // The camera's view and projection, made once per paint: hundreds of stars are projected with it.
    private Matrix4x4 viewProjection;

    private void Aim(Camera3D cam, int width, int height)
    {
        Matrix4x4 view = Raymath.MatrixLookAt(cam.Position, cam.Target, cam.Up);
        Matrix4x4 projection = Raymath.MatrixPerspective(cam.FovY * MathF.PI / 180f, (double)width / Math.Max(height, 1), 0.01, 1000.0);
        viewProjection = Raymath.MatrixMultiply(view, projection);
    }

    // Where a direction seen from the camera lands on the screen, in pixels (raylib's matrix layout).
    private Vector2 Project(Vector3 direction, int width, int height)
    {
        ref readonly Matrix4x4 m = ref viewProjection;
        // A direction is a point at infinity: only the rotation part of the view counts, so the camera's
        // position drops out.
        float x = m.M11 * direction.X + m.M12 * direction.Y + m.M13 * direction.Z;
        float y = m.M21 * direction.X + m.M22 * direction.Y + m.M23 * direction.Z;
        float w = m.M41 * direction.X + m.M42 * direction.Y + m.M43 * direction.Z;
        return new Vector2((x / w + 1f) * 0.5f * width, (1f - y / w) * 0.5f * height);
    }

    private bool OnScreen(Camera3D cam, Vector3 forward, Vector3 direction, float margin, int width, int height, out Vector2 at)
    {
        at = default;
        if (Vector3.Dot(direction, forward) <= 0.05f) return false;
        at = Project(direction, width, height);
        return at.X > -margin && at.Y > -margin && at.X < width + margin && at.Y < height + margin;
    }

    private void PaintSun(Camera3D cam, Vector3 forward, Vector3 toSun, float pixelsPerRadian, int width, int height)
    {
        float r = SunRadius * pixelsPerRadian;
        if (!OnScreen(cam, forward, toSun, r * 6f, width, height, out Vector2 at)) return;
        DrawCircleGradient((int)at.X, (int)at.Y, r * 6f, new Color(255, 244, 214, 70), new Color(255, 244, 214, 0));
        DrawCircleGradient((int)at.X, (int)at.Y, r * 2.2f, new Color(255, 250, 232, 150), new Color(255, 248, 225, 0));
        DrawCircleV(at, r, new Color(255, 253, 240, 255));
    }

    private void PaintMoon(Camera3D cam, Vector3 forward, Vector3 toMoon, float pixelsPerRadian, int width, int height)
    {
        float r = MoonRadius * pixelsPerRadian;
        if (!OnScreen(cam, forward, toMoon, r * 4f, width, height, out Vector2 at)) return;
        DrawCircleGradient((int)at.X, (int)at.Y, r * 4f, new Color(170, 190, 230, 45), new Color(170, 190, 230, 0));
        DrawCircleV(at, r, new Color(226, 230, 238, 255));
        // A few darker seas, so that it reads as the moon and not a lamp.
        DrawCircleV(at + new Vector2(-0.3f, -0.25f) * r, r * 0.32f, new Color(196, 202, 214, 255));
        DrawCircleV(at + new Vector2(0.28f, 0.1f) * r, r * 0.24f, new Color(200, 205, 216, 255));
        DrawCircleV(at + new Vector2(-0.05f, 0.42f) * r, r * 0.18f, new Color(204, 208, 219, 255));
    }

    private void PaintClouds(SkyMaterial sky, Camera3D cam, Vector3 forward, float pixelsPerRadian, int width, int height)
    {
        // Clouds take a little of the horizon's tint, so that a warm evening sky warms them too.
        var tint = ColorConvert.ToRaylib(EngineColor.Lerp(EngineColor.White, sky.Horizon, 0.25f));
        var shade = ColorConvert.ToRaylib(EngineColor.Lerp(new EngineColor(0.78f, 0.8f, 0.85f), sky.Horizon, 0.3f));
        for (int i = 0; i < puffDirections.Length; i++)
        {
            float r = puffRadius[i] * pixelsPerRadian;
            if (!OnScreen(cam, forward, puffDirections[i], r, width, height, out Vector2 at)) continue;
            // Lower puffs are a little greyer, as a cloud's underside is.
            var c = puffDirections[i].Y < cloudBase[i / PuffsPerCloud] + 0.01f ? shade : tint;
            DrawCircleGradient((int)at.X, (int)at.Y, r, c with { A = 130 }, c with { A = 0 });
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
