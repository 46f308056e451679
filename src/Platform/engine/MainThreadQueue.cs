using System.Collections.Concurrent;

namespace CarPark.Platform.Engine;

/// <summary>
/// Work handed to the main thread from any other thread; drained once per frame, before the frame's steps.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    /// <summary>Queues <paramref name="action"/> to run on the main thread at the start of the next frame.</summary>
    public void Post(Action action) => pending.Enqueue(action);

    /// <summary>Number of actions waiting.</summary>
    public int Count => pending.Count;

    /// <summary>
    /// Runs what was queued before this call; work queued meanwhile waits for the next frame. A failing
    /// action is handed to <paramref name="onError"/> and the rest still run.
    /// </summary>
    public void Drain(Action<Exception>? onError = null)
    {
        for (int n = pending.Count; n > 0 && pending.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception ex) when (onError != null)
            {
                onError(ex);
            }
        }
    }
}
