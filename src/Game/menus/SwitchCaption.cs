using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Menus;

/// <summary>
/// Spells out the state a switch button's picture shows ("On" or "Off"), read from the picture itself,
/// so the state reads the same whatever the pictures look like.
/// </summary>
public sealed class SwitchCaption : Behaviour
{
    /// <summary>The switch's image, whose sprite tells the state.</summary>
    public Image? Picture { get; set; }

    public Sprite? OnPicture { get; set; }
    public Sprite? OffPicture { get; set; }

    /// <summary>The caption written.</summary>
    public Text? Caption { get; set; }

    protected override void OnAfterFrame()
    {
        if (Picture == null || Caption == null) return;
        var shown = Picture.Sprite;
        Caption.Content = shown == OnPicture ? "On" : shown == OffPicture ? "Off" : "";
    }
}
