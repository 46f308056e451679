using CarPark.Desktop.Audio;
using CarPark.Desktop.Boot;
using CarPark.Desktop.Hosting;
using CarPark.Desktop.Options;
using CarPark.Desktop.Platform;
using CarPark.Desktop.Rendering;
using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;
using CarPark.Platform.Settings;

namespace CarPark.Desktop;

/// <summary>
/// The `carpark` executable: reads the options, boots the game (or the demonstration scene) on the
/// desktop platform and runs the frame loop in a window or headless.
/// Exit codes: 0 done, 1 the game could not start or failed, 2 a bad command line.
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
        if (options.Autoplay is int level) return AutopilotCommands.Autoplay(Name, DesktopBoot.InstallFolder, level, options.DataDir, Console.Out, Console.Error);
        if (options.LevelReport) return AutopilotCommands.LevelReport(Name, DesktopBoot.InstallFolder, options.Docs, Console.Out, Console.Error);
        return Run(options);
    }

    private static int Run(DesktopOptions options)
    {
        var platform = new DesktopPlatform(DesktopBoot.InstallFolder, supportsTouch: !options.NoTouch);
        BootedWorld booted;
        try
        {
            booted = DesktopBoot.Start(options, platform);
        }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"{Name}: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is DataFolderException or SettingsException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{Name}: cannot start: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            // Anything else the boot met (a broken level file, a scene that fails to build) ends the start as clearly.
            Console.Error.WriteLine($"{Name}: cannot start: {e.GetType().Name}: {e.Message}");
            return 1;
        }
        using (booted)
        {
            booted.Log.Log($"{Name} {Version} running {booted.Description} {(options.Headless ? "headless" : "in a window")}");
            try
            {
                if (options.Headless) RunHeadless(booted, platform, options);
                else RunWindowed(booted, platform, options);
                return 0;
            }
            catch (Exception e)
            {
                // The boot is still disposed below, so everything written so far is saved.
                booted.Log.LogError($"{Name} stopped on an error: {e.GetType().Name}: {e.Message}\n{e.StackTrace}", Name);
                return 1;
            }
        }
    }

    private static void RunHeadless(BootedWorld booted, DesktopPlatform platform, DesktopOptions options)
    {
        if (options.Quality is CarPark.Platform.Rendering.RenderQuality quality) booted.World.Render.Quality = quality;
        using var devices = new NullDevices();
        var host = new DesktopHost(booted.World, platform, devices, devices, devices, booted.Frame, booted.Ads);
        host.Run(options.Frames);
    }

    private static void RunWindowed(BootedWorld booted, DesktopPlatform platform, DesktopOptions options)
    {
        using var window = new RaylibWindow(options.Width, options.Height, options.Mode == WindowMode.Fullscreen, options.Msaa);
        using var renderer = new RaylibRenderDevice(booted.Ads, options.Msaa, QualityChoice.For(booted.World, options.Quality));
        using var audio = new RaylibAudio(booted.Log);
        booted.Log.Log($"Text font: {renderer.Fonts.Source}");
        platform.Rumble = RaylibInput.Rumble;
        var host = new DesktopHost(booted.World, platform, window, renderer, audio, booted.Frame, booted.Ads);
        host.Run(options.Frames, options.Screenshot);
    }
}
