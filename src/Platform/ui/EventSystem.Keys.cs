using CarPark.Platform.Engine;

namespace CarPark.Platform.UI;

public sealed partial class EventSystem
{
    /// <summary>Seconds (unscaled) a direction is held before it repeats.</summary>
    public const float RepeatDelaySeconds = 0.4f;

    /// <summary>Seconds (unscaled) between repeats while a direction stays held.</summary>
    public const float RepeatIntervalSeconds = 0.12f;

    // How far the stick must lean (of 1) to count as a direction.
    private const float StickThreshold = 0.5f;

    private MoveDirection? heldDirection;
    private double nextRepeatAt;

    private void ProcessKeys(InputState input)
    {
        var direction = ReadDirection(input);
        if (direction == null) heldDirection = null;
        else
        {
            double now = World.Time.UnscaledTime;
            if (direction != heldDirection)
            {
                heldDirection = direction;
                nextRepeatAt = now + RepeatDelaySeconds;
                Navigate(direction.Value);
            }
            else if (now >= nextRepeatAt - 1e-6)
            {
                nextRepeatAt = now + RepeatIntervalSeconds;
                Navigate(direction.Value);
            }
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South))
        {
            var button = SelectedGameObject?.GetComponent<Button>();
            if (button is { IsLive: true }) button.Press();
        }
    }

    /// <summary>
    /// While navigation is off the arrows do other work (they steer the car): a direction still held when it
    /// comes on moves nothing until it is let go and pressed again.
    /// </summary>
    private void HoldOverDirection(InputState input)
    {
        heldDirection = ReadDirection(input);
        nextRepeatAt = double.PositiveInfinity;
    }

    /// <summary>The way the arrows, the d-pad or the left stick point this frame, or null: what moves a selection.</summary>
    public static MoveDirection? ReadDirection(InputState input)
    {
        if (input.GetKey(Key.Up) || input.GetPadButton(PadButton.DPadUp)) return MoveDirection.Up;
        if (input.GetKey(Key.Down) || input.GetPadButton(PadButton.DPadDown)) return MoveDirection.Down;
        if (input.GetKey(Key.Left) || input.GetPadButton(PadButton.DPadLeft)) return MoveDirection.Left;
        if (input.GetKey(Key.Right) || input.GetPadButton(PadButton.DPadRight)) return MoveDirection.Right;
        var stick = input.LeftStick;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y))
        {
            if (stick.X > StickThreshold) return MoveDirection.Right;
            if (stick.X < -StickThreshold) return MoveDirection.Left;
        }
        else
        {
            // The stick's y is down-positive, like the screen.
            if (stick.Y < -StickThreshold) return MoveDirection.Up;
            if (stick.Y > StickThreshold) return MoveDirection.Down;
        }
        return null;
    }

    private void Navigate(MoveDirection direction)
    {
        var current = SelectedGameObject?.GetComponent<Selectable>();
        Selectable? next;
        if (current is not { IsLive: true }) next = PickFirst();
        else if (current.Navigation == NavigationMode.None) return;
        else next = current.FindSelectable(direction);
        if (next == null) return;
        SetSelected(next.GameObject);
        ScrollToShow(next);
    }

    /// <summary><see cref="FirstSelected"/> when usable, else the top-left selectable of the topmost canvas that has one.</summary>
    private Selectable? PickFirst()
    {
        var first = FirstSelected?.GetComponent<Selectable>();
        if (first != null && Navigable(first)) return first;
        var canvases = UiRegistry.Of(World).CanvasesBottomFirst();
        var selectables = UiRegistry.Of(World).Selectables;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Selectable? best = null;
            UiRect bestRect = default;
            foreach (var s in selectables)
            {
                if (!Navigable(s) || UiLayoutMath.CanvasOf(s.GameObject) != canvases[i]) continue;
                var r = s.GetScreenRectOfObject();
                if (best == null || r.Y < bestRect.Y - 0.5f || (MathF.Abs(r.Y - bestRect.Y) <= 0.5f && r.X < bestRect.X))
                {
                    best = s;
                    bestRect = r;
                }
            }
            if (best != null) return best;
        }
        return null;
    }

    private static bool Navigable(Selectable s) => s.IsLive && s.Interactable && s.Navigation != NavigationMode.None;

    /// <summary>Scrolls the nearest scroll view whose content holds <paramref name="selectable"/> so that it shows.</summary>
    private static void ScrollToShow(Selectable selectable)
    {
        var rect = selectable.GetComponent<RectTransform>();
        if (rect == null) return;
        for (var t = selectable.Transform.Parent; t != null; t = t.Parent)
        {
            var scroll = t.GameObject.GetComponent<ScrollRect>();
            if (scroll is not { IsLive: true } || scroll.Content == null) continue;
            if (!IsAtOrBelow(selectable.Transform, scroll.Content.Transform)) continue;
            scroll.ScrollIntoView(rect);
            return;
        }
    }

    private static bool IsAtOrBelow(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
