namespace CarPark.Platform.UI;

/// <summary>A direction of keyboard or gamepad navigation, as seen on the screen.</summary>
public enum MoveDirection { Up, Down, Left, Right }
