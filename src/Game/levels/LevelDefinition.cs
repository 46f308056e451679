namespace CarPark.Game.Levels;

/// <summary>
/// One level as its file describes it, checked and with every default filled in.
/// Lists keep the file's order; <see cref="Intro"/> is empty when the level has no intro camera.
/// </summary>
public sealed record LevelDefinition(
    string FileName,
    string Name,
    LotSize Lot,
    bool Night,
    StartMarker Start,
    GoalBay Goal,
    IReadOnlyList<Obstacle> Obstacles,
    IReadOnlyList<CameraKeyframe> Intro,
    IReadOnlyList<ShowHideTrigger> Triggers,
    IReadOnlyList<DoorSetup> Doors);
