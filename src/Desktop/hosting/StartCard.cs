using System.Numerics;
using CarPark.Desktop.Platform;
using CarPark.Desktop.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Hosting;

/// <summary>
/// The window's first picture, shown the moment it opens and held while the game boots and the renderer
/// readies its shaders: the game's sign and name on the menu's night blue. It is painted into one picture on
/// the processor and shown as one textured rectangle, because under a software graphics driver with an
/// empty shader cache each different kind of draw costs a compile of its own, and this frame should cost
/// what a bare window's first frame costs. Needs an open window.
/// </summary>
public static class StartCard
{
    private const int IconPixels = 160, TitlePixels = 64;

    private static readonly Color Top = new(34, 66, 120, 255), Bottom = new(10, 18, 38, 255);

    /// <summary>Paints the card, shows it, and returns once it is on screen.</summary>
    public static void Show()
    {
        int width = Math.Max(GetScreenWidth(), 1), height = Math.Max(GetScreenHeight(), 1);
        Image card = GenImageGradientLinear(width, height, 0, Top, Bottom);
        try
        {
            float scale = Math.Clamp(height / 720f, 0.5f, 2f);
            int iconSide = (int)(IconPixels * scale);
            var iconAt = new Vector2((width - iconSide) / 2f, height * 0.42f - iconSide / 2f);
            PaintIcon(ref card, new Rectangle(iconAt.X, iconAt.Y, iconSide, iconSide), iconSide);
            PaintTitle(ref card, width, iconAt.Y + iconSide + 24f * scale, TitlePixels * scale);

            Texture2D picture = LoadTextureFromImage(card);
            BeginDrawing();
            DrawTexture(picture, 0, 0, Color.White);
            EndDrawing();
            UnloadTexture(picture);
        }
        finally
        {
            UnloadImage(card);
        }
    }

    private static void PaintIcon(ref Image card, Rectangle at, int side)
    {
        Image target = card;
        GameIcon.WithImage(side, icon => ImageDraw(ref target, icon, new Rectangle(0, 0, side, side), at, Color.White));
        card = target;
    }

    private static void PaintTitle(ref Image card, int width, float top, float size)
    {
        // One size of the bold face, ASCII only: the full set of sizes is the renderer's to load.
        string boldPath = Path.Combine(Fonts.DefaultFolder(), "DejaVuSans-Bold.ttf");
        bool own = File.Exists(boldPath);
        Font font = own ? LoadFontEx(boldPath, (int)size, null, 0) : GetFontDefault();
        try
        {
            float spacing = size / 32f;
            Vector2 measured = MeasureTextEx(font, RaylibWindow.Title, (int)size, spacing);
            ImageDrawTextEx(ref card, font, RaylibWindow.Title, new Vector2((width - measured.X) / 2f, top), (int)size, spacing, Color.White);
        }
        finally
        {
            if (own) UnloadFont(font);
        }
    }
}
