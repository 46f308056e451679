using CarPark.Desktop.Demo;
using CarPark.Desktop.Options;
using CarPark.Desktop.Platform;
using CarPark.Game;
using CarPark.Game.Boot;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using CarPark.Platform.Settings;

namespace CarPark.Desktop.Boot;

/// <summary>
/// Boots what the command line asked for on the desktop platform and hands back a <see cref="BootedWorld"/>:
/// the game through its own boot (its session's world, settings, frame and ad overlay), or with --demo the
/// renderer's demonstration scene, with its own log file and settings and no saved preferences. Either
/// way the platform then reports to the world's log and takes its application identifier from the settings.
/// </summary>
public static class DesktopBoot
{
    /// <summary>The folder the executable runs from: the shipped settings, levels and docs/ live there.</summary>
    public static string InstallFolder => AppContext.BaseDirectory;

    /// <exception cref="OptionException">A level was asked for with the demonstration scene, which has none.</exception>
    /// <exception cref="DataFolderException">The data folder cannot be found or created, or another game holds it.</exception>
    /// <exception cref="SettingsException">The shipped settings are missing or broken.</exception>
    /// <exception cref="IOException">The log file or the preference database cannot be opened.</exception>
    public static BootedWorld Start(DesktopOptions options, DesktopPlatform platform) => Start(options, platform, Claim(options));

    /// <summary>
    /// The game's data folder, locked for this run (null for the demonstration scene, which keeps nothing):
    /// taken before the window opens, so a second game on the same folder is refused before it shows anything.
    /// </summary>
    /// <exception cref="OptionException">A level was asked for with the demonstration scene, which has none.</exception>
    /// <exception cref="DataFolderException">The data folder cannot be found or created, or another game holds it.</exception>
    public static DataFolderClaim? Claim(DesktopOptions options)
    {
        if (!options.Demo) return GameBoot.Claim(GameOptionsOf(options));
        if (options.Level is int level)
            throw new OptionException($"--level {level} cannot be used with --demo: the demonstration scene has no levels.");
        return null;
    }

    /// <summary>Boots on the folder <see cref="Claim"/> took, which the booted world then owns (closed on a failure too).</summary>
    public static BootedWorld Start(DesktopOptions options, DesktopPlatform platform, DataFolderClaim? claim) =>
        claim == null ? StartDemo(options, platform) : StartGame(options, platform, claim);

    private static GameOptions GameOptionsOf(DesktopOptions options) =>
        new() { DataDirectory = options.DataDir, StartLevel = options.Level, StartParked = options.Parked, InstallRoot = InstallFolder, Verbose = options.Verbose };

    private static BootedWorld StartGame(DesktopOptions options, DesktopPlatform platform, DataFolderClaim claim)
    {
        GameSession session = GameBoot.Start(GameOptionsOf(options), platform, claim);
        Attach(platform, session.Log, session.Settings);
        return new BootedWorld(session.World, session.Settings, session.Frame, session.Ads.Overlay, "the game", session);
    }

    private static BootedWorld StartDemo(DesktopOptions options, DesktopPlatform platform)
    {
        DataFolder data = DataFolder.Open(options.DataDir);
        var log = new DebugLog();
        var logFile = new LogFile(data.LogFilePath) { Verbose = options.Verbose };
        logFile.Attach(log);
        try
        {
            log.Log($"Data folder \"{data.Root}\"");
            var settings = SettingsStore.Load(Path.Combine(InstallFolder, SettingKeys.DefaultsFileName), data.SettingsOverridePath, log);
            Attach(platform, log, settings);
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

    private static void Attach(DesktopPlatform platform, DebugLog log, SettingsStore settings)
    {
        platform.Log = log;
        platform.ApplicationIdentifier = settings.GetString(SettingKeys.ApplicationIdentifier);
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
