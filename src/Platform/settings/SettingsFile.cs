/*
 * Turns a settings file on disk into typed values that remember the file they came from. Both
 * readers take the same path: the bytes are read, parsed into a JSON document whose root must be
 * an object, and converted entry by entry. They treat mistakes differently: a bad entry in the
 * defaults throws and ends the read, while a bad override adds to a problem list and the loop goes
 * on. Defaults have to be read first, because the kind found there decides which override values
 * are accepted. No state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;

namespace CarPark.Platform.Settings;

/// <summary>One setting as read: its type, its value and where the value came from.</summary>
internal readonly record struct SettingValue(SettingKind Kind, object Value, string Origin);

/// <summary>Reads the two settings file shapes: the documented defaults and the user's overrides.</summary>
internal static class SettingsFile
{
    /// <summary>
    /// Both readers look for this field: a defaults entry must have it, an override may wrap its
    /// value in it.
    /// </summary>
    private const string ValueField = "value";
    private const string DocField = "doc";

    /// <summary>
    /// A comment or trailing comma makes the parse throw, so it costs the whole file, even for
    /// overrides, where a bad value costs only its own key.
    /// </summary>
    private static readonly JsonDocumentOptions Strict = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>
    /// Reads a defaults file: one object whose members are settings, each written
    /// <c>{"value": ..., "doc": "..."}</c>. Returns the values and their descriptions in file order.
    /// </summary>
    public static (Dictionary<string, SettingValue> Values, Dictionary<string, string> Docs) ReadDefaults(string path)
    {
        using JsonDocument doc = Parse(path, ReadBytes(path, "the shipped defaults file"));
        // Must run before the loop: reading a name or text with a lone surrogate throws
        // InvalidOperationException, which names neither file nor key.
        if (JsonStrings.FindUnreadable(doc.RootElement) is { } unreadable)
            throw new SettingsException(path, KeyOf(unreadable.Path), unreadable.Reason);
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        var docs = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (JsonProperty entry in doc.RootElement.EnumerateObject())
        {
            string key = entry.Name;
            if (values.ContainsKey(key))
                throw new SettingsException(path, key, "is written twice");
            if (entry.Value.ValueKind != JsonValueKind.Object)
                throw new SettingsException(path, key, $"must be an object {{\"{ValueField}\": ..., \"{DocField}\": \"...\"}}");

            // Null here means the field is absent. A written JSON null still gives an element, so
            // it passes the check below and is refused by ToSetting as an unsupported type.
            JsonElement? value = null;
            string? text = null;
            foreach (JsonProperty field in entry.Value.EnumerateObject())
            {
                if (field.Name == ValueField) value = field.Value;
                else if (field.Name == DocField && field.Value.ValueKind == JsonValueKind.String) text = field.Value.GetString();
                else throw new SettingsException(path, key, $"has an unexpected field \"{field.Name}\" (only \"{ValueField}\" and a text \"{DocField}\" are allowed)");
            }
            if (value is null)
                throw new SettingsException(path, key, $"has no \"{ValueField}\"");
            if (string.IsNullOrWhiteSpace(text))
                throw new SettingsException(path, key, $"has no \"{DocField}\" describing it");

            // The way the number is written fixes the setting's kind: a default of 1 is an Int and
            // refuses an override of 0.5, while 1.0 is a Double and accepts both 0.5 and 2.
            values[key] = ToSetting(value.Value, path) ?? throw new SettingsException(path, key, UnsupportedReason(value.Value));
            docs[key] = text;
        }
        return (values, docs);
    }

    /// <summary>
    /// Reads an override file: one object mapping known keys to plain values (an entry copied from the
    /// defaults, <c>{"value": ...}</c>, is accepted too). Throws for a file that cannot be used at all;
    /// returns per-key problems in <paramref name="problems"/> so that the good keys still apply.
    /// </summary>
    public static Dictionary<string, SettingValue> ReadOverrides(
        string path, IReadOnlyDictionary<string, SettingValue> defaults, List<SettingsException> problems)
    {
        using JsonDocument doc = Parse(path, ReadBytes(path, "the settings override file"));
        var result = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        // Holds names met so far, including those whose value was refused, so a repeat is noticed
        // even when nothing was stored for the first one.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty entry in doc.RootElement.EnumerateObject())
        {
            // A text that cannot be read costs only its own entry, like any other bad value.
            if (!JsonStrings.TryName(entry, out string key, out string badName))
            {
                problems.Add(new SettingsException(path, null, badName));
                continue;
            }
            if (JsonStrings.FindUnreadable(entry.Value) is { } unreadable)
            {
                seen.Add(key);
                problems.Add(new SettingsException(path, key, unreadable.Path.Length == 0 ? unreadable.Reason : $"{unreadable.Path}: {unreadable.Reason}"));
                continue;
            }
            if (!seen.Add(key))
            {
                // With a key written as 1 and then 2, the first pass stored 1 and this takes it
                // out again. A third entry finds nothing to remove but is still reported.
                result.Remove(key);
                problems.Add(new SettingsException(path, key, "is written twice, so neither value is used"));
                continue;
            }
            if (!defaults.TryGetValue(key, out SettingValue shipped))
            {
                problems.Add(new SettingsException(path, key, "is not a known setting"));
                continue;
            }
            JsonElement raw = entry.Value;
            // Other fields of a copied entry, such as its description, are ignored. An object
            // without the value field stays as it is and is reported as an unsupported type.
            if (raw.ValueKind == JsonValueKind.Object && raw.TryGetProperty(ValueField, out JsonElement inner))
                raw = inner;
            SettingValue? value = ToSetting(raw, path);
            if (value is null)
            {
                problems.Add(new SettingsException(path, key, UnsupportedReason(raw)));
                continue;
            }
            if (!TryConvert(value.Value, shipped.Kind, out SettingValue converted))
            {
                problems.Add(new SettingsException(path, key, $"must be {Describe(shipped.Kind)}, but is {Describe(value.Value.Kind)}"));
                continue;
            }
            result[key] = converted;
        }
        return result;
    }

    /// <summary>Converts <paramref name="value"/> to <paramref name="kind"/> where no information is lost.</summary>
    public static bool TryConvert(SettingValue value, SettingKind kind, out SettingValue converted)
    {
        converted = value;
        if (value.Kind == kind) return true;
        if (kind == SettingKind.Double && value.Kind == SettingKind.Int)
        {
            // The value is a boxed int, so it must be unboxed as int before widening; a direct
            // cast to double would throw. Every 32-bit integer is exact as a double, and the
            // origin is kept.
            converted = value with { Kind = SettingKind.Double, Value = (double)(int)value.Value };
            return true;
        }
        return false;
    }

    /// <summary>"a text", "true or false", ... for messages.</summary>
    public static string Describe(SettingKind kind) => kind switch
    {
        SettingKind.String => "a text",
        SettingKind.Bool => "true or false",
        SettingKind.Int => "a whole number",
        _ => "a number",
    };

    private static SettingValue? ToSetting(JsonElement element, string origin)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return new SettingValue(SettingKind.String, element.GetString()!, origin);
            case JsonValueKind.True:
            case JsonValueKind.False:
                return new SettingValue(SettingKind.Bool, element.GetBoolean(), origin);
            case JsonValueKind.Number:
                string rawText = element.GetRawText();
                // Judged by spelling, not by value: 5 is whole, while 5.0 and 5e0 are not.
                bool whole = rawText.IndexOfAny(['.', 'e', 'E']) < 0;
                if (whole && element.TryGetInt32(out int i))
                    return new SettingValue(SettingKind.Int, i, origin);
                // A whole number too big for 32 bits, such as 3000000000, is not retried as a
                // double and ends as null. The finite check refuses 1e999, which can parse to
                // infinity.
                if (!whole && element.TryGetDouble(out double d) && double.IsFinite(d))
                    return new SettingValue(SettingKind.Double, d, origin);
                return null;
            default:
                return null;
        }
    }

    /// <summary>The setting a JSON path lies in: its first name ("" names the whole file, so none).</summary>
    private static string? KeyOf(string jsonPath)
    {
        // A path of "volume.value" gives "volume".
        int cut = jsonPath.IndexOfAny(['.', '[']);
        string key = cut < 0 ? jsonPath : jsonPath[..cut];
        return key.Length == 0 ? null : key;
    }

    private static string UnsupportedReason(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number => $"the number {element.GetRawText()} is out of range (whole numbers must fit in 32 bits)",
        _ => $"has a value of type {element.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture)}, but settings hold only texts, true/false and numbers",
    };

    private static byte[] ReadBytes(string path, string what)
    {
        try
        {
            // Checked before opening, since opening a named pipe could block forever. When nothing
            // is at the path, the kind is null and the read below throws the not-found error. The
            // exception thrown here matches neither filter, so it leaves unchanged.
            if (FileKind.Describe(path) is { } kind && kind != FileKind.RegularFile)
                throw new SettingsException(path, null, $"{what} is {kind}, not a regular file");
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new SettingsException(path, null, $"{what} does not exist", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Has to come after the not-found handler, whose two exceptions are IOExceptions too.
            throw new SettingsException(path, null, $"{what} cannot be read: {e.Message}", e);
        }
    }

    /// <summary>
    /// The caller must dispose the returned document, which keeps using the byte array while it
    /// lives.
    /// </summary>
    private static JsonDocument Parse(string path, byte[] bytes)
    {
        // Editors on some systems save a byte-order mark, which the JSON reader refuses.
        ReadOnlyMemory<byte> json = bytes.AsMemory();
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Strict);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, column = (e.BytePositionInLine ?? 0) + 1;
            throw new SettingsException(path, null, $"is not valid JSON (line {line}, column {column}): {FirstSentence(e.Message)}", e);
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            // No caller receives the document on this path, so it is released here.
            doc.Dispose();
            throw new SettingsException(path, null, "must hold one JSON object of settings");
        }
        return doc;
    }

    // The reader's message repeats the position and advises on its own options; keep what went wrong.
    private static string FirstSentence(string message)
    {
        // "Bad value. LineNumber: 0" becomes "Bad value"; without a period and space, the whole
        // message stays, less its final period.
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        string first = cut > 0 ? message[..cut] : message;
        return first.TrimEnd().TrimEnd('.');
    }
}
