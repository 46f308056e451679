using CarPark.Game.Ads;
using CarPark.Game.Scenes;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using CarPark.Platform.Settings;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Boot;

/// <summary>Starts the game on a platform: data folder, log, preferences, settings, networks, scenes.</summary>
public static class GameBoot
{
    /// <summary>The settings file shipped beside the game.</summary>
    public const string DefaultsFileName = "settings.defaults.json";

    /// <summary>
    /// Opens everything the game needs and loads its first scene. Bad data (a corrupt preference database,
    /// a broken settings override) is reported in the log and set aside; nothing saved is lost.
    /// </summary>
    public static GameSession Start(GameOptions options, IPlatform platform)
    {
        var data = DataFolder.Open(options.DataDirectory);
        var log = new DebugLog();
        var logFile = new LogFileSink(data.LogFilePath);
        log.AddSink(logFile.Write);
        if (options.LogToStandardError)
            log.AddSink(e => { if (LogFileSink.ForConsole(e, options.Verbose)) Console.Error.WriteLine(LogFileSink.Format(e)); });

        var prefs = new SqlitePreferenceStore(SqlitePreferenceStore.DatabasePathIn(data.Root), log);
        var settings = SettingsStore.Load(Path.Combine(options.InstallRoot, DefaultsFileName), data.SettingsOverridePath, log);
        var world = new World(prefs, platform, log);
        var ads = new AdNetworkSet(world.MainThread, log);
        world.Services.Add(settings);
        world.Services.Add(data);
        world.Services.Add(options);
        world.Services.Add(ads);
        world.Services.Add(ads.Overlay);
        world.Services.Add(ads.Display);
        world.Services.Add(ads.Video);
        world.Services.Add(ads.Partner);

        world.Services.Add(new LevelFiles(Path.Combine(options.InstallRoot, "levels")));
        var services = ServicesSetup.Register(world, settings, data);

        var session = new GameSession(world, data, settings, ads, options, logFile, new Owned(services, prefs));
        GameScenes.RegisterAll(world);
        session.ApplyStartLevel();
        var first = GameScenes.FirstScene(world, options);
        // The main menu is where a touch device takes the on-screen controls; a run that opens elsewhere takes them here.
        if (first != SceneNames.MainMenu && platform.SupportsTouch) VehicleSettings.Of(world).ControllerType = ControllerType.Mobile;
        world.Scenes.LoadSceneNow(first);
        return session;
    }

    /// <summary>What the session closes at exit, in order: the services, then the preference store.</summary>
    private sealed class Owned(IDisposable services, IDisposable prefs) : IDisposable
    {
        public void Dispose()
        {
            services.Dispose();
            prefs.Dispose();
        }
    }
}
