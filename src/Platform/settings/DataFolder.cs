using System.Runtime.InteropServices;

namespace CarPark.Platform.Settings;

/// <summary>
/// The folder where the game keeps everything it writes for this user: the preference database,
/// the log file, the settings override file, the analytics event log and a cache.
/// Nothing is ever written next to the game's binary.
/// </summary>
public sealed class DataFolder
{
    /// <summary>The folder name used under the platform's per-user data location.</summary>
    public const string AppFolderName = "CarPark";

    /// <summary>The command-line option that replaces the usual location with an explicit folder.</summary>
    public const string Option = "--data-dir";

    private DataFolder(string root)
    {
        Root = root;
    }

    /// <summary>Absolute path of the data folder itself.</summary>
    public string Root { get; }

    /// <summary>Absolute path of the preference database file, "prefs.db".</summary>
    public string PrefsDatabasePath => Path.Combine(Root, "prefs.db");

    /// <summary>Absolute path of the log file, "carpark.log".</summary>
    public string LogFilePath => Path.Combine(Root, "carpark.log");

    /// <summary>Absolute path of the user's settings override file, "settings.json" (it need not exist).</summary>
    public string SettingsOverridePath => Path.Combine(Root, "settings.json");

    /// <summary>Absolute path of the folder that holds the analytics event log, "analytics/".</summary>
    public string AnalyticsFolder => Path.Combine(Root, "analytics");

    /// <summary>Absolute path of the folder for disposable cached data, "cache/".</summary>
    public string CacheFolder => Path.Combine(Root, "cache");

    /// <summary>
    /// Opens the data folder: <paramref name="explicitPath"/> when given (relative paths are taken
    /// from the current directory), otherwise the platform's usual per-user location. Creates the
    /// folder and its "analytics" and "cache" subfolders when missing.
    /// </summary>
    /// <exception cref="DataFolderException">The location cannot be determined or created, or one of the game's
    /// files in it is not a regular file (a named pipe, a device, a folder).</exception>
    public static DataFolder Open(string? explicitPath = null)
    {
        string root = explicitPath is null
            ? DefaultRoot(CurrentPlatform(), Environment.GetEnvironmentVariable, UserHome())
            : ExplicitRoot(explicitPath);
        var folder = new DataFolder(root);
        folder.Create();
        return folder;
    }

    /// <summary>
    /// The usual per-user location on <paramref name="platform"/>, given a way to read environment
    /// variables and the user's home folder. Kept apart from <see cref="Open"/> so that every
    /// platform's rule can be checked on any machine.
    /// </summary>
    internal static string DefaultRoot(OSPlatform platform, Func<string, string?> env, string? home)
    {
        if (platform == OSPlatform.Windows)
        {
            string? appData = env("APPDATA");
            if (!string.IsNullOrEmpty(appData))
                return Path.Combine(appData, AppFolderName);
            return Path.Combine(RequireHome(home, "APPDATA"), "AppData", "Roaming", AppFolderName);
        }
        if (platform == OSPlatform.OSX)
            return Path.Combine(RequireHome(home, "HOME"), "Library", "Application Support", AppFolderName);

        // The base-directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolderName);
        return Path.Combine(RequireHome(home, "XDG_DATA_HOME or HOME"), ".local", "share", AppFolderName);
    }

    private static string ExplicitRoot(string path)
    {
        if (path.Trim().Length == 0)
            throw new DataFolderException("The data folder path is empty.");
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"The data folder path \"{path}\" is not a usable path: {e.Message}", e);
        }
    }

    private void Create()
    {
        foreach (string dir in new[] { Root, AnalyticsFolder, CacheFolder })
        {
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new DataFolderException($"Cannot create the data folder \"{dir}\": {e.Message}", e);
            }
        }
        // Opening a named pipe waits for a writer that never comes, so a start would hang on it without a word.
        foreach (string file in new[] { PrefsDatabasePath, LogFilePath, SettingsOverridePath, Path.Combine(Root, DataFolderLock.FileName) })
        {
            if (FileKind.Describe(file) is { } kind && kind != FileKind.RegularFile)
                throw new DataFolderException($"\"{file}\" in the data folder is {kind}, not a regular file; move it away and start again");
        }
    }

    private static string RequireHome(string? home, string variables)
    {
        if (string.IsNullOrEmpty(home))
            throw new DataFolderException(
                $"Cannot find the user data folder: neither {variables} nor a home folder is set. Pass {Option} PATH.");
        return home;
    }

    private static string? UserHome()
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : home;
    }

    private static OSPlatform CurrentPlatform()
    {
        if (OperatingSystem.IsWindows()) return OSPlatform.Windows;
        if (OperatingSystem.IsMacOS()) return OSPlatform.OSX;
        return OSPlatform.Linux;
    }
}
