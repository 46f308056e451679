/*
 * Checks the autopilot's command line at three depths. Most tests call AutopilotCommands in
 * process on a FixtureInstall and catch its output and errors in two StringWriters, so the exit
 * code, the result text and the error text can be checked apart. One test starts the real
 * executable, and the last two give arguments to OptionParser alone, without playing anything.
 */
using CarPark.Desktop.Options;
using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;
using CarPark.Tests.Desktop;

namespace CarPark.Tests.Autopilot;

/// <summary>The autopilot's commands on the game's command line: one level, and the report over all of them with its docs.</summary>
public class AutopilotCommandsTests
{
    /// <summary>
    /// The exit code follows the outcome: 0 for a won level, 1 for one not won. A lost level is
    /// still a result, so its line goes to the output and the error writer stays empty.
    /// </summary>
    [Theory]
    [InlineData(FixtureInstall.OpenLot, 0, "level 1 won in ")]
    [InlineData(FixtureInstall.WalledInBay, 1, "level 1 not won: no route into the goal bay: ")]
    public void AutoplayPrintsOneLineAndExitsByTheOutcome(string level, int exitCode, string line)
    {
        using var install = new FixtureInstall().With(1, level);
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = AutopilotCommands.Autoplay("carpark", install.Root, 1, null, output, errors);

        Assert.Equal(exitCode, code);
        Assert.StartsWith(line, output.ToString());
        // Empty entries are dropped so that the newline ending the line does not count as a second
        // one.
        Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void AGameThatCannotStartIsAnErrorLineAndExitCodeOne()
    {
        using var install = new FixtureInstall().With(1, FixtureInstall.OpenLot);
        // A file where the data folder should be: the game cannot keep its preferences there.
        var data = Path.Combine(install.Root, "taken");
        File.WriteAllText(data, "");
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = AutopilotCommands.Autoplay("carpark", install.Root, 1, data, output, errors);

        Assert.Equal(1, code);
        Assert.Equal("", output.ToString());
        Assert.StartsWith("carpark: cannot start: ", errors.ToString());
        // The message must name the folder that could not be used, not just say that the start
        // failed.
        Assert.Contains(data, errors.ToString());
    }

    [Fact]
    public void TheLevelReportPlaysEveryLevelPresentAndWritesTheReportAndTheWonLevelsGuides()
    {
        using var install = new FixtureInstall()
            .With(1, FixtureInstall.OpenLot)
            .With(12, FixtureInstall.OpenLot)
            .With(15, FixtureInstall.WalledInBay);
        var docs = Path.Combine(install.Root, "docs");
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = AutopilotCommands.LevelReport("carpark", install.Root, docs, output, errors);

        // One lost level out of three is enough for exit code 1, yet the table, the page and the
        // guide are all written.
        Assert.Equal(1, code);
        var text = output.ToString().Split('\n');
        // The rows start at the third line, after two lines of heading, with the level number in
        // the first five characters; int.Parse accepts the padding around it. The gaps between 1,
        // 12 and 15 show that only levels with a file are played.
        Assert.Equal([1, 12, 15], text.Skip(2).Take(3).Select(l => int.Parse(l[..5])));
        Assert.Contains("no route into the goal bay", text[4]);
        Assert.Contains("2 of 3 levels won", output.ToString());

        var page = File.ReadAllText(Path.Combine(docs, "levels.md"));
        Assert.StartsWith("# Levels\n", page);
        // The command that makes the page again has to stand within its first six lines, where a
        // reader sees it before the table.
        Assert.Contains(LevelDocs.RegenerateCommand, string.Join('\n', page.Split('\n').Take(6)));
        Assert.Contains("| 12 | Open lot | ", page);
        // Level 1 has no guide page in the game; level 15 has one, but no route to draw.
        Assert.Equal(["level-12.html"], Directory.GetFiles(Path.Combine(docs, "guides")).Select(Path.GetFileName));
        Assert.StartsWith("carpark: guides/level-15.html not written: level 15 not won: no route", errors.ToString());
    }

    [Fact]
    public void TheExecutablePlaysALevelHeadlessAndPrintsOnlyItsLine()
    {
        using var data = new TempFolder();

        // With DISPLAY empty there is no X display to open a window on, so the run passes only if
        // headless play needs none. The temp data folder keeps the win out of the preferences of
        // whoever runs the tests.
        var run = DesktopExecutable.Run(TimeSpan.FromSeconds(60), new Dictionary<string, string> { ["DISPLAY"] = "" },
            "--headless", "--autoplay", "1", "--data-dir", data.Path);

        // The process's own text is the failure message, as an exit code alone would not tell why
        // the run failed.
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Matches(@"^level 1 won in \d+\.\d s\n$", run.Output);
    }

    [Fact]
    public void TheOptionsAreReadInEitherSpelling()
    {
        // Both ways of giving a value appear here: joined by an equals sign, and as the next
        // argument.
        var one = OptionParser.Parse(["--headless", "--autoplay=7", "--data-dir", "/tmp/d"]);
        var all = OptionParser.Parse(["--level-report", "--docs", "docs"]);

        Assert.Equal((7, "/tmp/d", false), (one.Autoplay, one.DataDir, one.LevelReport));
        // A level that was not asked for stays null rather than becoming 0.
        Assert.Equal((null, true, "docs"), (all.Autoplay, all.LevelReport, all.Docs));
    }

    /// <summary>
    /// The first string of each row is the expected message and the rest are gathered into args.
    /// The 51 is one above the highest level accepted.
    /// </summary>
    [Theory]
    [InlineData("--autoplay needs --headless", "--autoplay", "3")]
    [InlineData("--autoplay needs a whole number from 1 to 50, not \"51\"", "--headless", "--autoplay", "51")]
    [InlineData("--autoplay cannot be used with --level", "--headless", "--autoplay", "3", "--level", "4")]
    [InlineData("--autoplay cannot be used with --level-report", "--headless", "--autoplay", "3", "--level-report")]
    [InlineData("--level-report cannot be used with --frames", "--level-report", "--frames", "10")]
    [InlineData("--level-report cannot be used with --data-dir", "--level-report", "--data-dir", "/tmp/d")]
    [InlineData("--docs needs --level-report", "--docs", "docs")]
    public void ABadCombinationSaysWhatIsWrong(string message, params string[] args)
    {
        var e = Assert.Throws<OptionException>(() => OptionParser.Parse(args));
        Assert.Contains(message, e.Message);
    }
}
