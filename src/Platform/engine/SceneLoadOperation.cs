namespace CarPark.Platform.Engine;

/// <summary>
/// An asynchronous scene load. The scene is built one step per frame; it becomes the active scene at the
/// end of the frame in which its last step ran, and then the operation is done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 to 1; building reports up to 0.9, activation completes it.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is active (or the load failed; see <see cref="Error"/>).</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Why the load failed, or null.</summary>
    public string? Error { get; internal set; }

    internal IEnumerator<float>? Steps;
    internal Scene? Staging;
}
