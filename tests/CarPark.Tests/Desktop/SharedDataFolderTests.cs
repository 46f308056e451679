/*
 * Starts the real executable several times on one temporary data folder and judges it from
 * outside, by exit code, error output and the files left behind. The first test keeps an endless
 * game running while a second is refused, then kills it and expects a third to start. The other
 * test races eight short games for an empty folder. The runs are headless, with the display
 * variables blanked.
 */
using System.Diagnostics;

namespace CarPark.Tests.Desktop;

/// <summary>One data folder, one game: a second game is refused in one line, and a killed game leaves no lock behind.</summary>
public sealed class SharedDataFolderTests
{
    /// <summary>
    /// Limits each finished run, and also the wait for the endless game to come up.
    /// </summary>
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);
    private static readonly Dictionary<string, string> NoDisplay = new() { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" };

    [Fact]
    public void ASecondGameIsRefusedWhileTheFirstRunsAndAKilledGameLeavesNoLock()
    {
        using var temp = new TempFolder();
        using (var first = StartEndless(temp.Path))
        {
            // Without this wait the second game could reach the folder first, and the wrong one
            // would be refused.
            WaitUntilRunning(first, temp.Path);

            var second = DesktopExecutable.Run(RunTimeout, NoDisplay, "--headless", "--frames", "5", "--data-dir", temp.Path);
            Assert.Equal(1, second.ExitCode);
            string line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"carpark: cannot start: another game is already running on the data folder \"{temp.Path}\"", line);
            // The refused game touched nothing of the running one's: its log is still the first game's.
            Assert.Contains("running the game headless", File.ReadAllText(Path.Combine(temp.Path, "carpark.log")));

            // Killing gives the game no chance to tidy up after itself, which is the case under
            // test. The wait makes sure the process is gone before the third one starts.
            first.Kill();
            first.WaitForExit();
        }

        var third = DesktopExecutable.Run(RunTimeout, NoDisplay, "--headless", "--frames", "5", "--data-dir", temp.Path);
        Assert.True(third.ExitCode == 0, third.Errors);
    }

    [Fact]
    public async Task EightGamesStartedAtOnceOnAnEmptyFolderEitherRunOrAreRefusedInOneLine()
    {
        using var temp = new TempFolder();
        var runs = Enumerable.Range(0, 8)
            .Select(_ => Task.Run(() => DesktopExecutable.Run(RunTimeout, NoDisplay, "--headless", "--frames", "30", "--data-dir", temp.Path)))
            .ToArray();
        var results = await Task.WhenAll(runs);

        foreach (var run in results)
        {
            // How many succeed depends on timing, since a game may start after another has
            // finished. Any count from one to eight passes.
            if (run.ExitCode == 0) continue;
            Assert.Equal(1, run.ExitCode);
            Assert.Matches("^carpark: cannot start: another game is already running on the data folder [^\n]*\n$", run.Errors);
        }
        Assert.Contains(results, run => run.ExitCode == 0);
        // Opened once all eight have exited, to show that the racing starts left a preference
        // store that can be read and holds its first-run value.
        using var prefs = new CarPark.Platform.Prefs.SqlitePreferenceStore(Path.Combine(temp.Path, "prefs.db"), new CarPark.Platform.Engine.DebugLog());
        Assert.Equal(1, prefs.GetInt("LevelsUnlocked"));
    }

    /// <summary>
    /// No --frames argument is passed, so the caller has to kill the game.
    /// </summary>
    private static Process StartEndless(string dataFolder)
    {
        var start = new ProcessStartInfo(DesktopExecutable.Path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "--headless", "--data-dir", dataFolder }) start.ArgumentList.Add(a);
        foreach (var (name, value) in NoDisplay) start.Environment[name] = value;
        var process = Process.Start(start)!;
        // Both redirected streams are drained, because a full pipe would block the game in the
        // middle of a write.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static void WaitUntilRunning(Process game, string dataFolder)
    {
        string log = Path.Combine(dataFolder, "carpark.log");
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("running the game headless")))
        {
            // A game that died early is reported at once with its exit code, instead of after the
            // full timeout.
            if (game.HasExited) throw new InvalidOperationException($"the first game stopped with code {game.ExitCode}");
            if (clock.Elapsed > RunTimeout) throw new TimeoutException("the first game did not start");
            Thread.Sleep(50);
        }
    }
}
