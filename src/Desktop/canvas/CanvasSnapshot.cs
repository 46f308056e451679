using CarPark.Platform.UI;
using UiImage = CarPark.Platform.UI.Image;
using UiText = CarPark.Platform.UI.Text;

namespace CarPark.Desktop.Canvas;

/// <summary>
/// What a frame's interface draw list looked like, item by item, including what its graphics hold
/// (a text's words, size and weight; an image's sprite and corners), since the graphics themselves are
/// shared objects that change in place. Two frames with equal snapshots draw the same pixels.
/// </summary>
public sealed class CanvasSnapshot
{
    private readonly record struct Entry(UiDrawItem Item, string? Content, float FontSize, bool Bold, TextAlignment Alignment, Sprite? Sprite, float Rounded);

    private Entry[] entries = new Entry[64];
    private int count;
    private int width, height;

    /// <summary>True when <paramref name="items"/> at this window size are what was last <see cref="Take"/>n.</summary>
    public bool Matches(IReadOnlyList<UiDrawItem> items, int screenWidth, int screenHeight)
    {
        if (items.Count != count || screenWidth != width || screenHeight != height) return false;
        for (int i = 0; i < count; i++)
            if (!Same(entries[i], items[i])) return false;
        return true;
    }

    /// <summary>True when the last snapshot holds <paramref name="itemCount"/> items at this window size.</summary>
    public bool SameLayout(int itemCount, int screenWidth, int screenHeight) =>
        itemCount == count && screenWidth == width && screenHeight == height;

    /// <summary>True when item <paramref name="index"/> shows what it showed in the last snapshot (same layout assumed).</summary>
    public bool SameAt(int index, in UiDrawItem item) => Same(entries[index], item);

    /// <summary>Remembers <paramref name="items"/> at this window size.</summary>
    public void Take(IReadOnlyList<UiDrawItem> items, int screenWidth, int screenHeight)
    {
        if (items.Count > entries.Length) entries = new Entry[Math.Max(items.Count, entries.Length * 2)];
        for (int i = 0; i < items.Count; i++) entries[i] = Of(items[i]);
        for (int i = items.Count; i < count; i++) entries[i] = default;
        count = items.Count;
        width = screenWidth;
        height = screenHeight;
    }

    /// <summary>Forgets the last snapshot, so that the next frame is drawn afresh.</summary>
    public void Clear()
    {
        Array.Clear(entries, 0, count);
        count = 0;
        width = height = -1;
    }

    private static Entry Of(in UiDrawItem item) => item.Graphic switch
    {
        UiText t => new Entry(item, t.Content, t.FontSize, t.Bold, t.Alignment, null, 0f),
        UiImage im => new Entry(item, null, 0f, false, default, im.Sprite, im.Rounded),
        _ => new Entry(item, null, 0f, false, default, null, 0f),
    };

    private static bool Same(in Entry e, in UiDrawItem item)
    {
        if (!e.Item.Equals(item)) return false;
        return item.Graphic switch
        {
            UiText t => string.Equals(e.Content, t.Content, StringComparison.Ordinal) && e.FontSize == t.FontSize && e.Bold == t.Bold && e.Alignment == t.Alignment,
            UiImage im => ReferenceEquals(e.Sprite, im.Sprite) && e.Rounded == im.Rounded,
            _ => true,
        };
    }
}
