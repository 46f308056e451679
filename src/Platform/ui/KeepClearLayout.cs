using System.Numerics;
using CarPark.Platform.Engine;

namespace CarPark.Platform.UI;

/// <summary>
/// Keeps a canvas's interface clear of areas something else covers (an ad banner, a rectangle), at any
/// window size, for whatever the canvas holds now or later. Every frame, after the game's own steps, it
/// puts each placed element back where it was laid out and, if a covered area overlaps it, moves it the
/// least it must: along the screen, or smaller, or both, staying on screen. Placed elements are the
/// topmost rectangles anchored to a point (icons, buttons, cards, labels); rectangles stretched over both
/// axes are containers whose children are placed; one stretched along a single axis (a list) is trimmed
/// along that axis. Sits on the canvas's object.
/// </summary>
public sealed class KeepClearLayout : Behaviour
{
    // Ranking of the ways out: a reference pixel of travel against a thousandth of size given up.
    private const float ShrinkCost = 1000f;
    private const float SmallestScale = 0.5f;

    private readonly Dictionary<RectTransform, Placement> homes = new(ReferenceEqualityComparer.Instance);
    private readonly List<RectTransform> items = new();
    private readonly List<UiRect> zones = new();
    private readonly List<Vector2> moves = new();

    /// <summary>The covered areas now, window pixels; null or empty leaves the layout as authored.</summary>
    public Func<IReadOnlyList<UiRect>>? Covered { get; set; }

    /// <summary>Lays the canvas out again now (also done after every frame).</summary>
    public void Apply()
    {
        zones.Clear();
        if (Covered?.Invoke() is { } covered)
            for (int i = 0; i < covered.Count; i++)
                if (covered[i] is { Width: > 0f, Height: > 0f } z) zones.Add(z);
        items.Clear();
        Collect(Transform, items);
        var screen = World.Input.ScreenSize;
        var bounds = new UiRect(0f, 0f, MathF.Max(1f, screen.X), MathF.Max(1f, screen.Y));
        foreach (var rt in items) Place(rt, bounds);
    }

    protected internal override void OnAfterFrame() => Apply();

