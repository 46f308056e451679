using CarPark.Platform.Engine;

namespace CarPark.Game.Scenes;

/// <summary>The two menu scenes, built in code.</summary>
public static class MenuScenes
{
    /// <summary>Registers "MainMenu" (the scene the game starts in) and "LevelSelection" with <paramref name="world"/>.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        world.Scenes.Register(SceneNames.LevelSelection, LevelSelectionScene.Build);
    }
}
