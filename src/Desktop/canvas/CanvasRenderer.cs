using System.Numerics;
using CarPark.Desktop.Rendering;
using CarPark.Desktop.Text;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = CarPark.Platform.Engine.Color;
using UiImage = CarPark.Platform.UI.Image;
using UiText = CarPark.Platform.UI.Text;

namespace CarPark.Desktop.Canvas;

/// <summary>
/// Draws the world's interface canvases over the 3D scene in the toolkit's drawing order: images as
/// plain or rounded rectangles, or as their sprite's icon drawn in code (an unknown sprite name fills the
/// rectangle); texts with <see cref="Text.Fonts"/> at the canvas scale and their alignment; outlines as
/// four offset copies behind the graphic; everything cut to its scroll viewport. Button looks arrive
/// already mixed into each item's colour. The interface rarely changes from one frame to the next, so it
/// is drawn into a texture the size of the window and that texture is laid over the frame until the draw
/// list (or the window size) changes. Needs an open window; call after the 3D pass, before EndDrawing.
/// </summary>
public sealed class CanvasRenderer : IDisposable
{
    // Blend factors and equation of OpenGL: drawing into the cache keeps its colours premultiplied by alpha.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    // Icons by sprite instance: sprites are shared per name and never change, so each is resolved once.
    private const int MaxCachedSprites = 1024;

    private readonly Fonts fonts;
    private readonly IconPainter icons;
    private readonly UiDrawList drawList = new();
    private readonly Dictionary<Sprite, Icon> iconOf = new(ReferenceEqualityComparer.Instance);
    private readonly CanvasSnapshot snapshot = new();

    // How each text was last fitted into its box: every text is measured every frame (to tell what overlaps, and to
    // draw the live ones), most never change, and a read-out that changes every frame fits on its one line, which
    // its slot holds without allocating. Cleared when full, so texts of closed scenes do not pile up.
    private const int MaxCachedFits = 1024;
    private readonly Dictionary<UiText, FitSlot> fits = new(ReferenceEqualityComparer.Instance);
    private readonly Func<string, float, float> measureRegular, measureBold;

    private sealed class FitSlot
    {
        public string Content = "";
        public float Size, Width, Height;
        public bool Bold;
        public TextFit.Fitted Fitted;
        public readonly string[] OneLine = new string[1];
    }
    private readonly CanvasTiles tiles = new();
    private RenderTexture2D cache;

    // An item that changed stays out of the cache for this many frames after its last change.
    private const int LiveFrames = 60;
    private bool[] live = new bool[64];
    private long[] hotUntil = new long[64];
    private int liveCount;
    private long frame;
    private IReadOnlyList<UiDrawItem>? current;
    private (float X0, float Y0, float X1, float Y1)?[] reach = new (float, float, float, float)?[64];

    public CanvasRenderer(Fonts fonts)
    {
        this.fonts = fonts;
        icons = new IconPainter(fonts);
        measureRegular = (s, px) => fonts.Measure(s, px, false).X;
        measureBold = (s, px) => fonts.Measure(s, px, true).X;
    }

    /// <summary>The fonts texts are drawn with.</summary>
    public Fonts Fonts => fonts;

    /// <summary>Graphics in the last frame's interface (drawn afresh or shown from the cache).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>True when the last frame drew the interface afresh; false when it showed the cached one.</summary>
    public bool RedrewLastFrame { get; private set; }

    /// <summary>Frames that drew the interface afresh, since the start.</summary>
    public long Redraws { get; private set; }

    /// <summary>Draws every live canvas of <paramref name="world"/>, from the cache when nothing changed.</summary>
    public void Draw(World world)
    {
        if (!Prepare(world)) return;
        Composite();
        DrawLive();
    }

