using CarPark.Desktop.Options;
using CarPark.Desktop.Platform;
using CarPark.Game;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using CarPark.Platform.Settings;

namespace CarPark.Desktop.Boot;

/// <summary>
/// What every run of the executable sets up before a scene loads: the user data folder, the log file,
/// the settings (shipped defaults plus the user's override file), the preference store, the desktop
/// platform and the world that holds them (settings and data folder as world services).
/// </summary>
public sealed class DesktopSession : IDisposable
{
    private readonly LogFile logFile;

    private DesktopSession(DataFolder data, LogFile logFile, DebugLog log, SettingsStore settings, DesktopPlatform platform, World world)
    {
        Data = data;
        this.logFile = logFile;
        Log = log;
        Settings = settings;
        Platform = platform;
        World = world;
    }

    public DataFolder Data { get; }
    public DebugLog Log { get; }
    public SettingsStore Settings { get; }
    public DesktopPlatform Platform { get; }
    public World World { get; }

    /// <summary>The folder the executable runs from: the shipped settings and docs/ live there.</summary>
    public static string InstallFolder => AppContext.BaseDirectory;

    /// <summary>Opens everything for <paramref name="options"/>, with <paramref name="prefs"/> or an in-memory store.</summary>
    /// <exception cref="DataFolderException">The data folder cannot be found or created.</exception>
    /// <exception cref="SettingsException">The shipped settings are missing or broken.</exception>
    /// <exception cref="IOException">The log file cannot be opened.</exception>
    public static DesktopSession Open(DesktopOptions options, Func<DataFolder, DebugLog, IPreferenceStore>? prefs = null)
    {
        DataFolder data = DataFolder.Open(options.DataDir);
        var log = new DebugLog();
        var logFile = new LogFile(data.LogFilePath);
        logFile.Attach(log);
        try
        {
            log.Log($"CarPark {Program.Version} starting; data folder \"{data.Root}\"");
            string defaults = Path.Combine(InstallFolder, SettingKeys.DefaultsFileName);
            SettingsStore settings = SettingsStore.Load(defaults, data.SettingsOverridePath, log);
            IPreferenceStore store = prefs?.Invoke(data, log) ?? new TransientPreferenceStore();
            var platform = new DesktopPlatform(log, InstallFolder, settings.GetString(SettingKeys.ApplicationIdentifier), !options.NoTouch);
            var world = new World(store, platform, log);
            world.Services.Add(settings);
            world.Services.Add(data);
            return new DesktopSession(data, logFile, log, settings, platform, world);
        }
        catch
        {
            logFile.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        World.Shutdown();
        World.Prefs.Save();
        (World.Prefs as IDisposable)?.Dispose();
        logFile.Dispose();
    }
}
