using CarPark.Platform.Physics;
using CarPark.Platform.Prefs;

namespace CarPark.Platform.Engine;

/// <summary>
/// One running game: its scenes and objects, clock, input, log, preference store, physics and the
/// platform services. A host creates it, fills <see cref="Input"/> each frame and calls <see cref="Step"/>.
/// Game code reaches the current world through <see cref="Current"/>, set on the thread that steps it.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? current;

    private readonly List<GameObject> objects = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Behaviour> frameList = new();
    // Live behaviours by the hooks their types have, each in the order they went live.
    private readonly List<Behaviour> waitingToStart = new();
    private readonly List<Behaviour> fixedStepping = new();
    private readonly List<Behaviour> framing = new();
    private readonly List<Behaviour> afterFraming = new();
    private float fixedAccumulator;
    private readonly Action<Exception> drainError;

    /// <summary>Counts transform changes; each transform keeps the count of its last change.</summary>
    internal long TransformClock;

    /// <summary>Transforms with colliders or bodies on or below them that moved since physics last looked, in order.</summary>
    internal readonly List<Transform> PhysicsMoves = new();

    /// <summary>Number of the running frame (from 1), or of the last one between frames.</summary>
    internal long FrameSerial;

    public World(IPreferenceStore prefs, IPlatform platform, DebugLog? log = null)
    {
        Prefs = prefs;
        Platform = platform;
        Log = log ?? new DebugLog();
        Time = new GameTime();
        Scenes = new SceneManager(this);
        Invokes = new DelayedCalls(this);
        Routines = new Routines(this);
        Physics = new PhysicsWorld(this);
        drainError = ex => ReportException(ex, "main-thread queue", "work handed to the main thread");
        current = this;
    }

    /// <summary>The world stepped (or created) last on this thread.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running on this thread.");

    /// <summary>Makes this the current world of the calling thread (hosts do this before touching objects).</summary>
    public void MakeCurrent() => current = this;

    public GameTime Time { get; }
    public DebugLog Log { get; }
    public SceneManager Scenes { get; }
    public DelayedCalls Invokes { get; }
    public Routines Routines { get; }
    public PhysicsWorld Physics { get; }
    public IPreferenceStore Prefs { get; }
    public IPlatform Platform { get; }
    public InputState Input { get; } = new();
    public AudioSettings Audio { get; } = new();
    public RenderSettings Render { get; } = new();
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Services the game or host hangs on the world by type (settings, ad networks, services).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>A behaviour went live: it joins the lists of the hooks its type has, and waits to start if it never has.</summary>
    internal void AddLive(Behaviour b)
    {
        if (!b.Started) waitingToStart.Add(b);
        if ((b.Hooks & BehaviourHooks.FixedStep) != 0) fixedStepping.Add(b);
        if ((b.Hooks & BehaviourHooks.Frame) != 0) framing.Add(b);
        if ((b.Hooks & BehaviourHooks.AfterFrame) != 0) afterFraming.Add(b);
    }

    internal void RemoveLive(Behaviour b)
    {
        if (!b.Started) waitingToStart.Remove(b);
        if ((b.Hooks & BehaviourHooks.FixedStep) != 0) fixedStepping.Remove(b);
        if ((b.Hooks & BehaviourHooks.Frame) != 0) framing.Remove(b);
        if ((b.Hooks & BehaviourHooks.AfterFrame) != 0) afterFraming.Remove(b);
    }

    /// <summary>Every object not yet destroyed, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    internal void Register(GameObject obj) => objects.Add(obj);

    /// <summary>
    /// Runs one frame of <paramref name="seconds"/> real time: main-thread work, starts, fixed steps with
    /// physics, per-frame steps, delayed calls and routines, after-frame steps, destruction, scene loads.
    /// </summary>
    public void Step(float seconds)
    {
        current = this;
        FrameSerial++;
        float dt = Math.Clamp(seconds, 0f, GameTime.MaxFrameSeconds);
        float scaled = dt * Time.TimeScale;
        Time.UnscaledDeltaTime = dt;
        Time.DeltaTime = scaled;
        Time.UnscaledTime += dt;
        Time.Time += scaled;

        MainThread.Drain(drainError);
        RunStarts();
        RunFixedSteps(scaled);

        Time.DeltaTime = scaled;
        TakeFrameList(framing);
        foreach (var b in frameList)
            if (b.IsLive && b.Started) Guard(b, static x => x.OnFrame(), "per-frame step");
        Invokes.RunDue();
        Routines.ResumeDue();
        TakeFrameList(afterFraming);
        foreach (var b in frameList)
            if (b.IsLive && b.Started) Guard(b, static x => x.OnAfterFrame(), "after-frame step");

        FlushDestroyed();
        Scenes.EndOfFrame();
        Time.FrameCount++;
    }

    private void RunStarts()
    {
        // Behaviours that go live while others start (a level switched on in a start step) start this frame too.
        while (waitingToStart.Count > 0)
        {
            TakeFrameList(waitingToStart);
            waitingToStart.Clear();
            foreach (var b in frameList)
            {
                if (b.Started || !b.IsLive) continue;
                b.Started = true;
                Guard(b, static x => x.RunStart(), "start-up");
            }
        }
    }

    private void RunFixedSteps(float scaled)
    {
        // No cap of its own: the frame clamp bounds the steps, so physics always covers the frame's scaled time.
        fixedAccumulator += scaled;
        while (fixedAccumulator >= GameTime.FixedStepSeconds * 0.999f)
        {
            fixedAccumulator -= GameTime.FixedStepSeconds;
            Time.InFixedStep = true;
            Time.DeltaTime = GameTime.FixedStepSeconds;
            TakeFrameList(fixedStepping);
            foreach (var b in frameList)
                if (b.IsLive && b.Started) Guard(b, static x => x.OnFixedStep(), "fixed step");
            Physics.Step(GameTime.FixedStepSeconds);
            Time.InFixedStep = false;
            Time.FixedStepCount++;
        }
        if (fixedAccumulator < 0f) fixedAccumulator = 0f;
    }

    private void TakeFrameList(List<Behaviour> from)
    {
        frameList.Clear();
        frameList.AddRange(from);
    }

    /// <summary>Runs one behaviour hook; a failure is logged against the behaviour and the frame goes on.</summary>
    internal void Guard(Behaviour b, Action<Behaviour> hook, string where)
    {
        try
        {
            hook(b);
        }
        catch (Exception ex)
        {
            ReportException(ex, b, where);
        }
    }

    internal void ReportException(Exception ex, object context, string where) =>
        Log.LogError($"{ex.GetType().Name} in {where} of {context}: {ex.Message}\n{ex.StackTrace}", context);

    /// <summary>Destroys <paramref name="obj"/> and everything below it at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Destroys one component at once.</summary>
    public void Destroy(Component component)
    {
        if (component is Transform) { Destroy(component.GameObject); return; }
        if (component.IsDestroyed) return;
        component.IsDestroyed = true;
        component.RefreshLive();
        component.Destroyed();
        component.GameObject.RemoveComponent(component);
    }

    /// <summary>Destroys <paramref name="obj"/> and its subtree now: disable hooks first, then destroy hooks.</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var subtree = new List<GameObject>();
        Collect(obj, subtree);
        obj.Transform.DetachFromParent();
        foreach (var o in subtree) o.IsDestroyed = true;
        Physics.ObjectsLeaving();
        foreach (var o in subtree)
            foreach (var c in o.Components) c.RefreshLive();
        foreach (var o in subtree)
        {
            foreach (var c in o.Components)
            {
                c.IsDestroyed = true;
                try
                {
                    c.Destroyed();
                }
                catch (Exception ex)
                {
                    ReportException(ex, c, "destroy hook");
                }
            }
            objects.Remove(o);
        }
    }

    private static void Collect(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.ChildList) Collect(child.GameObject, into);
    }

    private void FlushDestroyed()
    {
        if (destroyQueue.Count == 0) return;
        var batch = destroyQueue.ToArray();
        destroyQueue.Clear();
        foreach (var o in batch) DestroyImmediate(o);
    }

    /// <summary>Destroys every object of every scene (end of the process or of a test).</summary>
    public void Shutdown()
    {
        foreach (var o in objects.ToArray())
            if (o.Transform.Parent == null) DestroyImmediate(o);
    }
}
