namespace CarPark.Platform.Engine;

/// <summary>A named set of root objects. Objects of a scene that is not loaded (being built) stay asleep.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>True from activation until unloaded; only then do its objects wake and run.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The root objects in creation order.</summary>
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject obj) => roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    public override string ToString() => Name;
}
