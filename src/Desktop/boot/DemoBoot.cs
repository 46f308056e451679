using CarPark.Desktop.Demo;
using CarPark.Desktop.Options;
using CarPark.Game;
using CarPark.Platform.Engine;

namespace CarPark.Desktop.Boot;

/// <summary>
/// Starts a world on the demonstration scene. The game's own boot takes this place once it registers
/// the game's scenes; --level needs the level scene, which the demonstration does not have.
/// </summary>
public static class DemoBoot
{
    /// <summary>Registers the demonstration scene and loads it now.</summary>
    /// <exception cref="OptionException">A level was asked for, and this world has no level scene.</exception>
    public static void Start(World world, DesktopOptions options)
    {
        world.Scenes.Register(DemoScene.Name, DemoScene.Build);
        if (options.Level is int level && !world.Scenes.IsRegistered(SceneNames.Environment))
            throw new OptionException($"--level {level}: this build has no level scene \"{SceneNames.Environment}\" yet; it shows the demonstration scene only.");
        world.Scenes.LoadSceneNow(DemoScene.Name);
    }
}
