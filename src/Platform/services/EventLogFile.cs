using System.Text;

namespace CarPark.Platform.Services;

/// <summary>
/// The local analytics log: JSON Lines appended in batches. Past its size limit the file becomes
/// "events.1.jsonl" (replacing the older one), so the log never fills the disk.
/// </summary>
internal sealed class EventLogFile
{
    public const string FileName = "events.jsonl";
    public const string PreviousFileName = "events.1.jsonl";

    private readonly string path;
    private readonly string previousPath;
    private readonly long limitBytes;

    public EventLogFile(string folder, long limitBytes)
    {
        path = Path.Combine(folder, FileName);
        previousPath = Path.Combine(folder, PreviousFileName);
        this.limitBytes = limitBytes;
    }

    public void Append(IReadOnlyList<string> lines)
    {
        if (lines.Count == 0) return;
        var info = new FileInfo(path);
        if (info.Exists && info.Length >= limitBytes) File.Move(path, previousPath, overwrite: true);

        var text = new StringBuilder();
        foreach (var line in lines) text.Append(line).Append('\n');
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }
}
