namespace CarPark.Platform.Engine;

/// <summary>
/// A part attached to a <see cref="GameObject"/>. A component is live while its object is active in the
/// hierarchy of a loaded scene, the component is enabled and it is not destroyed; engine components
/// (colliders, lights, renderers) register themselves with their systems while live.
/// </summary>
public abstract class Component
{
    private bool isEnabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The world the object lives in.</summary>
    public World World => GameObject.World;

    /// <summary>Whether the component takes part; a disabled component is never live.</summary>
    public bool Enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            RefreshLive();
        }
    }

    /// <summary>True once destroyed (the component or its object).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while live (see the class summary).</summary>
    public bool IsLive { get; private set; }

    /// <summary>The first component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Called when the component becomes live.</summary>
    protected internal virtual void OnBecameLive() { }

    /// <summary>Called when the component stops being live (disabled, deactivated, destroyed, unloaded).</summary>
    protected internal virtual void OnBecameDead() { }

    /// <summary>Called once when the object first becomes active in a loaded scene, before it goes live.</summary>
    internal virtual void Wake() { }

    internal bool IsWoken { get; private set; }

    internal void WakeOnce()
    {
        if (IsWoken || IsDestroyed) return;
        IsWoken = true;
        Wake();
    }

    /// <summary>Called once when the component or its object is destroyed, after it went dead.</summary>
    internal virtual void Destroyed() { }

    internal void RefreshLive()
    {
        bool live = !IsDestroyed && isEnabled && GameObject.IsInLiveHierarchy;
        if (live == IsLive) return;
        IsLive = live;
        if (live) OnBecameLive();
        else OnBecameDead();
    }

    public override string ToString() => $"{GameObject.Name} ({GetType().Name})";
}
