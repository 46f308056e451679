using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Text;

/// <summary>
/// The fonts texts are drawn with: DejaVu Sans (regular and bold) rasterised at a few sizes, each
/// text drawn from the nearest size at or above the one asked for so that it stays crisp; raylib's
/// built-in bitmap font when the font files are not installed. Needs an open window.
/// Drawing and measuring allocate nothing: texts are encoded into one reused buffer.
/// </summary>
public sealed unsafe class Fonts : IDisposable
{
    /// <summary>Where Debian's fonts-dejavu-core puts the fonts.</summary>
    public const string DejaVuFolder = "/usr/share/fonts/truetype/dejavu";

    /// <summary>The fonts a packaged build ships beside the game, else the system's.</summary>
    public static string DefaultFolder()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "fonts");
        return File.Exists(Path.Combine(shipped, "DejaVuSans.ttf")) ? shipped : DejaVuFolder;
    }

    /// <summary>Pixel sizes rasterised, smallest first.</summary>
    public static readonly int[] Sizes = [16, 24, 36, 56, 88];

    // Printable ASCII, Latin-1 letters and signs, and the euro sign.
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), 0x20AC, 0x2026, 0x2013, 0x2014];

    private readonly Font[] regular, bold;
    private readonly bool ownFonts;
    private byte[] utf8 = new byte[256];

    /// <param name="folder">Where to look for DejaVuSans.ttf and DejaVuSans-Bold.ttf.</param>
    public Fonts(string? folder = null)
    {
        folder ??= DefaultFolder();
        string regularPath = Path.Combine(folder, "DejaVuSans.ttf"), boldPath = Path.Combine(folder, "DejaVuSans-Bold.ttf");
        if (File.Exists(regularPath))
        {
            byte[] r = File.ReadAllBytes(regularPath);
            byte[] b = File.Exists(boldPath) ? File.ReadAllBytes(boldPath) : r;
            regular = LoadSizes(r);
            bold = LoadSizes(b);
            ownFonts = true;
            Source = regularPath;
        }
        else
        {
            var builtIn = GetFontDefault();
            regular = bold = [builtIn];
            Source = "built-in bitmap font";
        }
    }

    /// <summary>The file the regular font came from, or a note that the built-in font is used.</summary>
    public string Source { get; }

    /// <summary>True when the TrueType font was found.</summary>
    public bool IsTrueType => ownFonts;

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/> (pixels), <paramref name="size"/> pixels tall.</summary>
    public void Draw(string text, Vector2 position, float size, Color color, bool isBold = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        Font font = Pick(size, isBold);
        fixed (byte* p = Encode(text))
            DrawTextEx(font, (sbyte*)p, position, size, Spacing(size), color);
    }

    /// <summary>Width and height in pixels of <paramref name="text"/> drawn <paramref name="size"/> pixels tall.</summary>
    public Vector2 Measure(string text, float size, bool isBold = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return new Vector2(0, size);
        Font font = Pick(size, isBold);
        fixed (byte* p = Encode(text))
            return MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
    }

    private static float Spacing(float size) => size / 20f * 0.5f;

    private Font Pick(float size, bool isBold)
    {
        Font[] set = isBold ? bold : regular;
        if (!ownFonts) return set[0];
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= size - 0.5f) return set[i];
        return set[^1];
    }

    // The text as UTF-8 with a closing zero, in a buffer that grows but is never given back.
    private byte[] Encode(string text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (need > utf8.Length) utf8 = new byte[Math.Max(need, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }

    private static Font[] LoadSizes(byte[] ttf)
    {
        var fonts = new Font[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            // The file type needs its dot: "ttf" alone silently gives the built-in font.
            fonts[i] = LoadFontFromMemory(".ttf", ttf, Sizes[i], Codepoints, Codepoints.Length);
            SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
        return fonts;
    }

    public void Dispose()
    {
        if (!ownFonts) return;
        var seen = new HashSet<uint>();
        foreach (var f in regular.Concat(bold))
            if (seen.Add(f.Texture.Id)) UnloadFont(f);
    }
}
