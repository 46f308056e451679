using CarPark.Game.Boot;
using CarPark.Game.Levels;
using CarPark.Game.Scenes;

namespace CarPark.Tools.Autopilot;

/// <summary>
/// The autopilot over many levels at once: each level is a whole game of its own, booted in a fresh data
/// folder and stepped on one thread from start to end (the engine keeps one world per thread), with as many
/// threads as the machine has cores.
/// </summary>
public static class AutoplayBatch
{
    /// <summary>The level numbers (1-50) whose files are present in <paramref name="levelsFolder"/>, in order; gaps are kept out.</summary>
    public static IReadOnlyList<int> PresentLevels(string levelsFolder)
    {
        ArgumentNullException.ThrowIfNull(levelsFolder);
        return Enumerable.Range(1, LevelFiles.Count)
            .Where(n => File.Exists(Path.Combine(levelsFolder, LevelCatalogue.FileNameFor(n))))
            .ToArray();
    }

    /// <summary>
    /// Plays every level of <paramref name="levels"/> with <see cref="Autoplay"/>, at most <paramref name="threads"/>
    /// at a time (the processor count when null), each for at most <paramref name="limit"/> of simulated time.
    /// A level whose game cannot even run comes back not won, with the error as its reason; the others go on.
    /// </summary>
    /// <param name="installRoot">Where the game's levels and settings are; the running game's folder when null.</param>
    /// <returns>One result per level, in the order given.</returns>
    /// <exception cref="ArgumentOutOfRangeException">A level is not 1-50, or fewer than one thread is asked for.</exception>
    public static IReadOnlyList<AutoplayResult> RunAll(IReadOnlyList<int> levels, string? installRoot = null, TimeSpan? limit = null, int? threads = null)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (threads is < 1) throw new ArgumentOutOfRangeException(nameof(threads), threads, "At least one thread is needed.");
        if (levels.Where(n => n is < 1 or > LevelFiles.Count).Select(n => (int?)n).FirstOrDefault() is int wrong)
            throw new ArgumentOutOfRangeException(nameof(levels), wrong, $"Levels are numbered 1 to {LevelFiles.Count}.");
        var count = Math.Min(levels.Count, threads ?? Environment.ProcessorCount);
        var template = new GameOptions { InstallRoot = installRoot ?? AppContext.BaseDirectory };
        var results = new AutoplayResult[levels.Count];
        var next = -1;
        var workers = Enumerable.Range(0, count).Select(i => new Thread(() =>
        {
            int index;
            while ((index = Interlocked.Increment(ref next)) < levels.Count)
                results[index] = RunOne(levels[index], template, limit);
        })
        { Name = $"autoplay {i + 1}", IsBackground = true }).ToArray();
        foreach (var worker in workers) worker.Start();
        foreach (var worker in workers) worker.Join();
        return results;
    }

    private static AutoplayResult RunOne(int level, GameOptions template, TimeSpan? limit)
    {
        try
        {
            return Autoplay.Run(template with { StartLevel = level }, limit);
        }
        catch (Exception e)
        {
            // One level's game failing to run says nothing about the others; its line carries the error.
            return AutoplayResult.NotWon(level, null, null, $"the game could not run: {e.GetType().Name}: {e.Message}");
        }
    }
}
