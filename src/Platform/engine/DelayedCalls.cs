/*
 * Keeps a list of pending named calls, each tied to the behaviour that owns it. Schedule resolves
 * the name to a delegate and adds an entry; RunDue picks the entries whose time has come, sorts
 * and runs them. Cancelling both flags and removes an entry, because a running pass holds its own
 * list of the same objects.
 */
namespace CarPark.Platform.Engine;

/// <summary>
/// Calls of a behaviour's operation by name after a delay of scaled time, optionally repeating.
/// Due calls run in order of due time, then of scheduling, once per frame after the per-frame steps.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Call;
        public double Due;
        /// <summary>
        /// Seconds between repeats; zero or less means the call runs once.
        /// </summary>
        public float Repeat;
        public long Order;
        public bool Cancelled;
    }

    private readonly World world;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();
    private long nextOrder;

    internal DelayedCalls(World world) => this.world = world;

    /// <summary>Pending calls (for tests and diagnostics).</summary>
    public int Count => entries.Count;

    /// <summary>
    /// The name is resolved now, so a missing method is logged here and nothing is queued. Negative
    /// delays count as zero.
    /// </summary>
    internal void Schedule(Behaviour owner, string name, float seconds, float repeat)
    {
        Action call;
        try
        {
            call = MethodCache.Operation(owner, name);
        }
        catch (MissingMethodException e)
        {
            world.Log.LogError($"Delayed call not scheduled: {e.Message}", owner);
            return;
        }
        entries.Add(new Entry
        {
            Owner = owner, Name = name, Call = call, Due = world.Time.Time + Math.Max(0f, seconds),
            Repeat = repeat, Order = nextOrder++,
        });
    }

    internal void Cancel(Behaviour owner, string name)
    {
        foreach (var e in entries)
            if (e.Owner == owner && e.Name == name) e.Cancelled = true;
        entries.RemoveAll(e => e.Cancelled);
    }

    internal void CancelAll(Behaviour owner)
    {
        foreach (var e in entries)
            if (e.Owner == owner) e.Cancelled = true;
        entries.RemoveAll(e => e.Cancelled);
    }

    internal bool IsPending(Behaviour owner, string name)
    {
        foreach (var e in entries)
            if (e.Owner == owner && e.Name == name && !e.Cancelled) return true;
        return false;
    }

    /// <summary>Runs every call due at the current scaled time.</summary>
    internal void RunDue()
    {
        double now = world.Time.Time;
        // Running from a separate list lets calls schedule or cancel others meanwhile; new entries
        // wait for the next pass.
        due.Clear();
        foreach (var e in entries)
            if (e.Due <= now && !e.Cancelled) due.Add(e);
        if (due.Count == 0) return;
        // List.Sort is not stable, so Order settles equal due times.
        if (due.Count > 1) due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var e in due)
        {
            // An earlier call in this pass may have cancelled this one or destroyed its owner.
            if (e.Cancelled || e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            // Advancing from the due time avoids drift: due 1.0, repeat 0.5, run at 1.2 gives 1.5.
            // Updating before the call lets the call cancel its own repeat.
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else e.Cancelled = true;
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                // An exception is reported here, so later calls still run and a repeating one
                // stays scheduled.
                world.ReportException(ex, e.Owner, $"delayed call '{e.Name}'");
            }
        }
        entries.RemoveAll(static e => e.Cancelled);
    }
}
