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
    bool Active);