    private static void Collect(Transform parent, List<RectTransform> into)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            var rt = child.GameObject.GetComponent<RectTransform>();
            if (rt == null || child.GameObject.GetComponent<Canvas>() != null) continue;
            bool stretchedX = rt.AnchorMin.X != rt.AnchorMax.X, stretchedY = rt.AnchorMin.Y != rt.AnchorMax.Y;
            if (stretchedX && stretchedY) Collect(child, into);
            else into.Add(rt);
        }
    }

    private void Place(RectTransform rt, UiRect bounds)
    {
        var home = Home(rt);
        home.ApplyTo(rt);
        homes[rt] = home with { Applied = Placement.Of(rt).Applied };
        if (zones.Count == 0) return;
        var rect = rt.GetScreenRect();
        if (Clear(rect, bounds)) return;

        float pixels = PixelScaleOfParent(rt);
        bool stretchedX = rt.AnchorMin.X != rt.AnchorMax.X, stretchedY = rt.AnchorMin.Y != rt.AnchorMax.Y;
        if (stretchedX || stretchedY) Trim(rt, home, rect, stretchedX, pixels);
        else Move(rt, home, rect, bounds, pixels);
        homes[rt] = home with { Applied = Placement.Of(rt).Applied };
    }

    // A list stretched across the screen gives up the part a covered area takes, on that area's side.
    private void Trim(RectTransform rt, Placement home, UiRect rect, bool alongX, float pixels)
    {
        float low = 0f, high = 0f;
        foreach (var z in zones)
        {
            var overlap = rect.Intersect(z);
            if (overlap.Width <= 0f || overlap.Height <= 0f) continue;
            if (alongX)
            {
                if (z.Center.X >= rect.Center.X) high = MathF.Max(high, rect.Right - z.X);
                else low = MathF.Max(low, z.Right - rect.X);
            }
            else
            {
                // Window y grows downwards: "high" is the top edge here.
                if (z.Center.Y <= rect.Center.Y) high = MathF.Max(high, z.Bottom - rect.Y);
                else low = MathF.Max(low, rect.Bottom - z.Y);
            }
        }
        var size = rt.SizeDelta;
        var pos = rt.AnchoredPosition;
        var pivot = rt.Pivot;
        if (alongX)
        {
            float cut = (low + high) / pixels;
            rt.SizeDelta = size with { X = size.X - cut };
            rt.AnchoredPosition = pos with { X = pos.X + (low / pixels) * (1f - pivot.X) - (high / pixels) * pivot.X };
        }
        else
        {
            float cut = (low + high) / pixels;
            rt.SizeDelta = size with { Y = size.Y - cut };
            rt.AnchoredPosition = pos with { Y = pos.Y + (low / pixels) * (1f - pivot.Y) - (high / pixels) * pivot.Y };
        }
    }

    private void Move(RectTransform rt, Placement home, UiRect rect, UiRect bounds, float pixels)
    {
        float bestCost = float.MaxValue;
        Vector2 bestMove = Vector2.Zero;
        float bestScale = 1f;
        var pivotPoint = new Vector2(rect.X + rt.Pivot.X * rect.Width, rect.Bottom - rt.Pivot.Y * rect.Height);
        for (float scale = 1f; scale >= SmallestScale - 0.001f; scale -= 0.05f)
        {
            float shrinkCost = (1f - scale) * ShrinkCost;
            if (shrinkCost >= bestCost) break;
            var scaled = ScaledAbout(rect, pivotPoint, scale);
            Moves(scaled, moves);
            foreach (var move in moves)
            {
                float cost = shrinkCost + move.Length() / pixels;
                if (cost >= bestCost) continue;
                if (!Clear(Shifted(scaled, move), bounds)) continue;
                (bestCost, bestMove, bestScale) = (cost, move, scale);
            }
        }
        if (bestCost == float.MaxValue) return;
        rt.Transform.LocalScale = home.Scale * new Vector3(bestScale, bestScale, 1f);
        // Window y grows downwards, anchored positions upwards.
        rt.AnchoredPosition = home.Position + new Vector2(bestMove.X, -bestMove.Y) / pixels;
    }

    // Where the rectangle can go: not at all, or just past a covered area's edge on each side, or back inside the screen.
    private void Moves(UiRect r, List<Vector2> into)
    {
        into.Clear();
        into.Add(Vector2.Zero);
        foreach (var z in zones)
        {
            var o = r.Intersect(z);
            if (o.Width <= 0f || o.Height <= 0f) continue;
            into.Add(new Vector2(z.X - r.Right, 0f));
            into.Add(new Vector2(z.Right - r.X, 0f));
            into.Add(new Vector2(0f, z.Y - r.Bottom));
            into.Add(new Vector2(0f, z.Bottom - r.Y));
            // Into a corner beside the area, when one edge alone is not enough.
            into.Add(new Vector2(z.X - r.Right, z.Y - r.Bottom));
            into.Add(new Vector2(z.X - r.Right, z.Bottom - r.Y));
            into.Add(new Vector2(z.Right - r.X, z.Y - r.Bottom));
            into.Add(new Vector2(z.Right - r.X, z.Bottom - r.Y));
        }
    }

    private bool Clear(UiRect r, UiRect bounds)
    {
        const float slack = 0.5f;
        if (r.X < bounds.X - slack || r.Y < bounds.Y - slack || r.Right > bounds.Right + slack || r.Bottom > bounds.Bottom + slack)
            return false;
        foreach (var z in zones)
        {
            var o = r.Intersect(z);
            if (o.Width > slack && o.Height > slack) return false;
        }
        return true;
    }

    private static UiRect ScaledAbout(UiRect r, Vector2 p, float k) =>
        new(p.X + (r.X - p.X) * k, p.Y + (r.Y - p.Y) * k, r.Width * k, r.Height * k);

    private static UiRect Shifted(UiRect r, Vector2 d) => r with { X = r.X + d.X, Y = r.Y + d.Y };

    private static float PixelScaleOfParent(RectTransform rt)
    {
        var parent = rt.Transform.Parent;
        return parent == null ? 1f : MathF.Max(1e-3f, UiLayoutMath.SpaceOf(parent.GameObject).PixelScale);
    }

    // Where the element was laid out. What someone else has changed since the last frame (a pressed button's
    // scale, a list's width) becomes the layout, each of position, size and scale on its own.
    private Placement Home(RectTransform rt)
    {
        var now = Placement.Of(rt);
        if (!homes.TryGetValue(rt, out var home))
        {
            homes[rt] = now;
            return now;
        }
        var (position, size, scale) = home.Applied;
        home = new Placement(
            now.Position == position ? home.Position : now.Position,
            now.Size == size ? home.Size : now.Size,
            now.Scale == scale ? home.Scale : now.Scale,
            now.Applied);
        homes[rt] = home;
        return home;
    }

    private readonly record struct Placement(Vector2 Position, Vector2 Size, Vector3 Scale, (Vector2, Vector2, Vector3) Applied)
    {
        public static Placement Of(RectTransform rt)
        {
            var state = (rt.AnchoredPosition, rt.SizeDelta, rt.Transform.LocalScale);
            return new Placement(state.AnchoredPosition, state.SizeDelta, state.LocalScale, state);
        }

        // Only what differs is written, so an unchanged interface stays unchanged for whoever watches it.
        public void ApplyTo(RectTransform rt)
        {
            if (rt.AnchoredPosition != Position) rt.AnchoredPosition = Position;
            if (rt.SizeDelta != Size) rt.SizeDelta = Size;
            if (rt.Transform.LocalScale != Scale) rt.Transform.LocalScale = Scale;
        }
    }
}
