using CarPark.Platform.Options;

namespace CarPark.Desktop.Options;

/// <summary>
/// What the command line asked for. To add an option, add a property here and a row to <see cref="Definitions"/>;
/// checks that involve several options go in <see cref="Validate"/>.
/// </summary>
public sealed class DesktopOptions
{
    /// <summary>Default window size, pixels.</summary>
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>Levels the game has; --level takes one of them.</summary>
    public const int LevelCount = 50;

    public bool Help { get; set; }
    public bool Version { get; set; }

    /// <summary>The user data folder given with --data-dir, or null for the usual per-user place.</summary>
    public string? DataDir { get; set; }

    /// <summary>The level to start in (1..50), or null to start on the first scene.</summary>
    public int? Level { get; set; }

    /// <summary>Frames to run before exiting, or null to run until the window closes.</summary>
    public int? Frames { get; set; }

    /// <summary>Where to write a PNG of the last frame (needs <see cref="Frames"/>).</summary>
    public string? Screenshot { get; set; }

    /// <summary>The window mode asked for this run, or null for the one chosen in the options (--windowed, --fullscreen, --borderless).</summary>
    public WindowMode? Mode { get; set; }

    /// <summary>True when --size was given: it holds for this run over the size stored in the options.</summary>
    public bool SizeGiven { get; set; }

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;

    /// <summary>The device reports no touch support (keyboard-only behaviour).</summary>
    public bool NoTouch { get; set; }

    /// <summary>No window, renderer or audio device: the same loop with null devices and a fixed frame time.</summary>
    public bool Headless { get; set; }

    /// <summary>4x multisampling (smoother edges, much slower without a graphics card).</summary>
    public bool Msaa { get; set; }

    /// <summary>The quality level asked for with --quality for this run, or null for the stored (or measured) one.</summary>
    public CarPark.Platform.Rendering.RenderQuality? Quality { get; set; }

    /// <summary>Show the renderer's demonstration scene instead of the game.</summary>
    public bool Demo { get; set; }

    /// <summary>The level the autopilot plays headless (1..50), or null.</summary>
    public int? Autoplay { get; set; }

    /// <summary>Let the autopilot play every level and print the level report.</summary>
    public bool LevelReport { get; set; }

    /// <summary>With <see cref="LevelReport"/>: the folder to write the report and the level guides into, or null.</summary>
    public string? Docs { get; set; }

    /// <summary>With <see cref="LevelReport"/>: where to write the levels' par times (the game ships them in levels/par.json), or null.</summary>
    public string? ParFile { get; set; }

    /// <summary>With <see cref="Level"/>: start with the car parked in the bay, so the level is won at once.</summary>
    public bool Parked { get; set; }

    /// <summary>Where to write the game's icon as a PNG and exit (the packaging script's), or null.</summary>
    public string? WriteIcon { get; set; }

    /// <summary>Every line of the log on standard error, not only warnings and errors (the log file has them all).</summary>
    public bool Verbose { get; set; }

