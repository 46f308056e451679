using System.Globalization;
using System.Text;
using CarPark.Platform.Engine;

namespace CarPark.Platform.Hosting;

/// <summary>
/// Crash reports in the data folder: "crash-TIME.txt" with the exception and the log's last lines,
/// written when the game stops on an error, and announced once on the next start. Which reports have
/// been announced is kept in "crash-announced.txt" beside them, so a report is never lost or deleted.
/// </summary>
public static class CrashReports
{
    /// <summary>How many of the log's last lines a report carries.</summary>
    public const int LogLines = 40;

    public const string AnnouncedFileName = "crash-announced.txt";
    private const string Prefix = "crash-";
    private const string Suffix = ".txt";

    /// <summary>Writes a report for <paramref name="error"/> into <paramref name="folder"/> and returns its path.</summary>
    /// <exception cref="IOException">The report cannot be written.</exception>
    public static string Write(string folder, Exception error, IReadOnlyList<LogEntry> log, DateTime utcNow, string version)
    {
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(log);
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, Prefix + stamp + Suffix);
        // Two crashes in one second keep both reports.
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{Prefix}{stamp}-{n}{Suffix}");

        var text = new StringBuilder();
        text.Append("CarPark ").Append(version).Append(" stopped on an error at ")
            .Append(utcNow.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture)).AppendLine(".")
            .AppendLine().AppendLine(error.ToString()).AppendLine()
            .AppendLine($"The log's last {Math.Min(LogLines, log.Count)} lines:");
        for (int i = Math.Max(0, log.Count - LogLines); i < log.Count; i++)
        {
            var entry = log[i];
            text.Append(entry.Kind == LogKind.Error ? "error: " : "").Append(entry.Text);
            if (entry.Context != null) text.Append(" (").Append(entry.Context).Append(')');
            text.AppendLine();
        }
        File.WriteAllText(path, text.ToString());
        return path;
    }

    /// <summary>
    /// The newest report not yet announced, or null; every report there is counts as announced
    /// afterwards, so the next start says nothing about them again.
    /// </summary>
    public static string? TakeUnannounced(string folder, DebugLog? log = null)
    {
        if (!Directory.Exists(folder)) return null;
        string announcedPath = Path.Combine(folder, AnnouncedFileName);
        var announced = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            if (File.Exists(announcedPath)) announced.UnionWith(File.ReadAllLines(announcedPath));
        }
        catch (IOException e)
        {
            log?.LogError($"Cannot read \"{announcedPath}\": {e.Message}", nameof(CrashReports));
        }
        var fresh = Directory.EnumerateFiles(folder, Prefix + "*" + Suffix)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(name => name != AnnouncedFileName && !announced.Contains(name))
            .Order(StringComparer.Ordinal)
            .ToList();
        if (fresh.Count == 0) return null;
        try
        {
            File.AppendAllLines(announcedPath, fresh);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Announcing again next time is better than losing the notice.
            log?.LogError($"Cannot write \"{announcedPath}\": {e.Message}", nameof(CrashReports));
        }
        return Path.Combine(folder, fresh[^1]);
    }
}
