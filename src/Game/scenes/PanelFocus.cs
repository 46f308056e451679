using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Scenes;

/// <summary>
/// A panel of the interface: whenever it opens it comes in front of the panels already open and
/// gives its first button the keyboard and gamepad selection, and the arrows move the selection while a
/// panel is open (the rest of the time they steer the car). When it closes, the panel in front of those
/// still open takes the selection back.
/// </summary>
public sealed class PanelFocus : Behaviour
{
    public GameObject First = null!;

    protected override void OnEnabled()
    {
        var events = EventSystem.For(World);
        if (events != null) events.KeyboardNavigation = true;
        First.GetComponent<Selectable>()?.Select();
        // Reordering the canvas's children is left to the delayed calls of this frame, outside any activation.
        Invoke(nameof(ComeToFront), 0f);
    }

    protected override void OnDisabled()
    {
        var events = EventSystem.For(World);
        if (events == null) return;
        var open = FrontmostOpenPanel();
        if (open != null)
        {
            open.First.GetComponent<Selectable>()?.Select();
            return;
        }
        events.KeyboardNavigation = false;
        events.SetSelected(null);
    }

    /// <summary>Puts the panel after its siblings: drawn over them and hit first.</summary>
    public void ComeToFront()
    {
        if (IsLive) Transform.SetAsLastSibling();
    }

    private PanelFocus? FrontmostOpenPanel()
    {
        var parent = Transform.Parent;
        if (parent == null) return null;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var panel = parent.GetChild(i).GameObject.GetComponent<PanelFocus>();
            if (panel != null && panel != this && panel.IsLive) return panel;
        }
        return null;
    }
}
