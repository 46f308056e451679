using System.Globalization;
using System.Text.Json;

namespace CarPark.Platform.Settings;

/// <summary>
/// Finds the texts of a parsed JSON document that cannot be read as text. The JSON reader accepts an escape
/// such as \ud800 (one half of a surrogate pair) on its own, and only fails when the text is read, with an
/// error that names neither the file nor the field: every reader of the game's files checks the document
/// first, so that such a text is reported like any other mistake in the file.
/// </summary>
public static class JsonStrings
{
    // Enough of the text to find it in the file, short enough for the message to fit on screen.
    private const int ShownLength = 24;

    /// <summary>An unreadable text: the JSON path of its field (name[2].key; "" for the document) and what is wrong.</summary>
    public readonly record struct Problem(string Path, string Reason);

    /// <summary>The first field name or text value under <paramref name="element"/> that cannot be read, or null.</summary>
    /// <param name="path">The JSON path of <paramref name="element"/> itself, to start the paths reported from.</param>
    public static Problem? FindUnreadable(JsonElement element, string path = "")
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (JsonProperty property in element.EnumerateObject())
                {
                    if (!TryName(property, out string name, out string reason)) return new Problem(path, reason);
                    if (FindUnreadable(property.Value, Join(path, name)) is { } inner) return inner;
                }
                return null;
            case JsonValueKind.Array:
                int index = 0;
                foreach (JsonElement item in element.EnumerateArray())
                {
                    if (FindUnreadable(item, $"{path}[{index}]") is { } inner) return inner;
                    index++;
                }
                return null;
            case JsonValueKind.String:
                return TryText(element, out _, out string why) ? null : new Problem(path, why);
            default:
                return null;
        }
    }

    /// <summary>Reads a field's name; false, with what is wrong, when it cannot be read as text.</summary>
    public static bool TryName(JsonProperty property, out string name, out string reason)
    {
        try
        {
            name = property.Name;
            reason = "";
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            reason = $"the field name {Explain(QuotedName(property.ToString()))}";
            return false;
        }
    }

    /// <summary>Reads a text value; false, with what is wrong, when it cannot be read as text.</summary>
    public static bool TryText(JsonElement element, out string text, out string reason)
    {
        try
        {
            text = element.GetString() ?? "";
            reason = "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            reason = $"the text {Explain(element.GetRawText())}";
            return false;
        }
    }

    /// <summary>The quoted name at the start of a property's raw text ("name": value).</summary>
    private static string QuotedName(string raw)
    {
        for (int i = 1; i < raw.Length; i++)
        {
            if (raw[i] == '\\') i++;
            else if (raw[i] == '"') return raw[..(i + 1)];
        }
        return raw;
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    private static string Explain(string raw)
    {
        string shown = raw.Length <= ShownLength ? raw : raw[..(ShownLength - 3)] + "...";
        string? escape = LoneSurrogate(raw);
        return escape is null
            ? $"{shown} is not valid text"
            : $"{shown} has a lone surrogate escape {escape} (half of a character)";
    }

    /// <summary>The first \uXXXX escape of a lone surrogate in <paramref name="raw"/>, as written there.</summary>
    private static string? LoneSurrogate(string raw)
    {
        for (int i = 0; i + 6 <= raw.Length; i++)
        {
            if (raw[i] != '\\') continue;
            if (raw[i + 1] != 'u')
            {
                i++; // an escaped character such as \\ or \": skip it whole
                continue;
            }
            if (!TryUnit(raw, i, out char unit)) continue;
            if (char.IsLowSurrogate(unit)) return raw.Substring(i, 6);
            if (char.IsHighSurrogate(unit))
            {
                if (TryUnit(raw, i + 6, out char next) && char.IsLowSurrogate(next))
                {
                    i += 11;
                    continue;
                }
                return raw.Substring(i, 6);
            }
            i += 5;
        }
        return null;
    }

    private static bool TryUnit(string raw, int at, out char unit)
    {
        unit = '\0';
        if (at + 6 > raw.Length || raw[at] != '\\' || raw[at + 1] != 'u') return false;
        if (!ushort.TryParse(raw.AsSpan(at + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort value)) return false;
        unit = (char)value;
        return true;
    }
}
