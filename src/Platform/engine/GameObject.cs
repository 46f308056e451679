namespace CarPark.Platform.Engine;

/// <summary>
/// A named object in a scene: a transform in a hierarchy, a tag, an active flag and components.
/// Created into the world's current creation scene (the active scene, or the scene being built).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;

    /// <summary>Creates an empty, active object at the root of the current creation scene.</summary>
    public GameObject(string name) : this(name, World.Current) { }

    /// <summary>Creates an empty, active object at the root of <paramref name="world"/>'s creation scene.</summary>
    public GameObject(string name, World world)
    {
        Name = name;
        World = world;
        Transform = new Transform { GameObject = this };
        components.Add(Transform);
        Scene = world.Scenes.CreationScene;
        Scene.AddRoot(this);
        world.Register(this);
    }

    public string Name { get; set; }

    /// <summary>The tag ("Untagged" unless set), used by find-by-tag.</summary>
    public string Tag { get; set; } = "Untagged";

    public World World { get; }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to (the scene of its root).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>True once destroyed; a destroyed object counts as none.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between <see cref="World.Destroy(GameObject)"/> and the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    /// <summary>Active in the hierarchy of a loaded scene and not destroyed: its components may be live.</summary>
    public bool IsInLiveHierarchy => !IsDestroyed && Scene.IsLoaded && ActiveInHierarchy;

    /// <summary>The components in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>True when <paramref name="obj"/> refers to an object that exists and is not destroyed.</summary>
    public static bool IsAlive(GameObject? obj) => obj is { IsDestroyed: false };

    /// <summary>Sets the active flag; wakes, enables or disables the subtree's components as it changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        // Triggers hear their exits while everything on the leaving objects is still enabled.
        if (!value) World.Physics.ObjectsLeaving();
        RefreshSubtree();
    }

    /// <summary>Adds a new component of type T; on a live object it wakes and goes live at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds an existing, unattached component instance.</summary>
    public T Attach<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.GameObject.Name}'.");
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        component.GameObject = this;
        components.Add(component);
        if (IsInLiveHierarchy)
        {
            component.WakeOnce();
            component.RefreshLive();
        }
        return component;
    }

    /// <summary>The first component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>All components of type T on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) found.Add(t);
        return found;
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and below it, depth first; inactive objects only when asked.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) found.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(found, includeInactive);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Wakes and refreshes the liveness of this object and everything below it, parents first.</summary>
    internal void RefreshSubtree()
    {
        if (IsInLiveHierarchy)
        {
            // Index loops: a wake may add components or children.
            for (int i = 0; i < components.Count; i++) components[i].WakeOnce();
        }
        for (int i = 0; i < components.Count; i++) components[i].RefreshLive();
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshSubtree();
    }

    public override string ToString() => Name;
}
