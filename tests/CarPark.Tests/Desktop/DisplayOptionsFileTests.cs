/*
 * Covers how the render quality is read, saved and chosen. The first class works on the options
 * file alone: load, save, and setting a broken file aside under another name. The second feeds
 * frame times to QualityChoice until it settles, then checks the order of precedence: a level
 * asked for, then the stored one, then measuring. Both use temporary folders, and the log is
 * checked because loading reports trouble there and does not throw.
 */
using CarPark.Desktop.Options;
using CarPark.Desktop.Rendering;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Tests.Desktop;

/// <summary>The data folder's options.json: read, written back with what it did not know, and set aside when broken.</summary>
public sealed class DisplayOptionsFileTests
{
    [Fact]
    public void WritingBackKeepsTheKeysItDoesNotKnow()
    {
        using var temp = new Settings.TempFolder();
        // Only "quality" is a known key here; "vsync" and the nested "window" stand for settings
        // that must survive a load and save.
        string path = temp.Write(DisplayOptionsFile.FileName, "{ \"quality\": \"High\", \"vsync\": false, \"window\": { \"x\": 10 } }");
        var log = new DebugLog();
        var options = DisplayOptionsFile.Load(path, log);
        Assert.Equal(RenderQuality.High, options.Quality);
        options.Quality = RenderQuality.Low;
        DisplayOptionsFile.Save(path, options);

        var again = DisplayOptionsFile.Load(path, log);
        Assert.Equal(RenderQuality.Low, again.Quality);
        string text = File.ReadAllText(path);
        Assert.Contains("\"vsync\": false", text);
        Assert.Contains("\"x\": 10", text);
        Assert.Empty(log.Lines);
        // No temporary file may be left beside the options once the save is done.
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// In turn: cut-off JSON, a root that is not an object, an unknown level name, a number in
    /// place of a name, and bytes that are not JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"quality\": ")]
    [InlineData("[\"high\"]")]
    [InlineData("{ \"quality\": \"ultra\" }")]
    [InlineData("{ \"quality\": 2 }")]
    [InlineData("\u0000\u0001binary")]
    public void ABrokenOrForeignFileIsSetAsideWithOneLineAndTheDefaults(string content)
    {
        using var temp = new Settings.TempFolder();
        string path = temp.Write(DisplayOptionsFile.FileName, content);
        var log = new DebugLog();

        var options = DisplayOptionsFile.Load(path, log);

        // Null means no level was stored, which leaves the choice to the caller.
        Assert.Null(options.Quality);
        string line = Assert.Single(log.Lines);
        Assert.Contains(path, line);
        Assert.Contains("using the defaults", line);
        Assert.False(File.Exists(path));
        // The user's text is moved, not lost: the original path is free again and the copy matches
        // it exactly.
        Assert.Equal(content, File.ReadAllText(path + ".broken"));

        // A second broken file does not overwrite the first one set aside.
        File.WriteAllText(path, "nope");
        DisplayOptionsFile.Load(path, log);
        Assert.Equal(content, File.ReadAllText(path + ".broken"));
        // The second file gets a longer name starting with ".broken-", so exactly one such file
        // exists now.
        Assert.Single(Directory.GetFiles(temp.Path, DisplayOptionsFile.FileName + ".broken-*"));
    }

    [Fact]
    public void AMissingFileGivesTheDefaultsQuietly()
    {
        using var temp = new Settings.TempFolder();
        var log = new DebugLog();
        Assert.Null(DisplayOptionsFile.Load(Path.Combine(temp.Path, DisplayOptionsFile.FileName), log).Quality);
        Assert.Empty(log.Lines);
    }
}

/// <summary>The quality level: asked for, stored, or chosen once from the first frames' cost and then stored.</summary>
public sealed class QualityChoiceTests
{
    /// <summary>
    /// The budget itself still counts as High; half a millisecond over it gives Low.
    /// </summary>
    [Theory]
    [InlineData(12.0, RenderQuality.High)]
    [InlineData(QualityChoice.HighBudgetMs, RenderQuality.High)]
    [InlineData(QualityChoice.HighBudgetMs + 0.5, RenderQuality.Low)]
    public void TheFirstSceneFramesDecideAndTheChoiceIsStoredOnce(double frameMs, RenderQuality expected)
    {
        // Collects each level passed to the store callback, so a repeated store would show as a
        // second entry.
        var stored = new List<RenderQuality>();
        var choice = QualityChoice.Measured(stored.Add);
        var log = new DebugLog();
        // Frames without a 3D scene (a loading screen) and the warm-up frames do not count, however slow.
        for (int i = 0; i < 100; i++) Assert.False(choice.Observe(500, drewScene: false, log));
        // These 500 ms frames would force Low if they were timed, yet the level has to stay High
        // until the measuring ends.
        for (int i = 0; i < QualityChoice.WarmupFrames; i++) Assert.False(choice.Observe(500, drewScene: true, log));
        Assert.Equal(RenderQuality.High, choice.Current);
        bool settled = false;
        for (int i = 0; i < QualityChoice.TimedFrames; i++)
        {
            // A few slow outliers (a hitch) do not move the median.
            double ms = i % 10 == 0 ? 200 : frameMs;
            // One frame in ten takes 200 ms. For the 12 ms case the mean would be about 30.8 ms,
            // while the median stays at 12. Only the result of the last call is kept, and that is
            // the one that must report the decision.
            settled = choice.Observe(ms, drewScene: true, log);
        }
        Assert.True(settled);
        Assert.Equal(expected, choice.Current);
        Assert.False(choice.Measuring);
        Assert.Equal([expected], stored);
        Assert.Contains($"{DisplayOptionsFile.Name(expected)} quality", Assert.Single(log.Lines));

        // A very slow frame after the decision must neither reopen it nor store again.
        choice.Observe(1000, drewScene: true, log);
        Assert.Equal([expected], stored);
    }

    [Fact]
    public void AStoredChoiceIsUsedAndTheCommandLineWinsWithoutStoring()
    {
        using var temp = new Settings.TempFolder();
        var world = new World(new CarPark.Platform.Prefs.MemoryPreferenceStore(), new CarPark.Platform.Hosting.HeadlessPlatform());
        // QualityChoice.For is given only the world, so the data folder has to be registered as a
        // service before the calls below.
        world.Services.Add(CarPark.Platform.Settings.DataFolder.Open(temp.Path));
        string path = temp.Write(DisplayOptionsFile.FileName, "{ \"quality\": \"low\" }");

        var stored = QualityChoice.For(world, asked: null);
        Assert.False(stored.Measuring);
        Assert.Equal(RenderQuality.Low, stored.Current);
        Assert.Equal(RenderQuality.Low, world.Render.Quality);

        var asked = QualityChoice.For(world, RenderQuality.High);
        Assert.Equal(RenderQuality.High, asked.Current);
        // Asking for High applies to this run only; the file still holds the earlier "low".
        Assert.Contains("\"low\"", File.ReadAllText(path));

        // With neither a stored level nor one asked for, the choice falls back to measuring.
        File.Delete(path);
        var measured = QualityChoice.For(world, asked: null);
        Assert.True(measured.Measuring);
        // Exactly enough scene frames to pass the warm-up and fill the timed set; at 100 ms each
        // the result is Low, which is then read back from the file.
        for (int i = 0; i < QualityChoice.WarmupFrames + QualityChoice.TimedFrames; i++) measured.Observe(100, true, world.Log);
        Assert.Equal(RenderQuality.Low, DisplayOptionsFile.Load(path, world.Log).Quality);
    }
}
