using CarPark.Game.Ads;
using CarPark.Game.Progress;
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
    public static GameSession Start(GameOptions options, IPlatform platform) => Start(options, platform, Claim(options));

    /// <summary>
    /// Finds the data folder and takes its lock for this run: the part of the start that refuses a second game
    /// on the same folder, which a window can take before it opens. The claim is then handed to
    /// <see cref="Start(GameOptions, IPlatform, DataFolderClaim)"/>, or disposed.
    /// </summary>
    /// <exception cref="DataFolderException">The folder cannot be found or created, or another game holds it.</exception>
    public static DataFolderClaim Claim(GameOptions options)
    {
        var data = DataFolder.Open(options.DataDirectory);
        // Taken before anything in the folder is opened: a second game would otherwise start its own log over
        // this one's and write its stale copy of the progress back at exit.
        return new DataFolderClaim(data, DataFolderLock.Take(data));
    }

    /// <summary>The start on a folder already claimed; the session owns the claim from here (closed on a failure too).</summary>
    public static GameSession Start(GameOptions options, IPlatform platform, DataFolderClaim claim)
    {
        var data = claim.Data;
        var folderLock = claim.Lock;
        var opened = new Stack<IDisposable>([folderLock]);
        try
        {
            return Start(options, platform, data, folderLock, opened);
        }
        catch
        {
            while (opened.Count > 0) opened.Pop().Dispose();
            throw;
        }
    }

    /// <summary>The rest of the start; whatever it opened is on <paramref name="opened"/>, for the caller to close on a failure.</summary>
    private static GameSession Start(GameOptions options, IPlatform platform, DataFolder data, DataFolderLock folderLock, Stack<IDisposable> opened)
    {
        var log = new DebugLog();
        var logFile = new LogFileSink(data.LogFilePath);
        opened.Push(logFile);
        log.AddSink(logFile.Write);
        if (options.LogToStandardError)
            log.AddSink(e => { if (LogFileSink.ForConsole(e, options.Verbose)) Console.Error.WriteLine(LogFileSink.Format(e)); });

        // A parked start is for pictures of a win: it keeps nothing, so the player's saved progress is untouched.
        IPreferenceStore prefs = options.StartParked
            ? new MemoryPreferenceStore()
            : new SqlitePreferenceStore(SqlitePreferenceStore.DatabasePathIn(data.Root), log);
        var prefsOwner = prefs as IDisposable ?? NothingToClose.Instance;
        opened.Push(prefsOwner);
        var settings = SettingsStore.Load(Path.Combine(options.InstallRoot, DefaultsFileName), data.SettingsOverridePath, log);
        var world = new World(prefs, platform, log);
        double videoSeconds = TestAdSettings.VideoSeconds(settings, log);
        var ads = new AdNetworkSet(world.MainThread, log,
            display: new DisplayNetworkOptions { RewardedSeconds = videoSeconds },
            video: new VideoNetworkOptions { VideoSeconds = videoSeconds });
        world.Services.Add(settings);
        world.Services.Add(data);
        world.Services.Add(options);
        world.Services.Add(ads);
        world.Services.Add(ads.Overlay);
        world.Services.Add(ads.Display);
        world.Services.Add(ads.Video);
        world.Services.Add(ads.Partner);

        world.Services.Add(new LevelFiles(Path.Combine(options.InstallRoot, "levels")));
        var par = LevelPar.Load(Path.Combine(options.InstallRoot, "levels"));
        if (par.Error != null) log.LogError($"Level pars not loaded, so no level has a time star: {par.Error}", nameof(LevelPar));
        world.Services.Add(par);
        var services = ServicesSetup.Register(world, settings, data);

        var session = new GameSession(world, data, settings, ads, options, logFile, new Owned(services, prefsOwner, folderLock));
        // From here the session closes everything it owns.
        opened.Clear();
        opened.Push(session);
        GameScenes.RegisterAll(world);
        session.ApplyStartLevel();
        var first = GameScenes.FirstScene(world, options);
        // The main menu is where a touch device takes the on-screen controls; a run that opens elsewhere takes them here.
        if (first != SceneNames.MainMenu && platform.SupportsTouch) VehicleSettings.Of(world).ControllerType = ControllerType.Mobile;
        world.Scenes.LoadSceneNow(first);
        return session;
    }

    private sealed class NothingToClose : IDisposable
    {
        public static readonly NothingToClose Instance = new();
        public void Dispose() { }
    }

    /// <summary>What the session closes at exit, in order: the services, the preference store, then the data folder's lock.</summary>
    private sealed class Owned(IDisposable services, IDisposable prefs, IDisposable folderLock) : IDisposable
    {
        public void Dispose()
        {
            services.Dispose();
            prefs.Dispose();
            folderLock.Dispose();
        }
    }
}
