namespace CarPark.Tools.Autopilot;

/// <summary>No drivable route into the bay of a level: the message names the level file and what was tried.</summary>
public sealed class RoutePlanningException : Exception
{
    /// <summary>Makes the error for level file <paramref name="fileName"/>.</summary>
    public RoutePlanningException(string fileName, string reason)
        : base($"{fileName}: no route into the goal bay: {reason}")
    {
        FileName = fileName;
        Reason = reason;
    }

    /// <summary>The level file, by name.</summary>
    public string FileName { get; }

    /// <summary>Why no route was found.</summary>
    public string Reason { get; }
}
