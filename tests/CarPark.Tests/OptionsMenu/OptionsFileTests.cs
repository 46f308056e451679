/*
 * Runs the options keeper against a real options.json in a temporary folder and checks both
 * directions: changes to PlayerOptions and InputBindings reach the file, and the file's contents
 * reach those objects and the world's rendering, sound and camera settings. Each world made by
 * WorldIn stands for one run of the game, and the folder is what two runs share. The keeper is
 * opened before any option is read or changed. Further tests cover actions left out, invalid
 * values and writes that fail.
 */
using CarPark.Desktop.Options;
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.Input;
using CarPark.Platform.Options;
using CarPark.Platform.Prefs;
using CarPark.Platform.Rendering;
using CarPark.Platform.Settings;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle;
using CarPark.Tests.Settings;

namespace CarPark.Tests.OptionsMenu;

/// <summary>The player's options and bindings in the data folder's options.json, as the options keeper reads and writes them.</summary>
public sealed class OptionsFileTests
{
    /// <summary>
    /// Adds the data folder before returning, so it is in place when a keeper opens on the world.
    /// The preference store is new and in memory each time, so nothing but the folder's contents
    /// can pass from one world to the next.
    /// </summary>
    private static World WorldIn(TempFolder temp, IDisplay? display = null)
    {
        var world = new World(new MemoryPreferenceStore(), new HeadlessPlatform());
        world.Services.Add(DataFolder.Open(temp.Path));
        if (display != null) world.Services.Add(display);
        return world;
    }

    [Fact]
    public void EveryOptionAndBindingComesBackInTheNextRunAndTheFileKeepsWhatItDoesNotKnow()
    {
        using var temp = new TempFolder();
        // Quality starts as high and is changed to low below, so the old value must be overwritten
        // while the unknown entry survives.
        string path = temp.Write(DisplayOptionsFile.FileName, "{ \"quality\": \"high\", \"fromANewerGame\": [1, 2] }");
        var first = WorldIn(temp, new RecordingDisplay());
        // The file is read only after this block has disposed the keeper, so the test does not
        // depend on whether a change is written at once or on closing.
        using (OptionsKeeper.Open(first))
        {
            var options = PlayerOptions.Of(first);
            options.SetDisplay(WindowMode.Fullscreen, new Resolution(1600, 900), newVsync: false);
            options.Quality = RenderQuality.Low;
            options.SmoothEdges = true;
            options.InterfaceScale = 1.25f;
            options.MasterVolume = 0.4f;
            options.CameraDragSensitivity = 2.5f;
            var bindings = InputBindings.Of(first);
            // BindKey answers null when the key is taken on; a refusal comes back as something
            // other than null.
            Assert.Null(bindings.BindKey(InputAction.SteerLeft, 0, Key.J));
            Assert.Null(bindings.BindKey(InputAction.SteerRight, 0, Key.L));
            // An emptied slot must be stored as empty: if it were merely left out as unset, the
            // default key could return in the next run.
            bindings.ClearKey(InputAction.SteerRight, 1);
            Assert.Null(bindings.BindPad(InputAction.Handbrake, PadControl.RightShoulder));
        }

        string text = File.ReadAllText(path);
        Assert.Contains("\"fromANewerGame\"", text);
        Assert.Contains("\"windowMode\": \"fullscreen\"", text);
        Assert.Contains("\"resolution\": \"1600x900\"", text);
        Assert.Contains("\"steerLeft\"", text);

        var display = new RecordingDisplay();
        // A second world with its own display, so the values below can only have come from the
        // file.
        var second = WorldIn(temp, display);
        using var again = OptionsKeeper.Open(second);
        var read = PlayerOptions.Of(second);
        Assert.Equal((WindowMode.Fullscreen, (Resolution?)new Resolution(1600, 900), false), (read.Mode, read.Size, read.VSync));
        Assert.Equal((RenderQuality?)RenderQuality.Low, read.Quality);
        Assert.Equal((true, 1.25f, 0.4f, 2.5f), (read.SmoothEdges == true, read.InterfaceScale, read.MasterVolume, read.CameraDragSensitivity));
        // Read back into the world: what draws, what sounds and what the camera uses.
        Assert.Equal(RenderQuality.Low, second.Render.Quality);
        Assert.True(second.Render.SmoothsEdges);
        Assert.Equal(1.25f, UiScale.Of(second).Factor);
        Assert.Equal(0.4f, second.Audio.OutputVolume);
        Assert.Equal(2.5f, VehicleSettings.Of(second).CameraDragSensitivity);
        var b = InputBindings.Of(second);
        // Only slot 0 of SteerLeft was rebound, so slot 1 still holds A, while the cleared slot 1
        // of SteerRight stays None.
        Assert.Equal((Key.J, Key.A, Key.L, Key.None), (b.KeyOf(InputAction.SteerLeft, 0), b.KeyOf(InputAction.SteerLeft, 1),
            b.KeyOf(InputAction.SteerRight, 0), b.KeyOf(InputAction.SteerRight, 1)));
        Assert.Equal(PadControl.RightShoulder, b.PadOf(InputAction.Handbrake));
        Assert.Equal(Key.Up, b.KeyOf(InputAction.Drive, 0));
        // An entry the game does not know is no error, so nothing is logged about it.
        Assert.Empty(second.Log.Lines);
    }

