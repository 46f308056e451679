using CarPark.Desktop.Audio;
using CarPark.Desktop.Boot;
using CarPark.Desktop.Hosting;
using CarPark.Desktop.Options;
using CarPark.Desktop.Rendering;
using CarPark.Platform.Settings;

namespace CarPark.Desktop;

/// <summary>
/// The `carpark` executable: reads the options, opens the session (data folder, log, settings,
/// preferences, world), boots the first scene and runs the frame loop in a window or headless.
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
        return Run(options);
    }

    private static int Run(DesktopOptions options)
    {
        DesktopSession session;
        try
        {
            session = DesktopSession.Open(options);
        }
        catch (Exception e) when (e is DataFolderException or SettingsException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{Name}: cannot start: {e.Message}");
            return 1;
        }
        using (session)
        {
            try
            {
                DemoBoot.Start(session.World, options);
            }
            catch (OptionException e)
            {
                Console.Error.WriteLine($"{Name}: {e.Message}");
                return 2;
            }
            try
            {
                if (options.Headless) RunHeadless(session, options);
                else RunWindowed(session, options);
                return 0;
            }
            catch (Exception e)
            {
                // The session still closes below, so preferences written so far are saved.
                session.Log.LogError($"{Name} stopped on an error: {e.GetType().Name}: {e.Message}\n{e.StackTrace}", Name);
                return 1;
            }
        }
    }

    private static void RunHeadless(DesktopSession session, DesktopOptions options)
    {
        using var devices = new NullDevices();
        var host = new DesktopHost(session.World, session.Platform, devices, devices, devices);
        host.Run(options.Frames);
    }

    private static void RunWindowed(DesktopSession session, DesktopOptions options)
    {
        using var window = new RaylibWindow(options.Width, options.Height, options.Mode == WindowMode.Fullscreen, options.Msaa);
        using var renderer = new RaylibRenderDevice();
        using var audio = new RaylibAudio(session.Log);
        session.Log.Log($"Text font: {renderer.Fonts.Source}");
        session.Platform.Rumble = RaylibInput.Rumble;
        var host = new DesktopHost(session.World, session.Platform, window, renderer, audio);
        host.Run(options.Frames, options.Screenshot);
    }
}
