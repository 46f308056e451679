using System.Diagnostics;
using CarPark.Platform.Engine;
using Microsoft.Data.Sqlite;

namespace CarPark.Platform.Prefs;

/// <summary>
/// Retries what the store does at open while another program holds the file locked, up to a fixed time over
/// all the steps together. The first wait is announced at once, so a slow start is never silent.
/// </summary>
internal sealed class LockWait(string path, TimeSpan limit, DebugLog log)
{
    private const int RetryMilliseconds = 100;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private bool announced;

    /// <summary>Runs <paramref name="step"/> until it gets past the lock.</summary>
    /// <exception cref="IOException">The file is still locked when the time is up.</exception>
    public T Run<T>(Func<T> step)
    {
        while (true)
        {
            try
            {
                return step();
            }
            catch (SqliteException e) when (PreferenceSchema.IsLocked(e))
            {
                if (clock.Elapsed >= limit)
                    throw new IOException(
                        $"Preference database \"{path}\" is locked by another program (waited {Seconds(limit)}); close the program that has it open and start again",
                        e);
                if (!announced)
                    log.LogError($"Preference database \"{path}\" is locked by another program; waiting up to {Seconds(limit)} for it", path);
                announced = true;
                Thread.Sleep(RetryMilliseconds);
            }
        }
    }

    private static string Seconds(TimeSpan time) =>
        time.TotalSeconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s";
}
