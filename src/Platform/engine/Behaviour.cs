using CarPark.Platform.Physics;

using System.Collections;

namespace CarPark.Platform.Engine;

/// <summary>
/// Base of the game's behaviours. The world calls the hooks in this order:
/// <list type="number">
/// <item><see cref="OnWake"/> once, when the object first becomes active in a loaded scene (also when the
/// behaviour itself is disabled); for a scene being loaded, after the whole scene is built.</item>
/// <item><see cref="OnEnabled"/> each time the behaviour goes live (enabled on an active object).</item>
/// <item><see cref="OnStart"/> once, before the first fixed step or per-frame step after it first went live;
/// behaviours that go live during the start phase start in the same frame, later ones in the next.</item>
/// <item>Each frame: <see cref="OnFixedStep"/> per fixed step (followed by physics and the trigger and
/// collision hooks), then <see cref="OnFrame"/>, then delayed calls and routines due, then <see cref="OnAfterFrame"/>.</item>
/// <item><see cref="OnDisabled"/> when it stops being live; <see cref="OnDestroyed"/> once, at the end of the
/// frame in which it (or its object) was destroyed, or when its scene unloads.</item>
/// </list>
/// Update loops iterate a copy of the behaviour list: what is added during a frame runs from the next.
/// A hook a behaviour type does not override is never called, so an idle behaviour costs nothing per frame.
/// Delayed calls and routines run in scaled time, belong to the behaviour and are dropped with its object.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started;

    /// <summary>The hooks this behaviour's type overrides.</summary>
    internal readonly BehaviourHooks Hooks;

    protected Behaviour()
    {
        Hooks = BehaviourHookTable.Of(GetType());
    }

    protected virtual void OnWake() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStart() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    /// <summary>Another collider began overlapping a trigger of this object (or this object's trigger).</summary>
    protected internal virtual void OnTriggerEntered(Collider other) { }

    /// <summary>Once per physics step while another collider overlaps a trigger involving this object.</summary>
    protected internal virtual void OnTriggerStaying(Collider other) { }

    /// <summary>The overlap ended (also when either side is deactivated, destroyed or unloaded).</summary>
    protected internal virtual void OnTriggerExited(Collider other) { }

    /// <summary>A solid collider of this object began touching another solid collider.</summary>
    protected internal virtual void OnCollisionBegan(Collision collision) { }

    internal override void Wake() => World.Guard(this, static b => b.OnWake(), "wake step");

    protected internal sealed override void OnBecameLive()
    {
        World.AddLive(this);
        World.Guard(this, static b => b.OnEnabled(), "enable step");
    }

    protected internal sealed override void OnBecameDead()
    {
        World.RemoveLive(this);
        World.Routines.StopAllOf(this, onlyIfInactive: true);
        World.Guard(this, static b => b.OnDisabled(), "disable step");
    }

    internal override void Destroyed()
    {
        World.Invokes.CancelAll(this);
        World.Routines.StopAllOf(this, onlyIfInactive: false);
        OnDestroyed();
    }

    internal void RunStart() => OnStart();

    // ---- delayed calls by operation name ----

    /// <summary>Calls the method named <paramref name="methodName"/> after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => World.Invokes.Schedule(this, methodName, seconds, -1f);

    /// <summary>Calls the method after <paramref name="seconds"/>, then every <paramref name="repeatSeconds"/> (scaled).</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatSeconds) =>
        World.Invokes.Schedule(this, methodName, seconds, Math.Max(repeatSeconds, 1e-4f));

    /// <summary>Cancels this behaviour's pending calls of <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => World.Invokes.Cancel(this, methodName);

    /// <summary>Cancels all of this behaviour's pending delayed calls.</summary>
    public void CancelInvoke() => World.Invokes.CancelAll(this);

    /// <summary>True while a call of <paramref name="methodName"/> is pending.</summary>
    public bool IsInvoking(string methodName) => World.Invokes.IsPending(this, methodName);

    // ---- step-wise routines ----

    /// <summary>Starts a routine; its first step runs now, up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator steps) => World.Routines.Start(this, steps, null);

    /// <summary>Starts the routine returned by the method named <paramref name="methodName"/>.</summary>
    public Routine StartRoutine(string methodName) => World.Routines.Start(this, MethodCache.Routine(this, methodName), methodName);

    /// <summary>Stops a routine of this behaviour.</summary>
    public void StopRoutine(Routine routine) => routine.Stop();

    /// <summary>Stops this behaviour's routines started by <paramref name="methodName"/>.</summary>
    public void StopRoutine(string methodName) => World.Routines.StopByName(this, methodName);

    /// <summary>Stops all of this behaviour's routines.</summary>
    public void StopAllRoutines() => World.Routines.StopAllOf(this, onlyIfInactive: false);
}
