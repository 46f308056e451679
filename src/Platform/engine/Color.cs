namespace CarPark.Platform.Engine;

/// <summary>
/// A floating-point RGBA colour, channels nominally 0-1 (values outside are kept; drawing clamps).
/// Two colours are equal when the sum of the squared channel differences is below 9.99999944e-11.
/// </summary>
public readonly struct Color : IEquatable<Color>
{
    // The equality tolerance as a single-precision constant (1e-10 rounded to float).
    private const float EqualityTolerance = 9.99999944e-11f;

    public readonly float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    /// <summary>A byte colour converted by dividing each channel by 255.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Cyan => new(0f, 1f, 1f, 1f);
    public static Color Yellow => new(1f, 0.92156863f, 0.01568628f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>a + (b - a) * t per channel, with t clamped to 0-1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>This colour with a different alpha.</summary>
    public Color WithAlpha(float a) => new(R, G, B, a);

    public bool Equals(Color other)
    {
        float dr = R - other.R, dg = G - other.G, db = B - other.B, da = A - other.A;
        return dr * dr + dg * dg + db * db + da * da < EqualityTolerance;
    }

    public override bool Equals(object? obj) => obj is Color c && Equals(c);

    // Tolerant equality cannot hash consistently; colours are compared, not used as keys.
    public override int GetHashCode() => 0;

    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public override string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
