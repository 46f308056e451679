/*
 * Covers the two halves of DataFolder: Open, which prepares a given folder on disk, and
 * DefaultRoot, which works out the usual location for a platform. The Open tests use a real
 * TempFolder and check both what is created and what is refused with a DataFolderException. The
 * DefaultRoot tests pass in the platform, the variable lookup and the home folder, so the rules of
 * each system can be checked on any machine without touching its environment.
 */
using System.Runtime.InteropServices;
using CarPark.Platform.Settings;

namespace CarPark.Tests.Settings;

public class DataFolderTests
{
    [Fact]
    public void ExplicitFolderIsCreatedWithItsSubfoldersAndNamesEveryFile()
    {
        using var temp = new TempFolder();
        // Two levels are missing here, so Open has to create the parents as well.
        string root = Path.Combine(temp.Path, "nested", "data");

        var folder = DataFolder.Open(root);

        Assert.Equal(root, folder.Root);
        Assert.True(Directory.Exists(folder.AnalyticsFolder));
        Assert.True(Directory.Exists(folder.CacheFolder));
        Assert.Equal(
            new[] { "prefs.db", "carpark.log", "settings.json", "analytics", "cache" }.Select(n => Path.Combine(root, n)),
            new[] { folder.PrefsDatabasePath, folder.LogFilePath, folder.SettingsOverridePath, folder.AnalyticsFolder, folder.CacheFolder });
    }

    [Fact]
    public void ExistingFolderIsReusedWithoutTouchingItsFiles()
    {
        using var temp = new TempFolder();
        string prefs = temp.Write("prefs.db", "kept");

        DataFolder.Open(temp.Path);

        Assert.Equal("kept", File.ReadAllText(prefs));
    }

    [Theory]
    [InlineData("prefs.db", "pipe")]
    [InlineData("settings.json", "pipe")]
    [InlineData("carpark.log", "pipe")]
    [InlineData("carpark.lock", "folder")]
    public void AGameFileThatIsNoRegularFileIsRefusedAtOnceNamingIt(string name, string what)
    {
        // There is no mkfifo on Windows, so the cases return early there.
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TempFolder();
        string path = Path.Combine(temp.Path, name);
        // Waiting for mkfifo to exit ensures that the pipe exists before Open looks at it.
        if (what == "folder") Directory.CreateDirectory(path);
        else using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();

        // Opening a pipe for reading normally blocks until a writer comes, and none does here, so
        // Open must find out the kind of file first or this call would hang.
        var error = Assert.Throws<DataFolderException>(() => DataFolder.Open(temp.Path));

        string kind = what == "folder" ? "a folder" : "a named pipe";
        Assert.Equal($"\"{path}\" in the data folder is {kind}, not a regular file; move it away and start again", error.Message);
    }

    [Fact]
    public void AFileInTheWayGivesAnErrorNamingThePath()
    {
        using var temp = new TempFolder();
        string blocker = temp.Write("blocker", "not a folder");

        // The parent is an ordinary file, so "data" cannot be created under it.
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Open(Path.Combine(blocker, "data")));

        Assert.Contains(blocker, e.Message);
    }

    /// <summary>
    /// An empty, missing or relative XDG_DATA_HOME falls back to .local/share under the home
    /// folder, and macOS ignores the variable even when it is set.
    /// </summary>
    [Theory]
    [InlineData("linux", "/xdg", "/home/ann", "/xdg/CarPark")]
    [InlineData("linux", "", "/home/ann", "/home/ann/.local/share/CarPark")]
    [InlineData("linux", null, "/home/ann", "/home/ann/.local/share/CarPark")]
    [InlineData("linux", "relative/xdg", "/home/ann", "/home/ann/.local/share/CarPark")]
    [InlineData("osx", "/xdg", "/Users/ann", "/Users/ann/Library/Application Support/CarPark")]
    [InlineData("windows", null, "/users/ann", "/users/ann/AppData/Roaming/CarPark")]
    public void UsualLocationFollowsThePlatformRule(string os, string? xdg, string home, string expected)
    {
        OSPlatform platform = os switch { "osx" => OSPlatform.OSX, "windows" => OSPlatform.Windows, _ => OSPlatform.Linux };
        // Every other variable reads as null, so the Windows case finds no APPDATA and falls back
        // to AppData/Roaming under the home folder.
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdg : null;

        // Expected paths are written with forward slashes and converted to the separator of the
        // system that runs the test.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), DataFolder.DefaultRoot(platform, Env, home));
    }

    [Fact]
    public void WindowsUsesAppData()
    {
        string? Env(string name) => name == "APPDATA" ? "/roaming" : null;

        Assert.Equal(Path.Combine("/roaming", "CarPark"), DataFolder.DefaultRoot(OSPlatform.Windows, Env, "/users/ann"));
    }

    [Fact]
    public void NoHomeAndNoVariableAsksForTheOption()
    {
        // With neither a variable nor a home folder there is nothing to build on, so the error
        // must point to the command-line option.
        var e = Assert.Throws<DataFolderException>(() => DataFolder.DefaultRoot(OSPlatform.Linux, _ => null, null));

        Assert.Contains("--data-dir", e.Message);
    }
}
