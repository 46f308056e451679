namespace CarPark.Game.Levels;

/// <summary>The edge of a door panel that its hinge stands on, as seen facing along the panel's local +z.</summary>
public enum HingeSide
{
    /// <summary>The panel's local +x edge (+x lies to the left when facing +z).</summary>
    Left,

    /// <summary>The panel's local −x edge.</summary>
    Right,
}
