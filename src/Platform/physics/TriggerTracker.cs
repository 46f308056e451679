using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using PlaneVector = nkast.Aether.Physics2D.Common.Vector2;

namespace CarPark.Platform.Physics;

/// <summary>
/// Trigger enter, stay and exit from overlap sets. After each step the (trigger, solid collider) pairs that
/// overlap, at the step's end or anywhere along its move, are compared with the last step's: exits for
/// pairs that ended, then enters for new pairs, then a stay for every current pair (also a new one). Each
/// list runs in pair creation order, the trigger's side first. Any solid collider counts, static and
/// kinematic ones too; trigger-trigger pairs and fixtures of one body do not. A collider that leaves
/// (deactivated, disabled, destroyed, unloaded) ends its pairs at once with exits.
/// </summary>
internal sealed class TriggerTracker(HookDispatcher hooks)
{
    private sealed class Pair(Collider trigger, Collider other)
    {
        public readonly Collider Trigger = trigger;
        public readonly Collider Other = other;
        public bool Seen;
        public bool IsNew = true;
        public bool Ended;
        // Each side hears an exit only after it heard the enter.
        public bool TriggerIn;
        public bool OtherIn;
    }

    private readonly List<Pair> pairs = new();
    private readonly Dictionary<(long, long), Pair> byIds = new();
    private readonly List<Pair> exits = new();
    private readonly List<Pair> enters = new();
    private readonly List<Pair> stays = new();
    // Used as a stack: an exit hook may deactivate more objects.
    private readonly List<Pair> leaving = new();
    // Solid colliders a trigger is tried against: those of rigid bodies, then static ones near the trigger.
    private readonly List<Collider> onBodies = new();
    private readonly List<Collider> candidates = new();

    // Below this many colliders, trying each pair is cheaper than asking the plane engine's index.
    private const int IndexFrom = 24;
    private QueryReportFixtureDelegate? addStatic;

    /// <summary>Pairs overlapping now.</summary>
    public int Count => pairs.Count;

    /// <summary>
    /// Finds this step's overlaps of the triggers among <paramref name="colliders"/> (registration order) and
    /// calls the hooks. In a world of many colliders a trigger is tried only against the solid colliders of
    /// <paramref name="bodies"/> and the static ones that the plane engine's own index finds near it (a static
    /// shape's place there is exact), so a level's still obstacles cost a trigger nothing; in a small one,
    /// against every collider. Either way in registration order.
    /// </summary>
    public void Update(List<Collider> colliders, List<RigidBody> bodies, AetherWorld native)
    {
        foreach (var p in pairs) p.Seen = false;
        bool indexed = colliders.Count > IndexFrom;
        if (indexed) GatherBodyColliders(bodies);
        for (int i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            if (!t.IsTrigger || t.Fixture == null) continue;
            if (!indexed)
            {
                for (int j = 0; j < colliders.Count; j++) TryPair(t, colliders[j]);
                continue;
            }
            candidates.Clear();
            candidates.AddRange(onBodies);
            var b = t.SweptBounds;
            var box = new AABB(new PlaneVector(b.MinX, b.MinY), new PlaneVector(b.MaxX, b.MaxY));
            native.QueryAABB(addStatic ??= AddStatic, ref box);
            if (candidates.Count > 1) candidates.Sort(static (x, y) => x.Id.CompareTo(y.Id));
            for (int j = 0; j < candidates.Count; j++) TryPair(t, candidates[j]);
        }

        exits.Clear();
        enters.Clear();
        stays.Clear();
        foreach (var p in pairs)
        {
            if (!p.Seen)
            {
                p.Ended = true;
                exits.Add(p);
                byIds.Remove((p.Trigger.Id, p.Other.Id));
                continue;
            }
            if (p.IsNew)
            {
                p.IsNew = false;
                enters.Add(p);
            }
            stays.Add(p);
        }
        if (exits.Count > 0) pairs.RemoveAll(static p => p.Ended);

        foreach (var p in exits) Tell(TriggerHook.Exit, p);
        // A hook above may have ended more pairs (an object deactivated); those already had their exit.
        foreach (var p in enters)
            if (!p.Ended) Tell(TriggerHook.Enter, p);
        foreach (var p in stays)
            if (!p.Ended) Tell(TriggerHook.Stay, p);
    }

    private void GatherBodyColliders(List<RigidBody> bodies)
    {
        onBodies.Clear();
        foreach (var rb in bodies)
        {
            if (rb.Body == null) continue;
            foreach (var f in rb.Body.FixtureList)
                if (f.Tag is Collider { IsTrigger: false } c) onBodies.Add(c);
        }
    }

    /// <summary>Notes the pair of trigger <paramref name="t"/> and <paramref name="o"/> when they overlap now or along this step's move.</summary>
    private void TryPair(Collider t, Collider o)
    {
        if (o.IsTrigger || o.Fixture == null || o.HostBody == t.HostBody) return;
        if (!t.SweptBounds.Overlaps(o.SweptBounds)) return;
        if (!PlaneOverlap.Swept(t.Outline, t.PosePrevious, t.PoseNow, o.Outline, o.PosePrevious, o.PoseNow)) return;
        if (byIds.TryGetValue((t.Id, o.Id), out var known)) known.Seen = true;
        else
        {
            var added = new Pair(t, o) { Seen = true };
            pairs.Add(added);
            byIds.Add((t.Id, o.Id), added);
        }
    }

    private bool AddStatic(Fixture f)
    {
        if (f.Body.BodyType == BodyType.Static && f.Tag is Collider { IsTrigger: false } c) candidates.Add(c);
        return true;
    }

    /// <summary>Ends, with exits, every pair with a collider that is no longer live or is about to stop being live.</summary>
    public void EndPairsOfLeaving()
    {
        int start = leaving.Count;
        foreach (var p in pairs)
        {
            if (p.Trigger.StaysLive && p.Other.StaysLive) continue;
            p.Ended = true;
            leaving.Add(p);
        }
        if (leaving.Count == start) return;
        pairs.RemoveAll(static p => p.Ended);
        for (int i = start; i < leaving.Count; i++) byIds.Remove((leaving[i].Trigger.Id, leaving[i].Other.Id));
        try
        {
            for (int i = start; i < leaving.Count; i++) Tell(TriggerHook.Exit, leaving[i]);
        }
        finally
        {
            leaving.RemoveRange(start, leaving.Count - start);
        }
    }

    private void Tell(TriggerHook hook, Pair p)
    {
        switch (hook)
        {
            case TriggerHook.Exit:
                if (p.TriggerIn) hooks.Trigger(hook, p.Trigger, p.Other);
                if (p.OtherIn) hooks.Trigger(hook, p.Other, p.Trigger);
                p.TriggerIn = p.OtherIn = false;
                return;
            case TriggerHook.Enter:
                p.TriggerIn = true;
                hooks.Trigger(hook, p.Trigger, p.Other);
                // The trigger side's hook may have ended the pair (and told it the exit).
                if (p.Ended) return;
                p.OtherIn = true;
                hooks.Trigger(hook, p.Other, p.Trigger);
                return;
            default:
                hooks.Trigger(hook, p.Trigger, p.Other);
                if (!p.Ended) hooks.Trigger(hook, p.Other, p.Trigger);
                return;
        }
    }
}
