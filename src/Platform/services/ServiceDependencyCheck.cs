using CarPark.Platform.Engine;

namespace CarPark.Platform.Services;

/// <summary>
/// The check that the analytics and remote configuration services share before they are set up:
/// it creates the storage folders when missing, proves them writable with a probe file, and
/// checks that every option is usable. Dispose it at exit: a check still running is waited for, and
/// one asked for later touches nothing, so no folder is made again once the game has shut down.
/// </summary>
public sealed class ServiceDependencyCheck : IDisposable
{
    private const string ProbeFileName = ".write-probe";

    private readonly ServiceDependencyOptions options;
    private readonly DebugLog log;
    private readonly object gate = new();
    private bool disposed;

    public ServiceDependencyCheck(ServiceDependencyOptions options, DebugLog log)
    {
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>
    /// Runs the check on a worker thread and completes there with the status; never faults
    /// (an unexpected failure is logged and reported as <see cref="DependencyStatus.UnavailableOther"/>).
    /// Each cause of unavailability writes one line to the debug log.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(Check);

    /// <summary>Waits for a check in progress; later checks report <see cref="DependencyStatus.UnavailableOther"/> without touching the disk.</summary>
    public void Dispose()
    {
        lock (gate) disposed = true;
    }

    private DependencyStatus Check()
    {
        lock (gate)
        {
            if (disposed) return DependencyStatus.UnavailableOther;
            return CheckNow();
        }
    }

    private DependencyStatus CheckNow()
    {
        try
        {
            var problem = OptionsProblem();
            if (problem != null)
            {
                log.Log($"Services unavailable: {problem}");
                return DependencyStatus.UnavailableInvalidOptions;
            }

            var folders = new List<string> { options.StorageFolder };
            if (options.Analytics != null) folders.Add(options.Analytics.Folder);
            foreach (var folder in folders.Distinct())
            {
                var status = ProbeFolder(folder);
                if (status != DependencyStatus.Available) return status;
            }
            return DependencyStatus.Available;
        }
        catch (Exception e)
        {
            log.Log($"Services unavailable: the dependency check failed unexpectedly: {e.Message}");
            return DependencyStatus.UnavailableOther;
        }
    }

    private string? OptionsProblem()
    {
        if (string.IsNullOrWhiteSpace(options.StorageFolder)) return "the storage folder is not set";
        return options.Analytics?.Problem() ?? options.RemoteConfig?.Problem();
    }

    private DependencyStatus ProbeFolder(string folder)
    {
        var probe = Path.Combine(folder, ProbeFileName);
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(probe, "probe");
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException e)
        {
            log.Log($"Services unavailable: no permission to write the folder {folder}: {e.Message}");
            return DependencyStatus.UnavailablePermission;
        }
        catch (IOException e)
        {
            log.Log($"Services unavailable: cannot create or write the folder {folder}: {e.Message}");
            return DependencyStatus.UnavailableStorage;
        }
    }
}
