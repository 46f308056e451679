namespace CarPark.Game.Levels;

/// <summary>
/// Where the car stands when the level begins: the centre of its footprint at (<paramref name="X"/>, <paramref name="Z"/>)
/// in metres, facing <paramref name="Yaw"/> degrees; <paramref name="Reverse"/> starts the car in reverse gear.
/// </summary>
public sealed record StartMarker(float X, float Z, float Yaw, bool Reverse)
{
    /// <summary>The ground the car covers at the start.</summary>
    public GroundArea Footprint => new(X, Z, Yaw, CarFootprint.WidthMetres, CarFootprint.LengthMetres);
}
