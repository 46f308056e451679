namespace CarPark.Game.Levels;

/// <summary>
/// Something the car must not touch. <paramref name="Height"/> is in metres. <paramref name="Barrier"/>: once touched,
/// the obstacle lets the car through for 5 s. <paramref name="Id"/> names it for show/hide triggers;
/// <paramref name="Active"/> is whether it is there when the level begins.
/// </summary>
public sealed record Obstacle(
    ObstacleKind Kind,
    GroundArea Footprint,
    float Height,
    LevelColour Colour,
    bool Barrier,
    string? Id,
    bool Active)
{
    /// <summary>A car's body style as the file names it; null lets the level's look pick one for the footprint.</summary>
    public CarStyle? Style { get; init; }

    /// <summary>Whether the file gave the colour (otherwise the level's look may pick a paint).</summary>
    public bool PaintGiven { get; init; }

    /// <summary>Whether the file gave the height (otherwise a car is drawn at its style's own height).</summary>
    public bool HeightGiven { get; init; }
}
