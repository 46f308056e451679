using System.Numerics;
using CarPark.Desktop.Text;
using CarPark.Platform.AdNetworks;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Canvas;

/// <summary>
/// Draws what the ad networks put on screen, over everything else: each banner as a coloured panel
/// with its label, and the full-screen ad as a cover with its title, label, time left, progress bar
/// and buttons. Colours tell the three networks apart. Call after the canvases, before EndDrawing.
/// </summary>
public sealed class AdOverlayRenderer
{
    private static readonly Color Ink = new(245, 245, 250, 255);
    private static readonly Color Border = new(255, 255, 255, 90);

    private readonly Fonts fonts;

    private readonly List<OverlayBanner> banners = new();

    public AdOverlayRenderer(Fonts fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>Draws <paramref name="overlay"/>'s banners, then its full-screen ad if one is up.</summary>
    public void Draw(AdOverlay overlay)
    {
        float scale = overlay.Scale;
        overlay.BannersOnScreen(banners);
        foreach (var banner in banners) DrawBanner(banner, scale);
        if (overlay.FullScreen is { } full) DrawFullScreen(full, scale);
    }

    private void DrawBanner(OverlayBanner banner, float scale)
    {
        var r = ToRect(banner.Bounds);
        DrawRectangleRec(r, Tint(banner.Network, 235));
        DrawRectangleLinesEx(r, Math.Max(1f, 2f * scale), Border);
        float size = Math.Clamp(r.Height * 0.3f, 10f, 26f * Math.Max(scale, 0.5f));
        FitCentred(banner.Label, r, size);
    }

    private void DrawFullScreen(OverlayFullScreen full, float scale)
    {
        var r = ToRect(full.Bounds);
        DrawRectangleRec(r, new Color(12, 12, 18, 250));
        var panel = new Rectangle(r.X + r.Width * 0.12f, r.Y + r.Height * 0.16f, r.Width * 0.76f, r.Height * 0.6f);
        DrawRectangleRounded(panel, 0.06f, 8, Tint(full.Network, 255));
        FitCentred(full.Title, panel with { Height = panel.Height * 0.55f }, 56f * scale, bold: true);
        FitCentred(full.Label, panel with { Y = panel.Y + panel.Height * 0.5f, Height = panel.Height * 0.2f }, 26f * scale);
        if (full.SecondsLeft > 0)
        {
            string left = $"Ends in {Math.Ceiling(full.SecondsLeft):0} s";
            FitCentred(left, panel with { Y = panel.Y + panel.Height * 0.7f, Height = panel.Height * 0.15f }, 22f * scale);
        }
        var bar = new Rectangle(panel.X, panel.Y + panel.Height + 18f * scale, panel.Width, 8f * scale);
        DrawRectangleRec(bar, new Color(255, 255, 255, 50));
        DrawRectangleRec(bar with { Width = bar.Width * (float)Math.Clamp(full.Progress, 0, 1) }, Ink);
        foreach (var button in full.Buttons)
        {
            var b = ToRect(button.Bounds);
            DrawRectangleRounded(b, 0.3f, 6, new Color(255, 255, 255, 230));
            FitCentred(button.Text, b, b.Height * 0.34f, bold: true, color: new Color(20, 20, 28, 255));
        }
    }

    // Centres a text in a box, shrinking it to fit the width.
    private void FitCentred(string text, Rectangle box, float size, bool bold = false, Color? color = null)
    {
        if (size < 1f) return;
        Vector2 m = fonts.Measure(text, size, bold);
        float width = box.Width * 0.92f;
        if (m.X > width)
        {
            size *= width / m.X;
            m = fonts.Measure(text, size, bold);
        }
        var at = new Vector2(box.X + (box.Width - m.X) / 2f, box.Y + (box.Height - m.Y) / 2f);
        fonts.Draw(text, at, size, color ?? Ink, bold);
    }

    private static Color Tint(AdNetworkKind network, byte alpha) => network switch
    {
        AdNetworkKind.Display => new Color((byte)38, (byte)84, (byte)170, alpha),
        AdNetworkKind.Video => new Color((byte)120, (byte)52, (byte)160, alpha),
        _ => new Color((byte)20, (byte)130, (byte)120, alpha),
    };

    private static Rectangle ToRect(PixelRect r) => new(r.X, r.Y, r.Width, r.Height);
}
