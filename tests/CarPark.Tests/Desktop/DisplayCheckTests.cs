/*
 * Checks the message given when no X display can be used, first on the decision alone and then on
 * the built program. The table test feeds DisplayCheck.Problem with made-up environment and
 * reachability answers, so it needs no X server. The other starts the real executable and reads
 * its exit code and error output.
 */
using CarPark.Desktop.Boot;

namespace CarPark.Tests.Desktop;

/// <summary>A windowed start with no display to open a window on says so and how to run instead.</summary>
public sealed class DisplayCheckTests
{
    /// <summary>
    /// Columns are: whether X is used, the DISPLAY value, whether that display answered (null when
    /// nobody could ask), and the start of the expected message, null for no problem. A blank
    /// DISPLAY counts as unset even if the probe says true.
    /// </summary>
    public static TheoryData<bool, string?, bool?, string?> Cases => new()
    {
        { true, null, null, "no display found (DISPLAY is not set): run with --headless, or under a virtual X display" },
        { true, " ", true, "no display found (DISPLAY is not set)" },
        { true, ":77", false, "no display found (cannot open the X display \":77\"): run with --headless" },
        { true, ":0", true, null },
        // No X library to ask: the window library is left to try.
        { true, ":0", null, null },
        { false, null, null, null },
    };

    [Theory, MemberData(nameof(Cases))]
    public void TheProblemNamesWhatIsMissingAndWhatToDo(bool usesX, string? display, bool? reachable, string? problem)
    {
        string? found = DisplayCheck.Problem(usesX, name => name == "DISPLAY" ? display : null, _ => reachable);
        if (problem is null) Assert.Null(found);
        else Assert.StartsWith(problem, found);
    }

    [Theory]
    [InlineData("")]
    [InlineData(":77")]
    public void TheExecutableSaysSoInOneLineAndExitsWithOneBeforeTouchingTheDataFolder(string display)
    {
        // On other systems the test returns at once and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");

        var run = DesktopExecutable.Run(TimeSpan.FromSeconds(60), new Dictionary<string, string> { ["DISPLAY"] = display },
            "--frames", "5", "--data-dir", data);

        Assert.Equal(1, run.ExitCode);
        string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("carpark: no display found (", line);
        Assert.EndsWith("run with --headless, or under a virtual X display (for example: xvfb-run -a carpark)", line);
        // The folder was named on the command line but never created by the test, so its absence
        // shows the program stopped before making it.
        Assert.False(Directory.Exists(data));
    }
}
