using System.Text;
using System.Text.Json;
using CarPark.Platform.Engine;

namespace CarPark.Platform.Services;

/// <summary>
/// Events waiting for the collector, oldest first, mirrored in "upload-queue.jsonl" so that a
/// restart or a crash keeps them. Bounded by count: when full, the oldest are dropped (they stay in
/// the local event log) and a line says so. Thread-safe: the writer adds, the uploader removes.
/// </summary>
internal sealed class UploadQueue
{
    public const string FileName = "upload-queue.jsonl";

    private readonly object gate = new();
    private readonly List<(long Seq, string Line)> entries = new();
    private readonly string path;
    private readonly int limit;
    private readonly DebugLog log;
    private long nextSeq;

    public UploadQueue(string folder, int limit, DebugLog log)
    {
        path = Path.Combine(folder, FileName);
        this.limit = limit;
        this.log = log;
    }

    public int Count
    {
        get { lock (gate) return entries.Count; }
    }

    /// <summary>Reads what an earlier run left; lines that are not JSON objects (a write cut short by a crash) are skipped and reported.</summary>
    public void Load()
    {
        lock (gate)
        {
            if (!File.Exists(path)) return;
            int lineNumber = 0, skipped = 0;
            foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
            {
                lineNumber++;
                if (line.Length == 0) continue;
                if (IsJsonObject(line)) entries.Add((nextSeq++, line));
                else
                {
                    skipped++;
                    log.Log($"Analytics upload queue {path}: line {lineNumber} is not a JSON object and was skipped.");
                }
            }
            bool dropped = DropOverflow();
            if (skipped > 0 || dropped) Rewrite();
        }
    }

    public void Add(IReadOnlyList<string> lines)
    {
        if (lines.Count == 0) return;
        lock (gate)
        {
            foreach (var line in lines) entries.Add((nextSeq++, line));
            if (DropOverflow()) Rewrite();
            else AppendToFile(lines);
        }
    }

    /// <summary>Up to <paramref name="max"/> of the oldest events and the mark to remove them by once sent.</summary>
    public (long LastSeq, IReadOnlyList<string> Lines) Peek(int max)
    {
        lock (gate)
        {
            var batch = entries.Take(max).ToList();
            return (batch.Count == 0 ? -1 : batch[^1].Seq, batch.Select(e => e.Line).ToList());
        }
    }

    /// <summary>Forgets every event up to and including the mark; events dropped meanwhile are simply gone already.</summary>
    public void RemoveThrough(long lastSeq)
    {
        lock (gate)
        {
            int removed = entries.RemoveAll(e => e.Seq <= lastSeq);
            if (removed > 0) Rewrite();
        }
    }

    private bool DropOverflow()
    {
        int excess = entries.Count - limit;
        if (excess <= 0) return false;
        entries.RemoveRange(0, excess);
        log.Log($"Analytics upload queue is full ({limit} events): dropped the {excess} oldest; they remain in the local event log.");
        return true;
    }

    private void AppendToFile(IReadOnlyList<string> lines)
    {
        var text = new StringBuilder();
        foreach (var line in lines) text.Append(line).Append('\n');
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(Encoding.UTF8.GetBytes(text.ToString()));
        stream.Flush(flushToDisk: true);
    }

    // A whole new file moved into place, so a crash leaves either the old queue or the new one.
    private void Rewrite()
    {
        if (entries.Count == 0)
        {
            File.Delete(path);
            return;
        }
        var temp = path + ".tmp";
        var text = new StringBuilder();
        foreach (var (_, line) in entries) text.Append(line).Append('\n');
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(Encoding.UTF8.GetBytes(text.ToString()));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private static bool IsJsonObject(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
