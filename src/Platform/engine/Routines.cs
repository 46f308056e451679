using System.Collections;

namespace CarPark.Platform.Engine;

/// <summary>Runs the world's step-wise routines; each belongs to a behaviour and ends with its object.</summary>
public sealed class Routines
{
    private readonly World world;
    private readonly List<Routine> running = new();
    private readonly List<Routine> snapshot = new();

    internal Routines(World world) => this.world = world;

    /// <summary>Routines not yet finished.</summary>
    public int Count => running.Count;

    internal Routine Start(Behaviour owner, IEnumerator steps, string? name)
    {
        var routine = new Routine(owner, steps, name);
        if (!owner.GameObject.IsInLiveHierarchy)
        {
            world.Log.LogError($"Routine '{name ?? "(unnamed)"}' not started: '{owner.GameObject.Name}' is inactive.", owner);
            routine.IsFinished = true;
            return routine;
        }
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopByName(Behaviour owner, string name)
    {
        foreach (var r in running)
            if (r.Owner == owner && r.Name == name) r.IsFinished = true;
    }

    internal void StopAllOf(Behaviour owner, bool onlyIfInactive)
    {
        // Disabling a behaviour keeps its routines; deactivating or destroying its object ends them.
        if (onlyIfInactive && owner.GameObject.IsInLiveHierarchy) return;
        foreach (var r in running)
            if (r.Owner == owner) r.IsFinished = true;
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait a frame.</summary>
    internal void ResumeDue()
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var r in snapshot)
        {
            // A routine never takes two steps in one frame, wherever it was started; one started
            // between frames takes its next step in the coming frame.
            if (r.IsFinished || r.LastStepFrame == world.FrameSerial || !IsWaitOver(r)) continue;
            Advance(r);
        }
        running.RemoveAll(static r => r.IsFinished);
    }

    private bool IsWaitOver(Routine r) => r.Waiting switch
    {
        null => true,
        WaitSeconds => world.Time.Time >= r.WaitUntil,
        WaitRealSeconds => world.Time.UnscaledTime >= r.WaitUntil,
        SceneLoadOperation op => op.IsDone,
        _ => true,
    };

    private void Advance(Routine r)
    {
        if (r.Owner.IsDestroyed) { r.IsFinished = true; return; }
        r.LastStepFrame = world.FrameSerial;
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch (Exception ex)
        {
            world.ReportException(ex, r.Owner, $"routine '{r.Name ?? "(unnamed)"}'");
            r.IsFinished = true;
            return;
        }
        if (!more) { r.IsFinished = true; return; }
        r.Waiting = r.Steps.Current;
        r.WaitUntil = r.Waiting switch
        {
            WaitSeconds w => world.Time.Time + w.Seconds,
            WaitRealSeconds w => world.Time.UnscaledTime + w.Seconds,
            _ => 0,
        };
    }
}
