/*
 * Runs the game and the autopilot on a preference database made read-only, and checks that play
 * goes on while the player is told that nothing is saved. The constructor first writes a normal
 * database with one level unlocked, then a test locks it with ReadOnlyFile and starts the game on
 * the same folder. A last test leaves the file writable, as the counterpart in which no notice may
 * appear.
 */
using System.Text.RegularExpressions;
using CarPark.Game.Boot;
using CarPark.Game.Level;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using CarPark.Tests.Autopilot;
using CarPark.Tests.Prefs;
using CarPark.Tools.Autopilot;

namespace CarPark.Tests.Play;

/// <summary>A preference file the game cannot write: the game still runs whole, says so on screen, and never calls a win saved.</summary>
public sealed class UnsavedProgressTests : IDisposable
{
    private readonly TempFolder data = new();

    private string DbPath => Path.Combine(data.Path, "prefs.db");

    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder and file. The store
    /// is closed here, before a test locks the file.
    /// </summary>
    public UnsavedProgressTests()
    {
        using var store = new SqlitePreferenceStore(DbPath, new DebugLog());
        store.SetInt(PreferenceKeys.LevelsUnlocked, 1);
    }

    public void Dispose() => data.Dispose();

    [Fact]
    public void TheAutopilotsWinSaysItWasNotSavedExitsOneAndTheFileKeepsWhatItHad()
    {
        using var install = new FixtureInstall().With(1, FixtureInstall.OpenLot);
        var output = new StringWriter();
        var errors = new StringWriter();
        int code;
        // The lock lasts for this call only and is released before the database is opened again
        // below.
        using (ReadOnlyFile.Make(DbPath)) code = AutopilotCommands.Autoplay("carpark", install.Root, 1, data.Path, output, errors);

        Assert.Equal(1, code);
        Assert.Equal("", errors.ToString());
        // The path is escaped because its dots and backslashes would otherwise act as pattern
        // characters.
        Assert.Matches(new Regex($"^level 1 won in \\d+\\.\\d s, but not saved: Preference database \"{Regex.Escape(DbPath)}\" cannot be written .*\n$"), output.ToString());
        // Reading the file afresh shows what reached the disk: still 1, though a win on level 1
        // raises the count to 2 in memory.
        using var prefs = new SqlitePreferenceStore(DbPath, new DebugLog());
        Assert.Equal(1, prefs.GetInt(PreferenceKeys.LevelsUnlocked));
    }

    [Fact]
    public void TheGameRunsWithItsAdsAndServicesAndShowsTheNoticeOnEveryScreen()
    {
        // Declared before the game so that it is disposed after it: the game shuts down with the
        // file still locked.
        using var readOnly = ReadOnlyFile.Make(DbPath);
        using var game = HeadlessGame.Start(new GameOptions { DataDirectory = data.Path });
        game.Step(30);

        Assert.True(NoticeShown(game), "the main menu shows no notice");
        // The ads manager's start ran to its end: its first-run writes are there (in memory), and nothing failed.
        Assert.Equal(1, game.World.Prefs.GetInt(PreferenceKeys.Firsttime));
        Assert.Equal("true", game.World.Prefs.GetString(PreferenceKeys.CompleteInterital));
        var error = Assert.Single(game.World.Log.Entries, e => e.Kind == LogKind.Error);
        Assert.Contains("cannot be written", error.Text);

        game.World.Scenes.LoadSceneNow("Environment");
        game.Step(2);
        Assert.True(NoticeShown(game), "the level shows no notice");
    }

    [Fact]
    public void AGameThatSavesShowsNoNotice()
    {
        using var game = HeadlessGame.Start(new GameOptions { DataDirectory = data.Path });
        game.Step(2);

        Assert.False(NoticeShown(game));
        Assert.Null(game.World.Prefs.SaveProblem);
    }

    /// <summary>
    /// A scene without the component throws, so a missing notice cannot pass for a hidden one.
    /// </summary>
    private static bool NoticeShown(HeadlessGame game) =>
        (game.World.FindObjectOfType<SaveProblemNotice>() ?? throw new InvalidOperationException("the scene has no save notice")).Panel.ActiveInHierarchy;
}
