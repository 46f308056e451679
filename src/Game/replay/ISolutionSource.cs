namespace CarPark.Game.Replay;

/// <summary>
/// Where the ghost that shows the way gets its drive: a winning drive of a level as one pose per fixed step,
/// worked out off the frame. The executable provides one that lets the autopilot play the level headless.
/// </summary>
public interface ISolutionSource
{
    /// <summary>The drive of level <paramref name="level"/> from its start into the bay; fails when no winning drive is found.</summary>
    Task<IReadOnlyList<PoseSample>> DriveFor(int level, CancellationToken cancel = default);
}