    /// <summary>
    /// Brings the cached interface up to date with <paramref name="world"/>'s canvases. An item that changes
    /// (a speed read-out while driving) is taken out of the cache and drawn live each frame by
    /// <see cref="DrawLive"/> until it has kept still for a second, so the rest stays cached; when such an
    /// item lies under a later one, the whole interface is drawn into the cache again instead. False when
    /// there is no interface to show this frame.
    /// </summary>
    public bool Prepare(World world)
    {
        var items = drawList.Collect(world);
        int width = GetScreenWidth(), height = GetScreenHeight();
        frame++;
        DrawnLastFrame = items.Count;
        RedrewLastFrame = false;
        current = items;
        if (items.Count == 0)
        {
            DrawnLastFrame = 0;
            liveCount = 0;
            return false;
        }
        if (items.Count > live.Length) Grow(items.Count);
        bool rebake;
        bool changed = false;
        if (!snapshot.SameLayout(items.Count, width, height) || cache.Id == 0)
        {
            // A new layout: everything goes into the cache.
            Array.Clear(hotUntil, 0, items.Count);
            rebake = true;
            changed = true;
        }
        else
        {
            for (int i = 0; i < items.Count; i++)
            {
                if (snapshot.SameAt(i, items[i])) continue;
                hotUntil[i] = frame + LiveFrames;
                changed = true;
            }
            rebake = false;
        }
        int count = 0;
        for (int i = 0; i < items.Count; i++)
        {
            bool hot = hotUntil[i] > frame;
            if (hot) count++;
            if (hot != live[i]) rebake = true;
            live[i] = hot;
        }
        if (count > 0 && !LiveItemsAreOnTop(items))
        {
            Array.Clear(hotUntil, 0, items.Count);
            Array.Clear(live, 0, items.Count);
            count = 0;
            rebake = true;
        }
        // A change to an item still in the cache (one that could not go live) needs the cache drawn again.
        if (changed && count == 0) rebake = true;
        liveCount = count;
        if (changed || rebake) snapshot.Take(items, width, height);
        if (rebake) Bake(items, width, height);
        return true;
    }

    /// <summary>Draws the items that are live this frame (see <see cref="Prepare"/>) straight into the window, over the cached rest.</summary>
    public void DrawLive()
    {
        if (liveCount > 0 && current != null) DrawItems(current, live, drawLive: true);
        // The keyboard focus ring moves with the selection; it is cheap, so it is never cached.
        if (drawList.Focus is { } focus) FocusRingPainter.Draw(focus);
    }

    /// <summary>Items drawn live in the last frame.</summary>
    public int LiveLastFrame => liveCount;

    private void Bake(IReadOnlyList<UiDrawItem> items, int width, int height)
    {
        if (cache.Texture.Width != width || cache.Texture.Height != height)
        {
            if (cache.Id != 0) UnloadRenderTexture(cache);
            cache = LoadRenderTexture(Math.Max(width, 1), Math.Max(height, 1));
        }
        BeginTextureMode(cache);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        DrawItems(items, live, drawLive: false);
        EndBlendMode();
        EndTextureMode();
        for (int i = 0; i < items.Count; i++) reach[i] = ItemReach(items[i], CanvasTiles.MarginPixels);
        tiles.Mark(items, width, height, live, reach);
        RedrewLastFrame = true;
        Redraws++;
    }

    // Live items are drawn after the cache, so none may lie under a cached item drawn after it.
    private bool LiveItemsAreOnTop(IReadOnlyList<UiDrawItem> items)
    {
        for (int i = 0; i < items.Count; i++) reach[i] = ItemReach(items[i]);
        for (int i = 0; i < items.Count; i++)
        {
            if (!live[i] || reach[i] is not { } a) continue;
            for (int j = i + 1; j < items.Count; j++)
            {
                if (live[j] || reach[j] is not { } b) continue;
                if (a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1) return false;
            }
        }
        return true;
    }

    private void Grow(int n)
    {
        int size = Math.Max(n, live.Length * 2);
        Array.Resize(ref live, size);
        Array.Resize(ref hotUntil, size);
        Array.Resize(ref reach, size);
    }

    // Where an item's pixels land: a text's own drawn box (its words measured and aligned), else its
    // rectangle; widened by a pixel (a smoothed edge) for telling what overlaps, by more for the tiles.
    private (float X0, float Y0, float X1, float Y1)? ItemReach(in UiDrawItem item, float margin = 1f)
    {
        if (item.Graphic is not UiText text) return CanvasTiles.Reach(item, null, margin);
        if (text.Content.Length == 0 || item.FontPixels < 1f) return null;
        var (x, y, m) = LabelBox(text, item.Rect, item.FontPixels);
        return CanvasTiles.Reach(item, new UiRect(x, y, m.X, m.Y), margin);
    }

