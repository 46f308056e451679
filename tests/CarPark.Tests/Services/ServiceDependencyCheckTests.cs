/*
 * Checks the status, log lines and disk contents that ServiceDependencyCheck leaves for usable,
 * unusable and already shut-down set-ups. Each of those tests builds ServiceDependencyOptions,
 * runs CheckAndFixDependenciesAsync once and compares the returned DependencyStatus. The last test
 * turns to AnalyticsService, which has to cope by itself when it is created with unusable options.
 * The tests write to a shared DebugLog field, whose lines show whether a problem was reported and
 * in which words.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.Services;

namespace CarPark.Tests.Services;

public sealed class ServiceDependencyCheckTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the log starts empty and
    /// the exact line counts below hold.
    /// </summary>
    private readonly DebugLog log = new();

    [Fact]
    public async Task MissingFoldersAreCreatedAndTheServicesAreAvailable()
    {
        using var tmp = new TempFolder();
        // The path is only composed here, not created, so the check itself has to make both the
        // folder and its analytics subfolder.
        var storage = Path.Combine(tmp.Path, "services");
        var options = new ServiceDependencyOptions
        {
            StorageFolder = storage,
            Analytics = new AnalyticsOptions { Folder = Path.Combine(storage, "analytics"), CollectorAddress = "https://collector.invalid/e" },
            RemoteConfig = new RemoteConfigOptions { Address = "" },
        };

        var status = await new ServiceDependencyCheck(options, log).CheckAndFixDependenciesAsync();

        Assert.Equal(DependencyStatus.Available, status);
        Assert.True(Directory.Exists(Path.Combine(storage, "analytics")));
        // Whatever the check does to try out the folders, it must leave no file behind in them.
        Assert.Empty(Directory.GetFiles(storage, "*", SearchOption.AllDirectories));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public async Task ACheckThatRunsAfterShutDownMakesNoFolder()
    {
        using var tmp = new TempFolder();
        var storage = Path.Combine(tmp.Path, "analytics");
        var check = new ServiceDependencyCheck(new ServiceDependencyOptions { StorageFolder = storage }, log);

        // The game shut down before the worker came to the check: the data folder is being removed.
        check.Dispose();
        // After Dispose the check still answers with a status and does not throw; the folder must
        // stay absent.
        var status = await check.CheckAndFixDependenciesAsync();

        Assert.Equal(DependencyStatus.UnavailableOther, status);
        Assert.False(Directory.Exists(storage), "the storage folder was made again after shut-down");
    }

    [Theory]
    [InlineData("file in the way", DependencyStatus.UnavailableStorage, "cannot create or write the folder")]
    [InlineData("no storage folder", DependencyStatus.UnavailableInvalidOptions, "the storage folder is not set")]
    [InlineData("collector not http", DependencyStatus.UnavailableInvalidOptions, "collector address is not an http or https address")]
    [InlineData("queue limit zero", DependencyStatus.UnavailableInvalidOptions, "queue limit must be at least 1")]
    [InlineData("remote scheme", DependencyStatus.UnavailableInvalidOptions, "neither http, https nor file")]
    [InlineData("remote timeout zero", DependencyStatus.UnavailableInvalidOptions, "timeout must be positive")]
    public async Task AnUnusableSetUpIsReportedByNameWithALine(string setUp, DependencyStatus expected, string line)
    {
        using var tmp = new TempFolder();
        // An ordinary file takes the name that the "file in the way" case uses as a parent folder,
        // so no folder can be created beneath it.
        File.WriteAllText(tmp.File("occupied"), "a file, not a folder");
        var analytics = new AnalyticsOptions { Folder = tmp.File("analytics") };
        var remote = new RemoteConfigOptions { Address = "http://127.0.0.1:9/config" };
        // Each case spoils one thing and leaves the rest usable, so the expected status and line
        // can come only from that. For example, "queue limit zero" keeps the valid analytics
        // folder and changes QueueLimit alone. An unknown case name throws, so a misspelt
        // InlineData row fails.
        var options = setUp switch
        {
            "file in the way" => new ServiceDependencyOptions { StorageFolder = Path.Combine(tmp.File("occupied"), "services") },
            "no storage folder" => new ServiceDependencyOptions { StorageFolder = " " },
            "collector not http" => new ServiceDependencyOptions { StorageFolder = tmp.Path, Analytics = analytics with { CollectorAddress = "collector.example:80" } },
            "queue limit zero" => new ServiceDependencyOptions { StorageFolder = tmp.Path, Analytics = analytics with { QueueLimit = 0 } },
            "remote scheme" => new ServiceDependencyOptions { StorageFolder = tmp.Path, RemoteConfig = remote with { Address = "ftp://127.0.0.1/config" } },
            "remote timeout zero" => new ServiceDependencyOptions { StorageFolder = tmp.Path, RemoteConfig = remote with { Timeout = TimeSpan.Zero } },
            _ => throw new ArgumentException(setUp),
        };

        var status = await new ServiceDependencyCheck(options, log).CheckAndFixDependenciesAsync();

        Assert.Equal(expected, status);
        // Assert.Single returns the one line it finds, so this demands both the wording and that
        // nothing else was logged.
        Assert.Contains(line, Assert.Single(log.Lines));
        Assert.StartsWith("Services unavailable: ", log.Lines[0]);
    }

    [Fact]
    public async Task AnalyticsWithUnusableOptionsSaysSoAndRecordsNothing()
    {
        using var tmp = new TempFolder();
        // The service is declared after the folder and so is disposed first, before its folder is
        // removed.
        await using var analytics = new AnalyticsService(new AnalyticsOptions { Folder = tmp.Path, CollectorAddress = "ftp://x/y" }, log);

        analytics.LogEvent("MainMenu");
        // Event names are still checked while analytics is off: "MainMenu" passes quietly, "bad
        // name" throws.
        Assert.Throws<ArgumentException>(() => analytics.LogEvent("bad name"));

        // Nothing was queued, so Flush has to report success and not run out its second.
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(1)));
        Assert.Empty(Directory.GetFiles(tmp.Path));
        // The single line also proves that neither LogEvent nor Flush repeats the message.
        Assert.Equal("Analytics is off: the analytics collector address is not an http or https address.", Assert.Single(log.Lines));
    }
}
