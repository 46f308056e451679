namespace CarPark.Tests.Support;

/// <summary>
/// The slow, independent cases of a theory worked out side by side: the first case that asks starts a few
/// worker threads of their own (half the cores, so the rest of the suite and the thread pool keep theirs),
/// which take the cases in order; a case not yet taken when its row asks is worked out on the asking
/// thread. Each row then waits for its own case only, and reports its own result or failure.
/// </summary>
internal sealed class ParallelCases<TKey, TResult> where TKey : notnull
{
    private readonly Func<TKey, TResult> work;
    private readonly Case[] order;
    private readonly Dictionary<TKey, Case> byKey;
    private int started;
    private int next;

    public ParallelCases(IEnumerable<TKey> keys, Func<TKey, TResult> work)
    {
        this.work = work;
        order = keys.Distinct().Select(k => new Case(k)).ToArray();
        byKey = order.ToDictionary(c => c.Key);
    }

    /// <summary>The result for <paramref name="key"/>; a failure of its case is thrown again here, as it was thrown.</summary>
    /// <exception cref="ArgumentException">The key is not one of the cases.</exception>
    public TResult this[TKey key]
    {
        get
        {
            if (!byKey.TryGetValue(key, out var c)) throw new ArgumentException($"\"{key}\" is not one of the cases", nameof(key));
            StartWorkers();
            Run(c);
            return c.Done.Task.GetAwaiter().GetResult();
        }
    }

    /// <summary>True when <paramref name="key"/> is one of the cases.</summary>
    public bool Contains(TKey key) => byKey.ContainsKey(key);

    private void StartWorkers()
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, order.Length);
        for (int i = 0; i < workers; i++) new Thread(Drain) { IsBackground = true, Name = "parallel test cases" }.Start();
    }

    private void Drain()
    {
        for (int i = Interlocked.Increment(ref next) - 1; i < order.Length; i = Interlocked.Increment(ref next) - 1) Run(order[i]);
    }

    private void Run(Case c)
    {
        if (Interlocked.Exchange(ref c.Claimed, 1) == 1) return;
        try
        {
            c.Done.SetResult(work(c.Key));
        }
        catch (Exception e)
        {
            c.Done.SetException(e);
        }
    }

    private sealed class Case(TKey key)
    {
        public readonly TKey Key = key;
        public readonly TaskCompletionSource<TResult> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public int Claimed;
    }
}

/// <summary>Theory rows whose whole body runs as a <see cref="ParallelCases{TKey, TResult}"/> case.</summary>
internal sealed class ParallelChecks<TKey>(IEnumerable<TKey> keys, Action<TKey> check) where TKey : notnull
{
    private readonly ParallelCases<TKey, bool> cases = new(keys, k =>
    {
        check(k);
        return true;
    });

    /// <summary>Runs (or waits for) the check of <paramref name="key"/>; its assertion failure is thrown here.</summary>
    public void Check(TKey key) => _ = cases[key];
}
