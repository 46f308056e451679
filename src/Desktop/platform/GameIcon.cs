using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Platform;

/// <summary>
/// The game's icon, painted in code: a white parking "P" on a rounded blue sign with a thin white rim.
/// The window shows it; the packaging script writes it out as a PNG beside the game.
/// </summary>
public static class GameIcon
{
    /// <summary>The size the window is given, pixels.</summary>
    public const int WindowSize = 64;

    /// <summary>The size written for desktop launchers, pixels.</summary>
    public const int FileSize = 256;

    /// <summary>The icon as straight RGBA bytes, row by row from the top, <paramref name="size"/> pixels square.</summary>
    public static byte[] Pixels(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var rgba = new byte[size * size * 4];
        float pixel = 1f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                float sign = RoundBox(p - new Vector2(0.5f), new Vector2(0.46f), 0.12f);
                float rim = MathF.Max(sign, -RoundBox(p - new Vector2(0.5f), new Vector2(0.42f), 0.09f));
                float stem = RoundBox(p - new Vector2(0.37f, 0.5f), new Vector2(0.075f, 0.29f), 0.02f);
                float bowl = MathF.Max(RoundBox(p - new Vector2(0.5f, 0.38f), new Vector2(0.2f, 0.17f), 0.17f),
                                       -RoundBox(p - new Vector2(0.5f, 0.38f), new Vector2(0.075f, 0.06f), 0.06f));
                float letter = MathF.Min(stem, MathF.Max(bowl, 0.3f - p.X));
                float white = MathF.Min(rim, letter);

                float signCover = Coverage(sign, pixel), whiteCover = Coverage(white, pixel);
                // A soft top-to-bottom shade makes the sign read as a plate, not a flat square.
                var blue = Vector3.Lerp(new Vector3(48, 118, 222), new Vector3(22, 70, 160), p.Y);
                var colour = Vector3.Lerp(blue, new Vector3(255, 255, 255), whiteCover);
                int i = (y * size + x) * 4;
                rgba[i] = (byte)colour.X;
                rgba[i + 1] = (byte)colour.Y;
                rgba[i + 2] = (byte)colour.Z;
                rgba[i + 3] = (byte)MathF.Round(255f * signCover);
            }
        }
        return rgba;
    }

    /// <summary>Gives the open window the icon.</summary>
    public static void ApplyToWindow()
    {
        WithImage(WindowSize, image => SetWindowIcon(image));
    }

    /// <summary>Writes the icon to <paramref name="path"/> as a PNG; false when it could not be written.</summary>
    public static bool WritePng(string path, int size = FileSize)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        bool written = false;
        WithImage(size, image => written = ExportImage(image, path));
        return written;
    }

    /// <summary>Lends <paramref name="use"/> the icon as an image, <paramref name="size"/> pixels square, for the length of the call.</summary>
    public static unsafe void WithImage(int size, Action<Image> use)
    {
        byte[] rgba = Pixels(size);
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var image = new Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = size,
                Height = size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            use(image);
        }
        finally
        {
            handle.Free();
        }
    }

    // Signed distance from p to a box of half-size h with corners rounded by r (negative inside).
    private static float RoundBox(Vector2 p, Vector2 h, float r)
    {
        var q = Vector2.Abs(p) - h + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);
}
