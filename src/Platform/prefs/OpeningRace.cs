using Microsoft.Data.Sqlite;

namespace CarPark.Platform.Prefs;

/// <summary>
/// Several games opening one fresh file at the same moment can make a loser's statement fail with an I/O or protocol
/// error: the file's write-ahead log and its index are being set up or taken down by another process. That is no
/// lock, no busy wait covers it, and it clears as soon as the other process is through. A real disk fault keeps
/// failing and is passed on after the last try.
/// </summary>
internal static class OpeningRace
{
    private const int Attempts = 8;
    private const int RetryMilliseconds = 25;

    private const int ErrorInputOutput = 10;
    private const int ErrorProtocol = 15;

    /// <summary>True for a failure that another process's opening or closing of the file can cause.</summary>
    public static bool IsLost(SqliteException e) => (e.SqliteErrorCode & 0xFF) is ErrorInputOutput or ErrorProtocol;

    /// <summary>
    /// Runs <paramref name="step"/>, and again after a lost race, up to 8 times 25-175 ms apart (0.7 s in all);
    /// anything else, and the last lost race, is thrown as it is. The step must be safe to run again from the start.
    /// </summary>
    public static T Retry<T>(Func<T> step)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return step();
            }
            catch (SqliteException e) when (attempt < Attempts && IsLost(e))
            {
                Thread.Sleep(RetryMilliseconds * attempt);
            }
        }
    }
}
