/*
 * Covers the command line at two levels. The parser is called directly for defaults, spellings,
 * refusals and the help text; the built executable is then run as a process of its own for exit
 * codes, printed text and the files it leaves. Those runs get a time limit, and the headless ones
 * that play frames write to a temporary data folder, where the log and preferences are read after
 * the process has ended.
 */
using CarPark.Desktop.Options;

namespace CarPark.Tests.Desktop;

public sealed class CommandLineTests
{
    [Fact]
    public void NoOptionsStartAWindowedGameAtTheDefaultSize()
    {
        var o = OptionParser.Parse([]);
        // The nulls matter: frames, screenshot and mode stay unset when not given, so later code
        // can tell that from a chosen value.
        Assert.Equal((1280, 720, null, null, null, false, false), (o.Width, o.Height, o.Frames, o.Screenshot, o.Mode, o.NoTouch, o.Headless));
    }

    [Fact]
    public void EveryOptionIsReadInEitherSpelling()
    {
        // Values come both as the next argument and after an equals sign. The capitals in
        // "shot.PNG" and "LOW" show that the extension and the quality are compared without regard
        // to case, while the path is kept as typed.
        var o = OptionParser.Parse(["--data-dir", "/tmp/d", "--level=7", "--frames", "60", "--screenshot=shot.PNG", "--fullscreen",
            "--size", "800x600", "--no-touch", "--msaa", "--demo", "--quality", "LOW"]);
        Assert.Equal(("/tmp/d", 7, 60, "shot.PNG", WindowMode.Fullscreen), (o.DataDir, o.Level, o.Frames, o.Screenshot, o.Mode));
        Assert.Equal((800, 600, true, true, true), (o.Width, o.Height, o.NoTouch, o.Msaa, o.Demo));
        Assert.Equal(CarPark.Platform.Rendering.RenderQuality.Low, o.Quality);
        // Parsed separately because --headless is refused together with --screenshot.
        Assert.True(OptionParser.Parse(["--headless", "--frames", "5"]).Headless);
    }

    /// <summary>
    /// Each case gives a part of the message first and the arguments after it. "--frames
    /// --headless" shows that a following option is not swallowed as a value, whereas "-3" is read
    /// as one and then fails the range of 1 to 50.
    /// </summary>
    [Theory]
    [InlineData("Unknown option \"--bogus\"", "--bogus")]
    [InlineData("Unexpected argument \"level\"", "level")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames needs a whole number from 1", "--frames", "0")]
    [InlineData("--frames needs a whole number from 1", "--frames", "ten")]
    [InlineData("--level needs a whole number from 1 to 50, not \"51\"", "--level", "51")]
    [InlineData("--level needs a whole number from 1 to 50, not \"-3\"", "--level", "-3")]
    [InlineData("--size needs a size such as 1280x720", "--size", "1280x")]
    [InlineData("--size needs a size such as 1280x720", "--size", "0x720")]
    [InlineData("--no-touch takes no value", "--no-touch=yes")]
    [InlineData("--data-dir needs a path", "--data-dir=")]
    [InlineData("--quality needs \"low\" or \"high\", not \"ultra\"", "--quality", "ultra")]
    [InlineData("must end in .png", "--frames", "1", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot needs --frames N", "--screenshot", "shot.png")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "1", "--screenshot", "shot.png")]
    [InlineData("--fullscreen contradicts --windowed", "--windowed", "--fullscreen")]
    public void ABadCommandLineSaysWhatIsWrong(string message, params string[] args)
    {
        var e = Assert.Throws<OptionException>(() => OptionParser.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void HelpListsEveryOptionAndSkipsTheChecks()
    {
        string help = OptionParser.HelpText("carpark");
        // The expected text is built from the definitions themselves, so a newly defined option is
        // checked here without a change to the test.
        foreach (var definition in DesktopOptions.Definitions) Assert.Contains(definition.TakesValue ? $"{definition.Name} {definition.ValueName}" : definition.Name, help);
        // Without --help this line would be refused, since --screenshot needs --frames.
        Assert.True(OptionParser.Parse(["--help", "--screenshot", "x.png"]).Help);
    }

    [Theory]
    [InlineData(2, "Unknown option \"--nope\"", "--nope")]
    [InlineData(2, "--size needs a size", "--size", "wide")]
    [InlineData(0, "carpark 0.1.0", "--version")]
    [InlineData(2, "--level 3 cannot be used with --demo", "--headless", "--demo", "--level", "3")]
    public void TheExecutableExitsWithTheRightCode(int exitCode, string printed, params string[] args)
    {
        // A refused command line exits with 2, a request for the version with 0. Both streams are
        // joined, so a case need not say where its text is printed.
        var run = DesktopExecutable.Run(TimeSpan.FromSeconds(30), args);
        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(printed, run.Output + run.Errors);
    }

    [Fact]
    public void AHeadlessGameStartsOnTheAskedLevelAndKeepsWhatItWrote()
    {
        using var temp = new Settings.TempFolder();
        // X11 finds its server through DISPLAY, so with an empty value a run that tried to open an
        // X11 window would fail.
        var run = DesktopExecutable.Run(TimeSpan.FromSeconds(60), new Dictionary<string, string> { ["DISPLAY"] = "" },
            "--headless", "--frames", "60", "--level", "2", "--data-dir", temp.Path);
        // Assert.True is used for its message: a failing run then shows what the process printed
        // as errors.
        Assert.True(run.ExitCode == 0, run.Errors);
        string log = File.ReadAllText(Path.Combine(temp.Path, "carpark.log"));
        Assert.Contains("Scene \"Environment\" loaded", log);
        Assert.Contains("Stopped after 60 frames", log);
        // The session was closed properly, so the level it was started on is in the preference database.
        using var prefs = new CarPark.Platform.Prefs.SqlitePreferenceStore(Path.Combine(temp.Path, "prefs.db"), new CarPark.Platform.Engine.DebugLog());
        Assert.Equal(2, prefs.GetInt("LevelSelected"));
    }

    [Fact]
    public void AHeadlessRunNeedsNoDisplayAndLogsToTheDataFolder()
    {
        using var temp = new Settings.TempFolder();
        var run = DesktopExecutable.Run(TimeSpan.FromSeconds(30), new Dictionary<string, string> { ["DISPLAY"] = "" },
            "--headless", "--demo", "--frames", "90", "--data-dir", temp.Path);
        Assert.Equal(0, run.ExitCode);
        string log = File.ReadAllText(Path.Combine(temp.Path, "carpark.log"));
        // With --demo the first scene is the demo's own instead of the level scene.
        Assert.Contains("Scene \"DesktopDemo\" loaded", log);
        Assert.Contains("Stopped after 90 frames", log);
    }
}
