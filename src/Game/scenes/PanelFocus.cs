using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Scenes;

/// <summary>Gives a panel's first button the keyboard and gamepad selection whenever the panel opens.</summary>
public sealed class PanelFocus : Behaviour
{
    public GameObject First = null!;

    protected override void OnEnabled() => First.GetComponent<Selectable>()?.Select();
}
