using CarPark.Platform.Engine;

namespace CarPark.Platform.AdNetworks;

/// <summary>
/// A thread of a network's own that delivers its events in the order posted, as a phone's ad
/// library does off the game's thread. A handler that throws is written to the debug log as an
/// error entry and the thread goes on.
/// </summary>
internal sealed class NetworkEventThread : IDisposable
{
    private readonly System.Collections.Concurrent.BlockingCollection<(string What, Action Action)> queue = new();
    private readonly Thread thread;
    private readonly DebugLog log;
    private readonly string networkName;
    private readonly object idle = new();
    private int pending;

    public NetworkEventThread(string networkName, DebugLog log)
    {
        this.networkName = networkName;
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = networkName + " events" };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    public void Post(string what, Action action)
    {
        lock (idle) pending++;
        try
        {
            queue.Add((what, action));
        }
        catch (InvalidOperationException)
        {
            // The network was disposed: its events are dropped with it.
            Done();
        }
    }

    /// <summary>Blocks until every event posted so far has been delivered; false on timeout.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (idle)
        {
            while (pending > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(idle, left);
            }
            return true;
        }
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        if (Thread.CurrentThread != thread) thread.Join(TimeSpan.FromSeconds(5));
    }

    private void Run()
    {
        foreach (var (what, action) in queue.GetConsumingEnumerable())
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                log.LogError($"{networkName}: the handler of {what} failed: {ex}", networkName);
            }
            finally
            {
                Done();
            }
        }
    }

    private void Done()
    {
        lock (idle)
        {
            pending--;
            if (pending == 0) Monitor.PulseAll(idle);
        }
    }
}
