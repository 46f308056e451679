using CarPark.Game.Scenes;
using CarPark.Platform.Engine;

namespace CarPark.Game.Boot;

/// <summary>The game's scenes and which one a run starts in.</summary>
internal static class GameScenes
{
    public static void RegisterAll(World world)
    {
        MenuScenes.Register(world);
        world.Scenes.Register(SceneNames.Environment, EnvironmentScene.Build);
    }

    /// <summary>The scene a run opens on: the level scene when a level was asked for, else the main menu.</summary>
    public static string FirstScene(World world, GameOptions options) =>
        options.StartLevel != null || !world.Scenes.IsRegistered(SceneNames.MainMenu) ? SceneNames.Environment : SceneNames.MainMenu;
}
