using System.Numerics;
using EngineColor = CarPark.Platform.Engine.Color;

namespace CarPark.Desktop.Rendering;

/// <summary>Turns the engine's floating-point colours into what raylib and the shader take.</summary>
public static class ColorConvert
{
    /// <summary>Byte colour, each channel clamped to 0-1 and rounded.</summary>
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>Byte colour with the alpha multiplied by <paramref name="alpha"/>.</summary>
    public static Raylib_cs.Color ToRaylib(EngineColor c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>The red, green and blue channels as they are (not clamped: over-bright light stays over-bright).</summary>
    public static Vector3 ToRgb(EngineColor c) => new(c.R, c.G, c.B);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
