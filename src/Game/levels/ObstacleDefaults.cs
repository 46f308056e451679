namespace CarPark.Game.Levels;

/// <summary>What an obstacle's kind gives when the file leaves size or colour out.</summary>
internal static class ObstacleDefaults
{
    /// <summary>The file's names for the kinds, in the order they are listed to designers.</summary>
    public static readonly IReadOnlyList<(string Name, ObstacleKind Kind)> Names =
    [
        ("cone", ObstacleKind.Cone),
        ("car", ObstacleKind.Car),
        ("wall", ObstacleKind.Wall),
        ("pillar", ObstacleKind.Pillar),
        ("barrier", ObstacleKind.Barrier),
        ("block", ObstacleKind.Block),
    ];

    /// <summary>The file's names for the parked cars' body styles.</summary>
    public static readonly IReadOnlyList<(string Name, CarStyle Style)> Styles =
    [
        ("hatchback", CarStyle.Hatchback),
        ("saloon", CarStyle.Saloon),
        ("estate", CarStyle.Estate),
        ("suv", CarStyle.Suv),
        ("van", CarStyle.Van),
    ];

    /// <summary>The standard width, length and height of a car of a named style, metres.</summary>
    public static (float? Width, float? Length, float Height) Size(CarStyle style) => style switch
    {
        CarStyle.Hatchback => (1.8f, 4.0f, 1.45f),
        CarStyle.Saloon => (1.8f, 4.6f, 1.42f),
        CarStyle.Estate => (1.8f, 4.6f, 1.48f),
        CarStyle.Suv => (1.9f, 4.5f, 1.7f),
        CarStyle.Van => (1.95f, 5.0f, 2.0f),
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, null),
    };

    /// <summary>Width, length and height in metres; null where the file must give the value.</summary>
    public static (float? Width, float? Length, float Height) Size(ObstacleKind kind) => kind switch
    {
        ObstacleKind.Cone => (0.4f, 0.4f, 0.7f),
        ObstacleKind.Car => (1.8f, 4.3f, 1.4f),
        ObstacleKind.Wall => (null, null, 2.5f),
        ObstacleKind.Pillar => (0.6f, 0.6f, 3f),
        ObstacleKind.Barrier => (0.3f, 3f, 1f),
        ObstacleKind.Block => (null, null, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>The paint of a kind when the file names none.</summary>
    public static LevelColour Colour(ObstacleKind kind) => kind switch
    {
        ObstacleKind.Cone => new LevelColour(255, 110, 0),
        ObstacleKind.Car => new LevelColour(70, 110, 160),
        ObstacleKind.Wall => new LevelColour(190, 190, 185),
        ObstacleKind.Pillar => new LevelColour(160, 160, 160),
        ObstacleKind.Barrier => new LevelColour(230, 190, 0),
        ObstacleKind.Block => new LevelColour(130, 130, 130),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
