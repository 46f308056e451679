namespace CarPark.Tools.Autopilot;

/// <summary>No drivable route into the bay of a level: the message names the level file and what was tried.</summary>
public sealed class RoutePlanningException : Exception
{
    /// <summary>Makes the error for level file <paramref name="fileName"/>.</summary>
    public RoutePlanningException(string fileName, string reason)
        : this(fileName, reason, $"{fileName}: no route into the goal bay: {reason}", outOfTime: false)
    {
    }

    private RoutePlanningException(string fileName, string reason, string message, bool outOfTime)
        : base(message)
    {
        FileName = fileName;
        Reason = reason;
        OutOfTime = outOfTime;
    }

    /// <summary>The planner ran out of its time budget, <paramref name="budget"/> as "20 s".</summary>
    internal static RoutePlanningException NoRouteWithin(string fileName, string budget) =>
        new(fileName, $"no route within {budget}", $"{fileName}: no route within {budget}", outOfTime: true);

    /// <summary>True when the search was stopped by its time budget rather than having tried everything.</summary>
    public bool OutOfTime { get; }

    /// <summary>The level file, by name.</summary>
    public string FileName { get; }

    /// <summary>Why no route was found.</summary>
    public string Reason { get; }
}
