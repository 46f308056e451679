using CarPark.Platform.Engine;

namespace CarPark.Game.Menus;

/// <summary>
/// Switches menu panels when its button is pressed: bound after the button's own operation, it hides
/// <see cref="Hide"/> and then shows <see cref="Show"/>.
/// </summary>
public sealed class PanelSwitch : Behaviour
{
    /// <summary>Panels deactivated by <see cref="Switch"/>, in order.</summary>
    public GameObject[] Hide { get; set; } = [];

    /// <summary>Panels activated by <see cref="Switch"/>, in order, after the hidden ones.</summary>
    public GameObject[] Show { get; set; } = [];

    public void Switch()
    {
        foreach (var panel in Hide) panel.SetActive(false);
        foreach (var panel in Show) panel.SetActive(true);
    }
}
