using System.Text.Json;
using CarPark.Platform.Engine;
using CarPark.Platform.Settings;

namespace CarPark.Platform.Services;

/// <summary>
/// The folder notifications arrive in. Each "*.json" file holds one object: "title" (a non-empty
/// string), and optionally "body" (a string), "id" (a string) and "data" (an object of strings).
/// A file read well is deleted; a bad one is renamed to "*.json.rejected" and reported.
/// </summary>
internal sealed class PushInbox
{
    private readonly string folder;
    private readonly int maxBytes;
    private readonly DebugLog log;

    public PushInbox(string folder, int maxBytes, DebugLog log)
    {
        this.folder = folder;
        this.maxBytes = maxBytes;
        this.log = log;
    }

    /// <summary>The notifications that have arrived since the last call, in file name order.</summary>
    public List<PushNotification> Collect()
    {
        var arrived = new List<PushNotification>();
        if (!Directory.Exists(folder)) return arrived;
        foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                var (notification, problem) = Read(path);
                if (notification != null)
                {
                    File.Delete(path);
                    arrived.Add(notification);
                }
                else
                {
                    File.Move(path, path + ".rejected", overwrite: true);
                    log.Log($"Push notification file {path} was set aside as {Path.GetFileName(path)}.rejected: {problem}.");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Gone meanwhile or still locked by its writer: the next look tries again.
            }
        }
        return arrived;
    }

    private (PushNotification?, string?) Read(string path)
    {
        if (new FileInfo(path).Length > maxBytes) return (null, $"it is larger than {maxBytes} bytes");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return (null, "it is not a JSON object");
            if (JsonStrings.FindUnreadable(root) is { } unreadable) return (null, $"\"{unreadable.Path}\": {unreadable.Reason}");
            if (!TryText(root, "title", out var title) || title.Length == 0) return (null, "\"title\" is missing or not a non-empty string");
            if (!TryText(root, "body", out var body, optional: true)) return (null, "\"body\" is not a string");
            if (!TryText(root, "id", out var id, optional: true)) return (null, "\"id\" is not a string");
            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("data", out var dataElement))
            {
                if (dataElement.ValueKind != JsonValueKind.Object) return (null, "\"data\" is not an object");
                foreach (var p in dataElement.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) return (null, $"\"data\".\"{p.Name}\" is not a string");
                    data[p.Name] = p.Value.GetString()!;
                }
            }
            return (new PushNotification(id.Length > 0 ? id : Path.GetFileNameWithoutExtension(path), title, body, data), null);
        }
        catch (JsonException e)
        {
            return (null, $"it is not valid JSON ({e.Message})");
        }
    }

    private static bool TryText(JsonElement root, string name, out string text, bool optional = false)
    {
        text = "";
        if (!root.TryGetProperty(name, out var element)) return optional;
        if (element.ValueKind != JsonValueKind.String) return false;
        text = element.GetString()!;
        return true;
    }
}
