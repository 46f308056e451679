namespace CarPark.Game.Aids;

/// <summary>How much room the aids see, from plenty to none; later values are worse.</summary>
public enum Clearance
{
    /// <summary>Nothing in reach.</summary>
    Clear,

    /// <summary>Something in reach with room to spare: green.</summary>
    Green,

    /// <summary>Close: amber.</summary>
    Amber,

    /// <summary>Touching, or about to: red.</summary>
    Red,
}
