/*
 * Times the SQLite preference store against in-memory baselines, inside a throwaway folder. Run
 * seeds one key, then hands reads and writes as lambdas to PerCall, which averages over a large
 * batch because one call is too short to time alone. Saves are timed singly, and TimeToDisk polls
 * the file through a second connection to see when a write lands. Order matters: pending writes
 * are saved before saves are timed, and one rising counter supplies the values written in the
 * timed steps.
 */
using System.Diagnostics;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using Microsoft.Data.Sqlite;

namespace CarPark.Bench;

/// <summary>
/// Cost of the preference store as the main thread sees it: reads, writes and saves on the database store,
/// side by side with the memory store and a bare dictionary, plus how long a write takes to reach the file
/// without a save. Medians of repeated samples in one run.
/// </summary>
public static class PrefsBench
{
    private const int SampleCount = 31;
    private const int CallsPerSample = 200_000;
    /// <summary>
    /// Each of these samples times a single save or flush, not a batch of CallsPerSample.
    /// </summary>
    private const int SaveSamples = 201;
    private const int FlushSamples = 21;

    public static void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "carpark-prefsbench-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = SqlitePreferenceStore.DatabasePathIn(folder);
            // Declared inside the try, so the store is disposed before the finally block deletes
            // its folder.
            using var store = new SqlitePreferenceStore(path, new DebugLog());
            var memory = new MemoryPreferenceStore();
            var dictionary = new Dictionary<string, int> { ["LoadpartnerBanner"] = 1 };
            store.SetInt("LoadpartnerBanner", 1);
            memory.SetInt("LoadpartnerBanner", 1);
            store.Save();

            Console.WriteLine($"prefs: medians of {SampleCount} samples x {CallsPerSample} calls, one run, same thread");
            double get = PerCall(() => store.GetInt("LoadpartnerBanner"));
            double getAbsent = PerCall(() => store.GetInt("absent"));
            double getMemory = PerCall(() => memory.GetInt("LoadpartnerBanner"));
            double getDictionary = PerCall(() => dictionary.TryGetValue("LoadpartnerBanner", out int v) ? v : 0);
            Console.WriteLine($"prefs: GetInt database store   {get,8:F1} ns/call");
            Console.WriteLine($"prefs: GetInt absent key       {getAbsent,8:F1} ns/call");
            Console.WriteLine($"prefs: GetInt memory store     {getMemory,8:F1} ns/call  (database/memory {get / getMemory:F2}x)");
            Console.WriteLine($"prefs: bare dictionary lookup  {getDictionary,8:F1} ns/call  (database/dictionary {get / getDictionary:F2}x)");

            int counter = 0;
            double set = PerCall(() => { store.SetInt("Adcounter", counter++); return 0; });
            double setMemory = PerCall(() => { memory.SetInt("Adcounter", counter++); return 0; });
            Console.WriteLine($"prefs: SetInt database store   {set,8:F1} ns/call  (background writer running)");
            Console.WriteLine($"prefs: SetInt memory store     {setMemory,8:F1} ns/call  (database/memory {set / setMemory:F2}x)");

            // Commits what the SetInt loop left pending, so the first timed Save does not pay for
            // it.
            store.Save();
            double saveAfterWrite = Samples.Median(SaveSamples, () => { store.SetInt("Partner_Inter", counter++); return Samples.Nanoseconds(store.Save); });
            double saveIdle = Samples.Median(SaveSamples, () => Samples.Nanoseconds(store.Save));
            Console.WriteLine($"prefs: Save after one SetInt   {saveAfterWrite / 1000,8:F1} us/call  (median of {SaveSamples}, synced commit)");
            Console.WriteLine($"prefs: Save with nothing new   {saveIdle / 1000,8:F1} us/call  (median of {SaveSamples})");
            Console.WriteLine($"prefs: Save/GetInt             {saveAfterWrite / get,8:F0}x");

            double flush = Samples.Median(FlushSamples, () => TimeToDisk(store, path, ++counter));
            Console.WriteLine($"prefs: SetInt to file, no Save {flush / 1_000_000,8:F1} ms  (median of {FlushSamples}, seen by another connection)");
        }
        finally
        {
            // A missing or locked folder raises IOException, swallowed here so that cleanup cannot
            // mask an earlier failure.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Median nanoseconds per call of <paramref name="call"/>.</summary>
    private static double PerCall(Func<int> call)
    {
        // One untimed batch first, so that JIT compilation and cold caches weigh less on the
        // samples.
        for (int i = 0; i < CallsPerSample; i++) call();
        int sink = 0;
        double median = Samples.Median(SampleCount, () =>
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < CallsPerSample; i++) sink += call();
            // Includes the loop and delegate call, which pulls ratios between cheap operations
            // towards 1. A batch of 1,000,000 ns gives 5 ns per call.
            return Samples.Nanoseconds(Stopwatch.GetTimestamp() - start) / CallsPerSample;
        });
        GC.KeepAlive(sink);
        return median;
    }

    /// <summary>
    /// The value must differ from the one already in the file, or the first poll would match at
    /// once. An absent row yields null and keeps the loop polling; SQLite integers arrive as long,
    /// hence the cast before Equals.
    /// </summary>
    private static double TimeToDisk(SqlitePreferenceStore store, string path, int value)
    {
        // Without pooling, disposal really closes the file, so no idle handle can obstruct
        // deleting the folder.
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = 'Focus'";
        long start = Stopwatch.GetTimestamp();
        store.SetInt("Focus", value);
        while (!Equals(command.ExecuteScalar(), (long)value)) Thread.Sleep(0);
        double elapsed = Samples.Nanoseconds(Stopwatch.GetTimestamp() - start);
        // Falls after the clock is read, so the pause spaces samples without counting in them.
        Thread.Sleep(30);
        return elapsed;
    }



}
