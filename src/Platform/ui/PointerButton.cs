namespace CarPark.Platform.UI;

/// <summary>The pointer button an event concerns; the event system drives the interface with the primary one.</summary>
public enum PointerButton { Left, Right, Middle }
