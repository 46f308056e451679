namespace CarPark.Game.Levels;

/// <summary>A door zone and the door that must be held in it for more than 5 s.</summary>
public sealed record DoorSetup(GroundArea Zone, DoorPanel Door);
