namespace CarPark.Game.Levels;

/// <summary>The player car's footprint on the ground, used to check starts and goal bays.</summary>
/// <remarks>
/// A private copy: the vehicle's own settings will hold these sizes; until they exist here,
/// keep these two numbers in step with the car the game drives.
/// </remarks>
internal static class CarFootprint
{
    /// <summary>Across the car, metres.</summary>
    public const float WidthMetres = 1.8f;

    /// <summary>Nose to tail, metres.</summary>
    public const float LengthMetres = 4.2f;
}
