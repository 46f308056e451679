using CarPark.Platform.Engine;

namespace CarPark.Platform.UI;

/// <summary>The colours a selectable multiplies its target graphic by, one per look.</summary>
public sealed class ColorTints
{
    public Color Normal { get; set; } = Color.White;
    public Color Highlighted { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color Pressed { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color Selected { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color Disabled { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The tint for <paramref name="state"/>.</summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
