using System.Text.Json;
using CarPark.Platform.Settings;

namespace CarPark.Platform.Services;

/// <summary>
/// Reads a remote configuration document: a JSON object whose every value is a string. The strings
/// are kept exactly as sent; nothing in them is evaluated.
/// </summary>
internal static class RemoteConfigDocument
{
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The values, or null and what is wrong with the document.</summary>
    public static (IReadOnlyDictionary<string, string>? Values, string? Problem) Parse(ReadOnlyMemory<byte> bytes)
    {
        // Files saved by some editors start with a byte order mark, which the JSON reader refuses.
        if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return (null, $"the document is a JSON {Kind(doc.RootElement.ValueKind)}, not an object");
            if (JsonStrings.FindUnreadable(doc.RootElement) is { } unreadable)
                return (null, unreadable.Path.Length == 0 ? unreadable.Reason : $"the value of \"{unreadable.Path}\": {unreadable.Reason}");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                    return (null, $"the value of \"{property.Name}\" is a JSON {Kind(property.Value.ValueKind)}, not a string");
                values[property.Name] = property.Value.GetString()!;
            }
            return (values, null);
        }
        catch (JsonException e)
        {
            return (null, $"the document is not valid JSON ({e.Message})");
        }
    }

    private static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "array",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.String => "string",
        _ => "object",
    };
}
