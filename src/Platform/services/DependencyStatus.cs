namespace CarPark.Platform.Services;

/// <summary>
/// Whether the analytics and remote configuration services can run. 0 means available; every other
/// value names why not. The game logs the name, so names say what to fix.
/// </summary>
public enum DependencyStatus
{
    /// <summary>The storage folder is writable and every option is usable.</summary>
    Available = 0,

    /// <summary>An option has a value the services cannot use (the check's log line names it).</summary>
    UnavailableInvalidOptions = 1,

    /// <summary>The storage folder could not be created or written (a file in its place, a full disk, a read-only mount).</summary>
    UnavailableStorage = 2,

    /// <summary>The storage folder exists but this user may not write it.</summary>
    UnavailablePermission = 3,

    /// <summary>Unavailable for another reason: an unexpected failure during the check.</summary>
    UnavailableOther = 7,
}
