using CarPark.Platform.Engine;

using System.Numerics;

namespace CarPark.Platform.UI;

/// <summary>
/// Something the player can select and use: it tints its target graphic by its look (see
/// <see cref="SelectionState"/>) and takes part in keyboard and gamepad navigation, which finds neighbours by
/// position among the live, interactable selectables of the same canvas.
/// </summary>
public class Selectable : Component
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private Graphic? tinted;

    /// <summary>Whether the player can use it; a non-interactable selectable shows its disabled look.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            UpdateLook();
        }
    }

    /// <summary>The graphic the looks tint; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? GetComponent<Graphic>();
        set
        {
            targetGraphic = value;
            UpdateLook();
        }
    }

    /// <summary>The tint of each look.</summary>
    public ColorTints Colors { get; set; } = new();

    /// <summary>Whether keys and the gamepad reach it.</summary>
    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    /// <summary>True while it is the selected object of the world's event system.</summary>
    public bool IsSelected => GameObject.IsAlive(GameObject) && EventSystem.For(World)?.SelectedGameObject == GameObject;

    /// <summary>The look it shows now.</summary>
    public SelectionState State
    {
        get
        {
            if (!interactable) return SelectionState.Disabled;
            if (IsPointerDown && IsHovered) return SelectionState.Pressed;
            if (IsSelected) return SelectionState.Selected;
            if (IsHovered) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    internal bool IsHovered { get; set; }

    internal bool IsPointerDown { get; set; }

    /// <summary>Makes this object the event system's selected object, showing its selected look.</summary>
    public void Select()
    {
        var system = EventSystem.For(World);
        if (system == null)
        {
            World.Log.LogError($"Select() of \"{UiNames.PathOf(GameObject)}\" did nothing: no EventSystem is live in any loaded scene.", this);
            return;
        }
        system.SetSelected(GameObject);
    }

    /// <summary>
    /// The neighbour in <paramref name="direction"/> on the screen: among the other live, interactable,
    /// navigable selectables of the same canvas, the one that is nearest and best aligned; null when none lies
    /// that way.
    /// </summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        var canvas = UiLayoutMath.CanvasOf(GameObject);
        var from = GetScreenRectOfObject();
        var dir = direction switch
        {
            MoveDirection.Up => new Vector2(0f, -1f),
            MoveDirection.Down => new Vector2(0f, 1f),
            MoveDirection.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        // Start from the middle of the edge facing the direction, so a neighbour in the same row or column wins.
        var origin = from.Center + dir * new Vector2(from.Width * 0.5f, from.Height * 0.5f);
        Selectable? best = null;
        float bestScore = 0f;
        foreach (var candidate in UiRegistry.Of(World).Selectables)
        {
            if (candidate == this || !candidate.IsLive || !candidate.interactable || candidate.Navigation == NavigationMode.None) continue;
            if (UiLayoutMath.CanvasOf(candidate.GameObject) != canvas) continue;
            var v = candidate.GetScreenRectOfObject().Center - origin;
            float along = Vector2.Dot(dir, v);
            if (along <= 0f) continue;
            // Favours near and straight ahead: along / |v|^2 falls with distance and with the angle off the axis.
            float score = along / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    internal UiRect GetScreenRectOfObject() => UiLayoutMath.SpaceOf(GameObject).ToScreen();

    /// <summary>Applies the current look's tint to the target graphic.</summary>
    internal void UpdateLook()
    {
        var target = IsLive ? TargetGraphic : null;
        if (tinted != null && tinted != target) tinted.Tint = Color.White;
        tinted = target;
        if (target != null) target.Tint = Colors.For(State);
    }

    protected internal sealed override void OnBecameLive()
    {
        UiRegistry.Of(World).AddSelectable(this);
        UpdateLook();
    }

    protected internal sealed override void OnBecameDead()
    {
        UiRegistry.Of(World).RemoveSelectable(this);
        IsHovered = false;
        IsPointerDown = false;
        UpdateLook();
    }
}
