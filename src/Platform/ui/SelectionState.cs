namespace CarPark.Platform.UI;

/// <summary>The look of a selectable, by priority: disabled, pressed, selected, highlighted (hover), normal.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
