using System.Collections.Concurrent;
using System.Numerics;
using CarPark.Game.Boot;
using CarPark.Game.Replay;
using CarPark.Platform.Engine;

namespace CarPark.Tools.Autopilot;

/// <summary>
/// The game's "Show me": lets the autopilot win the level in a headless game of its own on a worker thread,
/// in a throwaway data folder so the player's progress is never touched, and hands back the drive it made.
/// Each level is worked out once per run and kept.
/// </summary>
public sealed class AutopilotSolutions(string installRoot) : ISolutionSource
{
    /// <summary>The most game time the autopilot may take for one level.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    private readonly ConcurrentDictionary<int, Lazy<Task<IReadOnlyList<PoseSample>>>> drives = new();

    public Task<IReadOnlyList<PoseSample>> DriveFor(int level, CancellationToken cancel = default)
    {
        var drive = drives.GetOrAdd(level, n => new Lazy<Task<IReadOnlyList<PoseSample>>>(() => Task.Run(() => Solve(n))));
        var task = drive.Value;
        // A failed try is not kept, so the next press tries again.
        if (task.IsFaulted) drives.TryRemove(level, out _);
        return task.WaitAsync(cancel);
    }

    private IReadOnlyList<PoseSample> Solve(int level)
    {
        var result = Autoplay.Run(new GameOptions { StartLevel = level, InstallRoot = installRoot }, Limit);
        if (!result.Won) throw new InvalidOperationException(result.Reason);
        // On the ground: the ghost puts them at its car's own height.
        return result.Driven.Select(p => new PoseSample(new Vector3(p.X, 0f, p.Z), Euler.Yaw(p.Yaw))).ToArray();
    }
}