    private (float X, float Y, Vector2 Size) LabelBox(UiText text, UiRect r, float size)
    {
        var (fitted, top) = Fitted(text, r, size);
        float width = 0f;
        for (int i = 0; i < fitted.Lines.Count; i++) width = MathF.Max(width, fonts.Measure(fitted.Lines[i], fitted.Size, text.Bold).X);
        float height = BlockHeight(text, fitted);
        int column = (int)text.Alignment % 3;
        float x = column switch { 0 => r.X, 1 => r.X + (r.Width - width) / 2f, _ => r.X + r.Width - width };
        return (MathF.Round(x), MathF.Round(top), new Vector2(width, height));
    }

    // The text as drawn: wrapped or shrunk to its box, and the top of its block as its alignment puts it.
    private (TextFit.Fitted Fitted, float Top) Fitted(UiText text, UiRect r, float size)
    {
        var fitted = FitOf(text, r, size);
        float block = BlockHeight(text, fitted);
        int row = (int)text.Alignment / 3;
        float top = row switch { 0 => r.Y, 1 => r.Y + (r.Height - block) / 2f, _ => r.Y + r.Height - block };
        return (fitted, top);
    }

    private TextFit.Fitted FitOf(UiText text, UiRect r, float size)
    {
        string content = text.Content;
        if (!fits.TryGetValue(text, out var slot))
        {
            if (fits.Count >= MaxCachedFits) fits.Clear();
            fits[text] = slot = new FitSlot();
        }
        else if (ReferenceEquals(slot.Content, content) || slot.Content == content)
        {
            if (slot.Size == size && slot.Width == r.Width && slot.Height == r.Height && slot.Bold == text.Bold) return slot.Fitted;
        }
        var measure = text.Bold ? measureBold : measureRegular;
        if (TextFit.FitsAsIs(content, size, r.Width, r.Height, measure))
        {
            slot.OneLine[0] = content;
            slot.Fitted = new TextFit.Fitted(size, slot.OneLine);
        }
        else slot.Fitted = TextFit.Fit(content, size, r.Width, r.Height, measure);
        (slot.Content, slot.Size, slot.Width, slot.Height, slot.Bold) = (content, size, r.Width, r.Height, text.Bold);
        return slot.Fitted;
    }

    private float BlockHeight(UiText text, TextFit.Fitted fitted) =>
        fitted.Lines.Count == 1 ? fonts.Measure(fitted.Lines[0], fitted.Size, text.Bold).Y : fitted.Size * TextFit.LineHeight * fitted.Lines.Count;

    /// <summary>The cached interface, colours premultiplied by alpha, stored bottom row first (valid after <see cref="Prepare"/> returned true).</summary>
    public Texture2D Texture => cache.Texture;

    /// <summary>Lays the cached interface over the frame: only the tiles of the window that hold any of it.</summary>
    public void Composite()
    {
        BeginBlendMode(BlendMode.AlphaPremultiply);
        int h = cache.Texture.Height;
        for (int row = 0; row < CanvasTiles.Rows; row++)
        {
            for (int col = 0; col < CanvasTiles.Columns; col++)
            {
                if (!tiles[col, row]) continue;
                int end = col;
                while (end + 1 < CanvasTiles.Columns && tiles[end + 1, row]) end++;
                var (x0, y0, x1, y1) = tiles.Pixels(col, row, end);
                // The texture is stored bottom row first: a screen band y0..y1 is the texture's rows h-y1..h-y0.
                var source = new Rectangle(x0, h - y1, x1 - x0, -(y1 - y0));
                DrawTexturePro(cache.Texture, source, new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, Raylib_cs.Color.White);
                col = end;
            }
        }
        EndBlendMode();
    }

