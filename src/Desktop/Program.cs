using CarPark.Desktop.Audio;
using CarPark.Desktop.Boot;
using CarPark.Desktop.Hosting;
using CarPark.Desktop.Options;
using CarPark.Desktop.Platform;
using CarPark.Desktop.Rendering;
using CarPark.Game.Boot;
using CarPark.Game.Replay;
using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;
using CarPark.Platform.Input;
using CarPark.Platform.Settings;
using CarPark.Platform.Options;

namespace CarPark.Desktop;

/// <summary>
/// The `carpark` executable: reads the options, boots the game (or the demonstration scene) on the
/// desktop platform and runs the frame loop in a window or headless.
/// Exit codes: 0 done, 1 the game could not start (no display for a window included) or failed, 2 a bad command line.
/// </summary>
public static class Program
{
    public const string Name = "carpark";

    /// <summary>The game's version, major.minor.patch.</summary>
    public static string Version => typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = OptionParser.Parse(args);
        }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"{Name}: {e.Message}");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.Write(OptionParser.HelpText(Name));
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"{Name} {Version}");
            return 0;
        }
        if (options.WriteIcon is string iconPath)
        {
            if (GameIcon.WritePng(iconPath)) return 0;
            Console.Error.WriteLine($"{Name}: could not write the icon to \"{iconPath}\".");
            return 1;
        }
        if (options.Autoplay is int level) return AutopilotCommands.Autoplay(Name, DesktopBoot.InstallFolder, level, options.DataDir, Console.Out, Console.Error);
        if (options.LevelReport) return AutopilotCommands.LevelReport(Name, DesktopBoot.InstallFolder, options.Docs, Console.Out, Console.Error, options.ParFile);
        return Run(options);
    }

    private static int Run(DesktopOptions options)
    {
        // Before anything is opened: with no display the window library would take the process down.
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"{Name}: {noDisplay}");
            return 1;
        }
        var platform = new DesktopPlatform(DesktopBoot.InstallFolder, supportsTouch: !options.NoTouch);
        DataFolderClaim? claim;
        try
        {
            claim = DesktopBoot.Claim(options);
        }
        catch (Exception e) when (CannotStart(e) is int code)
        {
            return code;
        }
        // The window opens and shows its first picture at once; the boot runs while it is up.
        OpenedWindow? opened = null;
        BootedWorld booted;
        try
        {
            if (!options.Headless) opened = OpenWindow(options, claim);
            booted = DesktopBoot.Start(options, platform, claim);
        }
        catch (Exception e) when (CannotStart(e) is int code)
        {
            // The boot closed the claim itself; a window that failed to open leaves it to close here.
            claim?.Dispose();
            opened?.Window.Dispose();
            return code;
        }
        using (opened?.Window)
        using (booted)
        using (var crashes = new CrashHandler(booted.World, Name, Version, Console.Error))
        {
            // "Show me" lets the autopilot work out the level's drive in a headless game of its own.
            booted.World.Services.Add<ISolutionSource>(new AutopilotSolutions(DesktopBoot.InstallFolder));
            booted.Log.Log($"{Name} {Version} running {booted.Description} {(options.Headless ? "headless" : "in a window")}");
            if (opened != null) booted.Log.Log($"First frame shown {opened.CardShownMilliseconds:0} ms after the start (the start card)");
            try
            {
                if (opened != null) RunWindowed(booted, platform, options, opened);
                else RunHeadless(booted, platform, options);
                return 0;
            }
            catch (Exception e)
            {
                // The boot is still disposed below, so everything written so far is saved.
                crashes.Report(e);
                return 1;
            }
        }
    }

    // The one line a start that cannot go on ends with, and its exit code.
    private static int? CannotStart(Exception e)
    {
        switch (e)
        {
            case OptionException:
                Console.Error.WriteLine($"{Name}: {e.Message}");
                return 2;
            case DataFolderException or SettingsException or IOException or UnauthorizedAccessException:
                Console.Error.WriteLine($"{Name}: cannot start: {e.Message}");
                return 1;
            default:
                // Anything else the boot met (a broken level file, a scene that fails to build, no OpenGL for the
                // window) ends the start as clearly.
                Console.Error.WriteLine($"{Name}: cannot start: {e.GetType().Name}: {e.Message}");
                return 1;
        }
    }

    private sealed record OpenedWindow(RaylibWindow Window, RaylibDisplay Display, double CardShownMilliseconds);

    // The window as the player's options.json left it (the command line's mode and size for this run only),
    // with the start card on it. The options are only peeked at here: the boot reads them for real, with its log.
    private static OpenedWindow OpenWindow(DesktopOptions options, DataFolderClaim? claim)
    {
        string dataRoot = claim?.Data.Root ?? DataFolder.Open(options.DataDir).Root;
        var stored = DisplayOptionsFile.Peek(Path.Combine(dataRoot, DisplayOptionsFile.FileName));
        Resolution size = options.SizeGiven ? new Resolution(options.Width, options.Height)
            : stored.Resolution ?? new Resolution(options.Width, options.Height);
        WindowMode mode = options.Mode ?? stored.WindowMode ?? WindowMode.Windowed;
        bool vsync = stored.VSync ?? true;
        var window = new RaylibWindow(size.Width, size.Height, fullscreen: false, options.Msaa, vsync);
        try
        {
            var display = new RaylibDisplay();
            // Fullscreen with no size chosen anywhere keeps the monitor as it is.
            if (mode == WindowMode.Fullscreen && !options.SizeGiven && stored.Resolution == null) size = RaylibDisplay.Monitor;
            if (mode != WindowMode.Windowed) display.Apply(mode, size, vsync);
            StartCard.Show();
            return new OpenedWindow(window, display, RaylibRenderDevice.SinceProcessStart().TotalMilliseconds);
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    private static void RunHeadless(BootedWorld booted, DesktopPlatform platform, DesktopOptions options)
    {
        using var kept = OptionsKeeper.Open(booted.World);
        if (options.Quality is CarPark.Platform.Rendering.RenderQuality quality) booted.World.Render.Quality = quality;
        using var devices = new NullDevices();
        var host = new DesktopHost(booted.World, platform, devices, devices, devices, booted.Frame);
        host.Run(options.Frames);
    }

    private static void RunWindowed(BootedWorld booted, DesktopPlatform platform, DesktopOptions options, OpenedWindow opened)
    {
        using var kept = OptionsKeeper.Open(booted.World);
        booted.World.Services.Add<IDisplay>(opened.Display);
        using var renderer = new RaylibRenderDevice(booted.Ads, options.Msaa, QualityChoice.For(booted.World, options.Quality, kept));
        kept.QualityChosen = renderer.Quality.Set;
        using var audio = new RaylibAudio(booted.Log);
        booted.Log.Log($"Text font: {renderer.Fonts.Source}");
        platform.Rumble = RaylibInput.Rumble;
        var data = booted.World.Services.TryGet<DataFolder>();
        var screenshots = data == null ? null : new ScreenshotShortcut(data.Root, InputBindings.Of(booted.World));
        renderer.Notice = screenshots?.Notice;
        var host = new DesktopHost(booted.World, platform, opened.Window, renderer, audio, booted.Frame) { Screenshots = screenshots };
        host.Run(options.Frames, options.Screenshot);
    }
}
