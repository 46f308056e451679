using System.Globalization;

namespace CarPark.Game.Levels;

/// <summary>An opaque colour as a designer writes it, "#rrggbb", one byte per channel.</summary>
public readonly record struct LevelColour(byte R, byte G, byte B)
{
    /// <summary>Reads "#rrggbb" (either case); false for anything else.</summary>
    public static bool TryParse(string text, out LevelColour colour)
    {
        colour = default;
        if (text.Length != 7 || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
            return false;
        colour = new LevelColour((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }

    /// <summary>The colour as "#rrggbb" in lower case.</summary>
    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}";
}
