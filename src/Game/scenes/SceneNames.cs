namespace CarPark.Game;

/// <summary>The game's scenes by name.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string LevelSelection = "LevelSelection";
    public const string Environment = "Environment";
}
