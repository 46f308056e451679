namespace CarPark.Platform.UI;

/// <summary>
/// Fits a text into its box: as it is when it fits, else wrapped at spaces onto as many lines as the box
/// holds, else smaller (wrapped or on one line) until it fits. Sizes and box are in the same pixels; the
/// caller measures with its own font.
/// </summary>
public static class TextFit
{
    /// <summary>Line height as a share of the font size.</summary>
    public const float LineHeight = 1.15f;

    /// <summary>The smallest share of the asked size a text is shrunk to before it may overflow.</summary>
    public const float SmallestShare = 0.35f;

    /// <summary>The size to draw at and the lines to draw, top to bottom.</summary>
    public readonly record struct Fitted(float Size, IReadOnlyList<string> Lines);

    /// <param name="text">What to show.</param>
    /// <param name="size">The size asked for.</param>
    /// <param name="width">The box's width.</param>
    /// <param name="height">The box's height.</param>
    /// <param name="measure">The width of a string at a size.</param>
    public static Fitted Fit(string text, float size, float width, float height, Func<string, float, float> measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        if (FitsAsIs(text, size, width, height, measure)) return new Fitted(size, [text]);
        for (float share = 1f; share >= SmallestShare - 1e-4f; share -= 0.05f)
        {
            float s = size * share;
            int maxLines = Math.Max(1, (int)MathF.Floor(height / (s * LineHeight) + 0.15f));
            var lines = Wrap(text, s, width, measure);
            if (lines.Count <= maxLines && lines.All(l => measure(l, s) <= width)) return new Fitted(s, lines);
        }
        // Too long for any size: one line, as small as allowed.
        float smallest = size * SmallestShare;
        return new Fitted(Math.Min(smallest, size * width / Math.Max(1f, measure(text, size))), [text]);
    }

    /// <summary>True when <paramref name="text"/> is drawn as it is, on one line at the asked size (<see cref="Fit"/>'s first case).</summary>
    public static bool FitsAsIs(string text, float size, float width, float height, Func<string, float, float> measure) =>
        text.Length == 0 || size <= 0f || measure(text, size) <= width && size <= height * 1.05f;

    private static List<string> Wrap(string text, float size, float width, Func<string, float, float> measure)
    {
        var lines = new List<string>();
        string line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure(tried, size) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = tried;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
