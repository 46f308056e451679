using System.Globalization;

namespace CarPark.Desktop.Options;

/// <summary>Parses option values, with messages that name the option and the value.</summary>
public static class OptionValues
{
    /// <summary>A whole number in <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static int Int(string option, string? value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new OptionException($"{option} needs a whole number from {min} to {max}, not \"{value}\".");
        return n;
    }

    /// <summary>A size written WIDTHxHEIGHT in pixels, each 1..16384 ("1280x720").</summary>
    public static (int Width, int Height) Size(string option, string? value)
    {
        const int MaxPixels = 16384;
        string[] parts = (value ?? "").Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 1 and <= MaxPixels && h is >= 1 and <= MaxPixels)
            return (w, h);
        throw new OptionException($"{option} needs a size such as 1280x720 (each side 1 to {MaxPixels} pixels), not \"{value}\".");
    }

    /// <summary>A path that is not empty and ends in ".png".</summary>
    public static string PngPath(string option, string? value)
    {
        string path = Path(option, value);
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new OptionException($"{option} writes a PNG image, so the path must end in .png, not \"{value}\".");
        return path;
    }

    /// <summary>A path that is not empty.</summary>
    public static string Path(string option, string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
            throw new OptionException($"{option} needs a path.");
        return value;
    }
}