    /// <summary>
    /// Draws the items straight into the current target, as they are, with no cache: all of them, or with
    /// <paramref name="live"/> only those whose flag equals <paramref name="drawLive"/>.
    /// </summary>
    public void DrawItems(IReadOnlyList<UiDrawItem> items, bool[]? live = null, bool drawLive = false)
    {
        UiRect? clip = null;
        int drawn = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (live != null && live[i] != drawLive) continue;
            UiDrawItem item = items[i];
            if (item.Clip != clip)
            {
                if (clip != null) EndScissorMode();
                clip = item.Clip;
                if (clip is UiRect c) BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            }
            if (item.Rect.Width <= 0f && item.Graphic is UiImage) continue;
            if (item.OutlineColor is EngineColor outline && outline.A > 0f)
            {
                var oc = ColorConvert.ToRaylib(outline);
                Vector2 d = item.OutlineOffset;
                DrawGraphic(item, new Vector2(d.X, d.Y), oc);
                DrawGraphic(item, new Vector2(-d.X, d.Y), oc);
                DrawGraphic(item, new Vector2(d.X, -d.Y), oc);
                DrawGraphic(item, new Vector2(-d.X, -d.Y), oc);
            }
            if (item.Color.A > 0f)
            {
                DrawGraphic(item, Vector2.Zero, ColorConvert.ToRaylib(item.Color));
                drawn++;
            }
        }
        if (clip != null) EndScissorMode();
    }

    public void Dispose()
    {
        if (cache.Id != 0) UnloadRenderTexture(cache);
        cache = default;
        snapshot.Clear();
    }

    private void DrawGraphic(in UiDrawItem item, Vector2 offset, Raylib_cs.Color color)
    {
        var r = new Rectangle(item.Rect.X + offset.X, item.Rect.Y + offset.Y, item.Rect.Width, item.Rect.Height);
        if (item.Graphic is UiImage { RotationDegrees: not 0f } turned)
        {
            TurnedDrawing.Begin(r, turned.RotationDegrees);
            DrawUpright(item, r, color);
            TurnedDrawing.End();
            return;
        }
        DrawUpright(item, r, color);
    }

    private void DrawUpright(in UiDrawItem item, Rectangle r, Raylib_cs.Color color)
    {
        switch (item.Graphic)
        {
            case UiText text:
                DrawLabel(text, r, item.FontPixels, color);
                break;
            case ArcSegment arc:
                ArcPainter.Draw(arc, r, item.PixelScale, color);
                break;
            case UiImage { Sprite: { } sprite } when IconFor(sprite) is var icon && icon != Icon.None:
                icons.Draw(icon, r, color);
                break;
            case UiImage:
                float radius = item.CornerRadiusPixels;
                float shorter = MathF.Min(r.Width, r.Height);
                if (radius > 0f && shorter > 0f) DrawRectangleRounded(r, Math.Clamp(2f * radius / shorter, 0f, 1f), 8, color);
                else DrawRectangleRec(r, color);
                break;
        }
    }

    private void DrawLabel(UiText text, Rectangle r, float size, Raylib_cs.Color color)
    {
        if (text.Content.Length == 0 || size < 1f) return;
        // Wrapped or shrunk to stay inside its box.
        var (fitted, top) = Fitted(text, new UiRect(r.X, r.Y, r.Width, r.Height), size);
        float lineHeight = fitted.Size * TextFit.LineHeight;
        int column = (int)text.Alignment % 3;
        for (int i = 0; i < fitted.Lines.Count; i++)
        {
            string line = fitted.Lines[i];
            Vector2 m = fonts.Measure(line, fitted.Size, text.Bold);
            float x = column switch { 0 => r.X, 1 => r.X + (r.Width - m.X) / 2f, _ => r.X + r.Width - m.X };
            fonts.Draw(line, new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight)), fitted.Size, color, text.Bold);
        }
    }

    private Icon IconFor(Sprite sprite)
    {
        if (iconOf.TryGetValue(sprite, out Icon icon)) return icon;
        if (iconOf.Count >= MaxCachedSprites) iconOf.Clear();
        icon = IconNames.Resolve(sprite.Name);
        iconOf[sprite] = icon;
        return icon;
    }
}
