using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.Settings;

namespace CarPark.Desktop.Boot;

/// <summary>
/// What happens when the game stops on an error it did not handle: the progress so far is saved, a
/// crash report (the exception and the log's last lines) goes into the data folder, and stderr says
/// where. Errors on the main thread reach <see cref="Report"/> from the frame loop; errors on any
/// other thread reach it through the runtime's last-chance event, which this handler listens to.
/// </summary>
public sealed class CrashHandler : IDisposable
{
    private readonly World world;
    private readonly string name, version;
    private readonly TextWriter stderr;
    private int reported;

    public CrashHandler(World world, string name, string version, TextWriter stderr)
    {
        this.world = world;
        this.name = name;
        this.version = version;
        this.stderr = stderr;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>The report written, or null while the game has not crashed (or the report could not be written).</summary>
    public string? ReportPath { get; private set; }

    /// <summary>Saves, writes the crash report and says where; only the first error of a run is reported.</summary>
    public void Report(Exception error)
    {
        if (Interlocked.Exchange(ref reported, 1) == 1) return;
        try
        {
            world.Prefs.Save();
        }
        catch (Exception e)
        {
            stderr.WriteLine($"{name}: could not save progress after the error: {e.Message}");
        }
        world.Log.LogError($"{name} stopped on an error: {error.GetType().Name}: {error.Message}\n{error.StackTrace}", name);
        var data = world.Services.TryGet<DataFolder>();
        if (data == null) return;
        try
        {
            ReportPath = CrashReports.Write(data.Root, error, world.Log.Entries, DateTime.UtcNow, version);
            stderr.WriteLine($"{name}: stopped on an error; the crash report is in {ReportPath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{name}: stopped on an error ({error.GetType().Name}: {error.Message}); the crash report could not be written: {e.Message}");
        }
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception error) Report(error);
    }

    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
}
