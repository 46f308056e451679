using CarPark.Desktop.Demo;
using CarPark.Desktop.Options;
using CarPark.Desktop.Platform;
using CarPark.Game;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using CarPark.Platform.Settings;

namespace CarPark.Desktop.Boot;

/// <summary>
/// Boots what the command line asked for on the desktop platform and hands back a <see cref="BootedWorld"/>.
/// Today that is the demonstration scene, with its own data folder, log file and settings; the game's
/// own boot takes its place here once the game has scenes to open (its session's world, settings,
/// frame and ad overlay fill the same <see cref="BootedWorld"/>), and --demo keeps the demonstration.
/// Either way the platform then reports to the world's log and takes its application identifier from
/// the settings.
/// </summary>
public static class DesktopBoot
{
    /// <summary>The folder the executable runs from: the shipped settings, levels and docs/ live there.</summary>
    public static string InstallFolder => AppContext.BaseDirectory;

    /// <exception cref="OptionException">A level was asked for, and there is no level scene to start it in.</exception>
    /// <exception cref="DataFolderException">The data folder cannot be found or created.</exception>
    /// <exception cref="SettingsException">The shipped settings are missing or broken.</exception>
    /// <exception cref="IOException">The log file cannot be opened.</exception>
    public static BootedWorld Start(DesktopOptions options, DesktopPlatform platform)
    {
        if (options.Level is int level)
            throw new OptionException(options.Demo
                ? $"--level {level} cannot be used with --demo: the demonstration scene has no levels."
                : $"--level {level}: this build has no level scene \"{SceneNames.Environment}\" yet.");
        return StartDemo(options, platform);
    }

    private static BootedWorld StartDemo(DesktopOptions options, DesktopPlatform platform)
    {
        DataFolder data = DataFolder.Open(options.DataDir);
        var log = new DebugLog();
        var logFile = new LogFile(data.LogFilePath);
        logFile.Attach(log);
        try
        {
            log.Log($"Data folder \"{data.Root}\"");
            var settings = SettingsStore.Load(Path.Combine(InstallFolder, SettingKeys.DefaultsFileName), data.SettingsOverridePath, log);
            platform.Log = log;
            platform.ApplicationIdentifier = settings.GetString(SettingKeys.ApplicationIdentifier);
            // The demonstration keeps nothing: the player's saved progress is not touched.
            var world = new World(new MemoryPreferenceStore(), platform, log);
            world.Services.Add(settings);
            world.Services.Add(data);
            world.Scenes.Register(DemoScene.Name, DemoScene.Build);
            world.Scenes.LoadSceneNow(DemoScene.Name);
            return new BootedWorld(world, settings, world.Step, null, "the demonstration scene", new DemoOwner(world, logFile));
        }
        catch
        {
            logFile.Dispose();
            throw;
        }
    }

    private sealed class DemoOwner(World world, LogFile logFile) : IDisposable
    {
        public void Dispose()
        {
            world.MakeCurrent();
            world.Shutdown();
            logFile.Dispose();
        }
    }
}
