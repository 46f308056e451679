/*
 * Checks both halves of crash handling on a temporary data folder: what a handler writes when an
 * exception is reported, and how a later start tells the player. Within a test the games share
 * that folder, so a second one finds the files and preferences the first left. Each game is closed
 * before the next boots, which leaves the disk as the link between them.
 */
using CarPark.Desktop.Boot;
using CarPark.Game.Boot;
using CarPark.Game.Level;
using CarPark.Game.Menus;
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;

namespace CarPark.Tests.Crashes;

public class CrashReportTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string data => folder.Path;

    public void Dispose() => folder.Dispose();

    private HeadlessGame Boot() => HeadlessGame.Start(new GameOptions { DataDirectory = data });

    /// <summary>
    /// Really throws, because an exception that is only constructed has no stack trace, and the
    /// report is searched for this method's name.
    /// </summary>
    private static void Throw() => throw new InvalidOperationException("the wheels fell off");

    [Fact]
    public void ACrashSavesProgressAndWritesTheExceptionWithTheLogsLastLines()
    {
        string reportPath;
        var stderr = new StringWriter();
        using (var game = Boot())
        {
            game.Step(5);
            game.World.Prefs.SetInt(PreferenceKeys.LevelsUnlocked, 9);
            for (int i = 0; i < 60; i++) game.World.Log.Log($"line {i}");
            using var crashes = new CrashHandler(game.World, "carpark", "1.2.3", stderr);
            try { Throw(); }
            catch (Exception e) { crashes.Report(e); }
            // A second error of the same run adds no second report.
            crashes.Report(new InvalidOperationException("again"));
            reportPath = crashes.ReportPath!;
        }

        Assert.Equal(data, Path.GetDirectoryName(reportPath));
        Assert.Matches(@"^crash-\d{8}-\d{6}\.txt$", Path.GetFileName(reportPath));
        Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        string report = File.ReadAllText(reportPath);
        Assert.Contains("CarPark 1.2.3 stopped on an error", report);
        Assert.Contains("InvalidOperationException: the wheels fell off", report);
        Assert.Contains(nameof(Throw), report);
        Assert.Contains("line 59", report);
        Assert.DoesNotContain("line 10\n", report.Replace("\r", ""));
        Assert.Contains($"the crash report is in {reportPath}", stderr.ToString());

        using var again = Boot();
        Assert.Equal(9, again.World.Prefs.GetInt(PreferenceKeys.LevelsUnlocked));
    }

    [Fact]
    public void TheNextStartMentionsTheNewestReportOnceOnTheMainMenu()
    {
        var log = new List<LogEntry> { new(LogKind.Plain, "before", null) };
        // The explicit times, a day apart, decide which report is the newest.
        string older = CrashReports.Write(data, new Exception("one"), log, new DateTime(2026, 1, 1, 10, 0, 0, DateTimeKind.Utc), "1");
        string newer = CrashReports.Write(data, new Exception("two"), log, new DateTime(2026, 1, 2, 10, 0, 0, DateTimeKind.Utc), "1");

        using (var game = Boot())
        {
            game.Step(3);
            var notice = game.World.FindObjectOfType<CrashNotice>()!;
            Assert.Equal(newer, notice.ReportPath);
            Assert.True(notice.GameObject.ActiveInHierarchy);
            Assert.Contains(newer, notice.Text.Content);
            // A click anywhere puts it away.
            game.PointerPress(new System.Numerics.Vector2(640f, 100f));
            game.Step();
            game.PointerRelease();
            Assert.False(notice.GameObject.ActiveInHierarchy);
        }

        // Both reports still lie in the folder, so the missing notice means the first showing was
        // remembered.
        using (var game = Boot())
        {
            game.Step(3);
            Assert.Null(game.World.FindObjectOfType<CrashNotice>());
        }
        // The reports themselves stay.
        Assert.True(File.Exists(older) && File.Exists(newer));
    }
}
