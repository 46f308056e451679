namespace CarPark.Game.Levels;

/// <summary>
/// A movable door the car pushes: <see cref="GroundArea.Width"/> is the panel's breadth along its local x and
/// <see cref="GroundArea.Length"/> its thickness; it swings about a vertical hinge on <paramref name="Hinge"/>'s edge.
/// </summary>
public sealed record DoorPanel(GroundArea Area, HingeSide Hinge)
{
    /// <summary>The scene object name the door zone recognises the door by.</summary>
    public const string ObjectName = "SM_Buildings_Door_01P (1)";
}