    /// <summary>Every option, in the order the help text lists them.</summary>
    public static IReadOnlyList<OptionDefinition> Definitions { get; } =
    [
        new("--help", null, "Show this help and exit.", (o, _) => o.Help = true),
        new("--version", null, "Show the version and exit.", (o, _) => o.Version = true),
        new("--data-dir", "DIR", "Keep preferences, log and settings in DIR instead of the user data folder.",
            (o, v) => o.DataDir = OptionValues.Path("--data-dir", v)),
        new("--level", "N", $"Start the level scene on level N (1-{LevelCount}).",
            (o, v) => o.Level = OptionValues.Int("--level", v, 1, LevelCount)),
        new("--frames", "N", "Run N frames, then exit.", (o, v) => o.Frames = OptionValues.Int("--frames", v, 1, int.MaxValue)),
        new("--screenshot", "PATH", "With --frames: write the last frame to PATH as a PNG image.",
            (o, v) => o.Screenshot = OptionValues.PngPath("--screenshot", v)),
        new("--windowed", null, "Start in a window (the default).", (o, _) => o.SetMode(WindowMode.Windowed, "--windowed")),
        new("--fullscreen", null, "Start fullscreen at --size, else the resolution chosen in the options, else the monitor's own (F11 or Alt+Enter toggles).",
            (o, _) => o.SetMode(WindowMode.Fullscreen, "--fullscreen")),
        new("--borderless", null, "Start in a borderless window covering the monitor.", (o, _) => o.SetMode(WindowMode.Borderless, "--borderless")),
        new("--size", "WxH", $"Window size in pixels (default {DefaultWidth}x{DefaultHeight}).", (o, v) =>
        {
            (o.Width, o.Height) = OptionValues.Size("--size", v);
            o.SizeGiven = true;
        }),
        new("--no-touch", null, "Report no touch support: the mouse is not a finger, keyboard controls only.", (o, _) => o.NoTouch = true),
        new("--headless", null, "Run without a window, sound or graphics (a fixed 1/60 s per frame).", (o, _) => o.Headless = true),
        new("--msaa", null, "Smooth edges with 4x multisampling (costs about 40% of the frame rate without a graphics card).",
            (o, _) => o.Msaa = true),
        new("--verbose", null, "Print every line of the log on standard error, not only warnings and errors.", (o, _) => o.Verbose = true),
        new("--quality", "low|high", "Draw at this quality for this run: high has sun shadows and smoothed edges, low leaves them out, thins the scenery and draws the parked cars plainer "
            + "(default: the one stored in the data folder's options.json, else chosen from how fast the first frames draw).",
            (o, v) => o.Quality = DisplayOptionsFile.ParseQuality(v)
                ?? throw new OptionException($"--quality needs \"low\" or \"high\", not \"{v}\".")),
        new("--demo", null, "Show the renderer's demonstration scene instead of the game.", (o, _) => o.Demo = true),
        new("--autoplay", "N", $"With --headless: let the autopilot play level N (1-{LevelCount}), print how it went, exit 0 if won, else 1.",
            (o, v) => o.Autoplay = OptionValues.Int("--autoplay", v, 1, LevelCount)),
        new("--level-report", null, "Let the autopilot play every level; print each one's time, route and clearance; exit 0 if all are won.",
            (o, _) => o.LevelReport = true),
        new("--docs", "DIR", "With --level-report: also write DIR/levels.md and the level guides DIR/guides/level-NN.html.",
            (o, v) => o.Docs = OptionValues.Path("--docs", v)),
        new("--par", "FILE", "With --level-report: also write each level's par time (1.5 times the autopilot's) to FILE (src/Game/levels/par.json).",
            (o, v) => o.ParFile = OptionValues.Path("--par", v)),
        new("--parked", null, "With --level: start with the car parked in the bay, so the level is won at once (pictures of the win; nothing is saved).",
            (o, _) => o.Parked = true),
        new("--write-icon", "PATH", "Write the game's icon to PATH as a 256x256 PNG image and exit.",
            (o, v) => o.WriteIcon = OptionValues.PngPath("--write-icon", v)),
    ];

    /// <summary>Checks the options against each other.</summary>
    /// <exception cref="OptionException">Two options contradict each other, or one needs another.</exception>
    public void Validate()
    {
        if (Screenshot != null && Frames == null)
            throw new OptionException("--screenshot needs --frames N: the image is taken after the last of N frames.");
        if (Screenshot != null && Headless)
            throw new OptionException("--screenshot cannot be used with --headless: nothing is drawn without a window.");
        if (Autoplay != null && !Headless)
            throw new OptionException("--autoplay needs --headless: the autopilot plays without a window.");
        if (Parked && Level == null)
            throw new OptionException("--parked needs --level N: it parks the car in that level's bay.");
        if (ParFile != null && !LevelReport)
            throw new OptionException("--par needs --level-report: the par times are the report's.");
        if (Docs != null && !LevelReport)
            throw new OptionException("--docs needs --level-report: the documents are the report's.");
        if (AutopilotConflict() is string conflict) throw new OptionException(conflict);
    }

    // The autopilot's commands play on their own, the report each level in a fresh data folder.
    private string? AutopilotConflict()
    {
        if (Autoplay == null && !LevelReport) return null;
        string self = Autoplay != null ? "--autoplay" : "--level-report";
        (bool Given, string Name)[] others =
            [(Autoplay != null && LevelReport, "--level-report"), (Level != null, "--level"), (Frames != null, "--frames"), (Demo, "--demo"),
             (LevelReport && DataDir != null, "--data-dir")];
        foreach (var (given, name) in others)
            if (given) return $"{self} cannot be used with {name}: it plays the levels on its own.";
        return null;
    }

    private void SetMode(WindowMode mode, string option)
    {
        if (Mode != null && Mode != mode)
            throw new OptionException($"{option} contradicts --{Mode.Value.ToString().ToLowerInvariant()}: give one of them.");
        Mode = mode;
    }
}
