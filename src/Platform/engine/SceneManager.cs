namespace CarPark.Platform.Engine;

/// <summary>
/// Scenes registered by name and built in code. Loads replace the active scene at the end of a frame;
/// objects marked to survive loads live in a scene of their own that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Builds a scene's objects, yielding progress (0-1) between steps.</summary>
    public delegate IEnumerable<float> SceneBuilder(World world);

    private readonly World world;
    private readonly Dictionary<string, SceneBuilder> builders = new(StringComparer.Ordinal);
    private readonly Queue<SceneLoadOperation> asyncLoads = new();
    private string? pendingLoad;
    private Scene? buildTarget;

    internal SceneManager(World world)
    {
        this.world = world;
        Persistent = new Scene("KeepAcrossLoads") { IsLoaded = true };
        ActiveScene = new Scene("") { IsLoaded = true };
    }

    /// <summary>The scene that game code sees as current.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The active scene's name.</summary>
    public string ActiveSceneName => ActiveScene.Name;

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    internal Scene CreationScene => buildTarget ?? ActiveScene;

    /// <summary>Names of the registered scenes, in registration order.</summary>
    public IReadOnlyCollection<string> Registered => builders.Keys;

    /// <summary>Registers a scene built in several steps.</summary>
    public void Register(string name, SceneBuilder builder) => builders[name] = builder;

    /// <summary>Registers a scene built in one step.</summary>
    public void Register(string name, Action<World> build) => builders[name] = w => Once(w, build);

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Loads <paramref name="name"/> at the end of the current frame, replacing the active scene.</summary>
    public void LoadScene(string name)
    {
        if (!CheckRegistered(name)) return;
        pendingLoad = name;
    }

    /// <summary>Starts building <paramref name="name"/> one step per frame; it replaces the active scene when done.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!CheckRegistered(name))
        {
            op.Error = $"no scene named '{name}'";
            op.IsDone = true;
            return op;
        }
        asyncLoads.Enqueue(op);
        return op;
    }

    /// <summary>Replaces the active scene now (used by hosts at boot, outside any frame).</summary>
    public void LoadSceneNow(string name)
    {
        if (!CheckRegistered(name)) throw new InvalidOperationException(MissingMessage(name));
        var staging = new Scene(name);
        foreach (var _ in BuildInto(staging, builders[name](world))) { }
        Activate(staging);
    }

    /// <summary>Moves <paramref name="obj"/>'s root and everything below it into the surviving scene.</summary>
    public void KeepAcrossLoads(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.Scene == Persistent) return;
        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        root.Transform.SetSceneOfSubtree(Persistent);
    }

    /// <summary>The loaded scenes: the surviving one first, then the active one.</summary>
    public IEnumerable<Scene> Loaded
    {
        get
        {
            yield return Persistent;
            yield return ActiveScene;
        }
    }

    internal void EndOfFrame()
    {
        if (pendingLoad != null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            var staging = new Scene(name);
            foreach (var _ in BuildInto(staging, builders[name](world))) { }
            Activate(staging);
        }
        if (asyncLoads.Count > 0) StepAsync(asyncLoads.Peek());
    }

    private void StepAsync(SceneLoadOperation op)
    {
        op.Staging ??= new Scene(op.SceneName);
        op.Steps ??= BuildInto(op.Staging, builders[op.SceneName](world)).GetEnumerator();
        if (op.Steps.MoveNext())
        {
            op.Progress = Math.Clamp(op.Steps.Current, 0f, 1f) * 0.9f;
            return;
        }
        asyncLoads.Dequeue();
        Activate(op.Staging);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private IEnumerable<float> BuildInto(Scene staging, IEnumerable<float> steps)
    {
        using var e = steps.GetEnumerator();
        while (true)
        {
            bool more;
            buildTarget = staging;
            try
            {
                more = e.MoveNext();
            }
            finally
            {
                buildTarget = null;
            }
            if (!more) yield break;
            yield return e.Current;
        }
    }

    private void Activate(Scene next)
    {
        var old = ActiveScene;
        var roots = old.RootObjects.ToArray();
        foreach (var root in roots) world.DestroyImmediate(root);
        old.IsLoaded = false;
        ActiveScene = next;
        next.IsLoaded = true;
        foreach (var root in next.RootObjects.ToArray()) root.RefreshSubtree();
        world.Log.Log($"Scene \"{next.Name}\" loaded");
    }

    private bool CheckRegistered(string name)
    {
        if (builders.ContainsKey(name)) return true;
        world.Log.LogError(MissingMessage(name), "SceneManager");
        return false;
    }

    private string MissingMessage(string name) =>
        $"Scene \"{name}\" cannot be loaded: the game has no scene of that name (it has: {string.Join(", ", builders.Keys)}).";

    private static IEnumerable<float> Once(World w, Action<World> build)
    {
        build(w);
        yield return 1f;
    }
}
