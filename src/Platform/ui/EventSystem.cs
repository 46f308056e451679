using CarPark.Platform.Engine;

namespace CarPark.Platform.UI;

/// <summary>
/// Turns this frame's input into interface events and keeps the selected object. Put one on an object of
/// each scene; only the first live one (<see cref="Current"/>) reads input, in its per-frame step, so
/// the events arrive during the per-frame phase (also while the time scale is 0).
/// <para>Each frame, in this order:</para>
/// <list type="number">
/// <item>Primary button down: the topmost raycast target under the pointer is hit (see <see cref="UiRaycaster"/>);
/// the nearest interactable <see cref="Selectable"/> at or above it becomes selected (pressing anything else
/// clears the selection); the press goes to the first object at or above the hit with a press handler.</item>
/// <item>Held and moved beyond <see cref="DragThresholdPixels"/> from the press: begin-drag, then a drag, go to
/// the first object at or above the hit with a drag handler; then one drag per frame with movement. A drag
/// taken by another object than the press's click handler cancels the click.</item>
/// <item>Button up: release (to the press's release handler), click (when the pointer is over the same click
/// handler that was pressed), then end-drag.</item>
/// <item>Wheel: a scroll event to the first scroll handler at or above the object under the pointer.</item>
/// <item>Hover: the selectable under the pointer shows its highlighted look.</item>
/// <item>When <see cref="KeyboardNavigation"/> is on: arrows, d-pad or left stick move the selection to the
/// neighbour in that direction (repeating while held); Enter, Space or pad South click the selected button.</item>
/// </list>
/// Handlers are the interfaces <see cref="IPointerPressHandler"/> and its siblings, on live components of the
/// hit object or its parents: the first object that has one gets the event, on all of its handlers.
/// </summary>
public sealed partial class EventSystem : Behaviour
{
    private GameObject? selected;

    /// <summary>The first live event system of the current world, or null.</summary>
    public static EventSystem? Current => For(World.Current);

    /// <summary>The first live event system of <paramref name="world"/>, or null.</summary>
    public static EventSystem? For(World world)
    {
        var systems = UiRegistry.Of(world).EventSystems;
        return systems.Count > 0 ? systems[0] : null;
    }

    /// <summary>The selected object, or null (also once it is destroyed).</summary>
    public GameObject? SelectedGameObject => GameObject.IsAlive(selected) ? selected : null;

    /// <summary>
    /// Whether arrows, d-pad, stick, Enter, Space and pad South drive the selection (default on). The game turns
    /// it off while driving, since the same keys steer the car; the pointer works either way.
    /// </summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>How far the pressed pointer must move before a drag begins, window pixels.</summary>
    public float DragThresholdPixels { get; set; } = 5f;

    /// <summary>Selected when a navigation key is used while nothing live is selected; if null, the top-left selectable of the topmost canvas.</summary>
    public GameObject? FirstSelected { get; set; }

    /// <summary>Makes <paramref name="obj"/> the selected object (null clears it) and updates both looks.</summary>
    public void SetSelected(GameObject? obj)
    {
        var old = SelectedGameObject;
        if (old == obj) return;
        selected = obj;
        old?.GetComponent<Selectable>()?.UpdateLook();
        obj?.GetComponent<Selectable>()?.UpdateLook();
    }

    protected override void OnEnabled() => UiRegistry.Of(World).AddEventSystem(this);

    protected override void OnDisabled()
    {
        UiRegistry.Of(World).RemoveEventSystem(this);
        CancelGesture();
        SetHovered(null);
    }

    protected internal override void OnFrame()
    {
        if (For(World) != this) return;
        var input = World.Input;
        ProcessPointer(input);
        ProcessWheel(input);
        ProcessHover(input);
        if (KeyboardNavigation) ProcessKeys(input);
        else HoldOverDirection(input);
    }

    /// <summary>The first object at or above <paramref name="start"/> with a live component implementing T.</summary>
    internal static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsLive) return t.GameObject;
        }
        return null;
    }

    /// <summary>The nearest live selectable at or above <paramref name="start"/>.</summary>
    private static Selectable? FindSelectable(GameObject? start)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<Selectable>();
            if (s is { IsLive: true }) return s;
        }
        return null;
    }

    /// <summary>Calls every live T of <paramref name="target"/>; a failing handler is logged and the rest still run.</summary>
    private void Send<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call, string what) where T : class
    {
        if (target == null || !target.IsInLiveHierarchy) return;
        var components = target.Components;
        // A handler may add components; the object's handlers at the time of the event get it.
        for (int i = 0, n = components.Count; i < n && i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsLive) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception ex)
            {
                World.ReportException(ex, components[i], what);
            }
        }
    }
}
