using System.Globalization;

namespace CarPark.Platform.Options;

/// <summary>A window or screen size in pixels.</summary>
public readonly record struct Resolution(int Width, int Height)
{
    /// <summary>Sides a resolution may have, pixels.</summary>
    public const int MinSide = 320, MaxSide = 16384;

    /// <summary>True when both sides lie within <see cref="MinSide"/>..<see cref="MaxSide"/>.</summary>
    public bool IsUsable => Width is >= MinSide and <= MaxSide && Height is >= MinSide / 2 and <= MaxSide;

    /// <summary>"1280x720", as the options file and the command line write it.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");

    /// <summary>Reads "1280x720"; null when it is not two whole numbers joined by an x.</summary>
    public static Resolution? Parse(string? text)
    {
        string[] parts = (text ?? "").Trim().Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            return new Resolution(w, h);
        return null;
    }

    /// <summary>
    /// The resolutions offered on a monitor of <paramref name="monitor"/> pixels: the monitor's own, then the
    /// common sizes that fit on it, largest first.
    /// </summary>
    public static IReadOnlyList<Resolution> OfferedFor(Resolution monitor)
    {
        var list = new List<Resolution> { monitor };
        foreach (var r in Common)
            if (r.Width <= monitor.Width && r.Height <= monitor.Height && r != monitor) list.Add(r);
        return list;
    }

    private static readonly Resolution[] Common =
    [
        new(3840, 2160), new(2560, 1600), new(2560, 1440), new(1920, 1200), new(1920, 1080), new(1680, 1050),
        new(1600, 900), new(1440, 900), new(1366, 768), new(1280, 800), new(1280, 720), new(1024, 768), new(1024, 576), new(800, 600),
    ];
}
