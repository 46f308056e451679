using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Scenes;

/// <summary>
/// Gives a panel's first button the keyboard and gamepad selection whenever the panel opens, and lets the
/// arrows move the selection while it is open (the rest of the time they steer the car).
/// </summary>
public sealed class PanelFocus : Behaviour
{
    public GameObject First = null!;

    protected override void OnEnabled()
    {
        var events = EventSystem.For(World);
        if (events != null) events.KeyboardNavigation = true;
        First.GetComponent<Selectable>()?.Select();
    }

    protected override void OnDisabled()
    {
        var events = EventSystem.For(World);
        if (events == null) return;
        events.KeyboardNavigation = false;
        events.SetSelected(null);
    }
}