    [Fact]
    public void ActionsTheFileLeavesOutKeepTheirDefaults()
    {
        using var temp = new TempFolder();
        temp.Write(DisplayOptionsFile.FileName, "{ \"bindings\": { \"steerLeft\": { \"keys\": [\"J\"] } } }");
        var world = WorldIn(temp);
        using var keeper = OptionsKeeper.Open(world);
        var b = InputBindings.Of(world);
        // The action written holds just what is written: one key and no gamepad control.
        Assert.Equal((Key.J, Key.None, PadControl.None), (b.KeyOf(InputAction.SteerLeft, 0), b.KeyOf(InputAction.SteerLeft, 1), b.PadOf(InputAction.SteerLeft)));
        // SteerRight is not in the file, so it keeps both its default key and its default stick
        // direction.
        Assert.Equal((Key.Right, PadControl.StickRight), (b.KeyOf(InputAction.SteerRight, 0), b.PadOf(InputAction.SteerRight)));
        Assert.Equal(1f, PlayerOptions.Of(world).MasterVolume);
    }

    /// <summary>
    /// Each case pairs a file with the text its log line must contain. The "5" case matters because
    /// .NET enum parsing accepts digits as a value, so a plain parse would let it through as a key.
    /// The last case has two entries that are valid alone but claim the same key.
    /// </summary>
    [Theory]
    [InlineData("{ \"windowMode\": \"maximised\" }", "\"windowMode\"")]
    [InlineData("{ \"resolution\": \"99999x10\" }", "\"resolution\"")]
    [InlineData("{ \"vsync\": \"yes\" }", "\"vsync\"")]
    [InlineData("{ \"masterVolume\": 1.5 }", "\"masterVolume\"")]
    [InlineData("{ \"interfaceScale\": \"big\" }", "\"interfaceScale\"")]
    [InlineData("{ \"bindings\": [\"J\"] }", "\"bindings\"")]
    [InlineData("{ \"bindings\": { \"jump\": { \"keys\": [\"J\"] } } }", "\"jump\" is not an action")]
    [InlineData("{ \"bindings\": { \"drive\": { \"keys\": [\"Jay\"] } } }", "\"Jay\"")]
    [InlineData("{ \"bindings\": { \"drive\": { \"keys\": [\"5\"] } } }", "\"5\"")]
    [InlineData("{ \"bindings\": { \"drive\": { \"keys\": [\"W\", \"Up\", \"Space\"] } } }", "at most 2")]
    [InlineData("{ \"bindings\": { \"drive\": { \"gamepad\": \"Trigger\" } } }", "not a gamepad control")]
    [InlineData("{ \"bindings\": { \"steerLeft\": { \"keys\": [\"J\"] }, \"steerRight\": { \"keys\": [\"J\"] } } }", "J is already bound to Steer left")]
    public void ABrokenOptionIsSetAsideWithOneLineNamingItAndTheDefaultsHold(string content, string named)
    {
        using var temp = new TempFolder();
        string path = temp.Write(DisplayOptionsFile.FileName, content);
        var world = WorldIn(temp);

        using (OptionsKeeper.Open(world))
        {
            // Single demands exactly one line, so a broken file must not log once for each
            // setting.
            string line = Assert.Single(world.Log.Lines);
            Assert.Contains(path, line);
            Assert.Contains(named, line);
            Assert.Contains("using the defaults", line);
            // In the last case the steerLeft entry is valid by itself, yet Left is still expected:
            // one bad entry drops the whole file, not just the part at fault.
            Assert.Equal(Key.Left, InputBindings.Of(world).KeyOf(InputAction.SteerLeft, 0));
            Assert.Equal(WindowMode.Windowed, PlayerOptions.Of(world).Mode);
            // The player's text is kept word for word beside the original path, so a typing slip
            // can still be repaired by hand.
            Assert.Equal(content, File.ReadAllText(path + ".broken"));

            // The next change writes a good file again; the one set aside is left as it was.
            PlayerOptions.Of(world).MasterVolume = 0.5f;
        }
        // Loaded from disk with a log of its own once the keeper is closed, which shows that the
        // new file parses.
        Assert.Equal(0.5f, DisplayOptionsFile.Load(path, new DebugLog()).MasterVolume);
        Assert.Equal(content, File.ReadAllText(path + ".broken"));
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsSaidOnceAndTheOptionsStillHold()
    {
        using var temp = new TempFolder();
        // A folder where the file should be: every write fails.
        Directory.CreateDirectory(Path.Combine(temp.Path, DisplayOptionsFile.FileName + ".tmp"));
        // The folder occupies the .tmp name next to options.json, so a write that goes through
        // that name cannot succeed.
        var world = WorldIn(temp);
        using var keeper = OptionsKeeper.Open(world);
        PlayerOptions.Of(world).MasterVolume = 0.3f;
        // A second change means a second failed write, yet the check below allows one log line in
        // all.
        PlayerOptions.Of(world).MasterVolume = 0.2f;
        Assert.Contains("Could not store the options", Assert.Single(world.Log.Lines));
        // The later value is in force, so a failed write neither undoes a change nor stops the
        // next one from applying.
        Assert.Equal(0.2f, world.Audio.OutputVolume);
    }
}
