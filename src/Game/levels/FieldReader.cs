using System.Text.Json;

namespace CarPark.Game.Levels;

/// <summary>
/// Reads the fields of one JSON object in a level file. Every failure names the file and the field's JSON path;
/// a field the object does not know, or one written twice, is refused as soon as the object is opened.
/// </summary>
internal sealed class FieldReader
{
    private readonly JsonElement element;

    private FieldReader(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        this.element = element;
    }

    public string File { get; }

    /// <summary>The JSON path of this object; empty for the document itself.</summary>
    public string Path { get; }

    /// <summary>Opens <paramref name="element"/> as an object whose fields must all be among <paramref name="known"/>.</summary>
    public static FieldReader Open(string file, string path, JsonElement element, params string[] known)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new LevelFormatException(file, path, path.Length == 0 ? "the document must be a JSON object" : $"must be an object, not {Describe(element)}");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            var fieldPath = Join(path, property.Name);
            if (!seen.Add(property.Name))
                throw new LevelFormatException(file, fieldPath, "is written twice");
            if (Array.IndexOf(known, property.Name) < 0)
                throw new LevelFormatException(file, fieldPath, $"unknown field (fields here: {string.Join(", ", known)})");
        }
        return new FieldReader(file, path, element);
    }

    public static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    public string PathOf(string name) => Join(Path, name);

    public LevelFormatException Fail(string name, string reason) => new(File, PathOf(name), reason);

    public bool Has(string name) => element.TryGetProperty(name, out _);

    public double Number(string name) => AsNumber(File, PathOf(name), Required(name));

    public double? OptionalNumber(string name) =>
        element.TryGetProperty(name, out var value) ? AsNumber(File, PathOf(name), value) : null;

    public bool Flag(string name) => AsFlag(Required(name), name);

    public bool OptionalFlag(string name, bool absent) =>
        element.TryGetProperty(name, out var value) ? AsFlag(value, name) : absent;

    public string Text(string name) => AsText(File, PathOf(name), Required(name));

    public string? OptionalText(string name) =>
        element.TryGetProperty(name, out var value) ? AsText(File, PathOf(name), value) : null;

    public FieldReader Object(string name, params string[] known) => Open(File, PathOf(name), Required(name), known);

    /// <summary>
    /// The elements of a list field with their paths (name[0], name[1], ...); empty when the field is absent and
    /// optional. A list longer than <paramref name="max"/> is refused before any of it is read.
    /// </summary>
    public IReadOnlyList<(string Path, JsonElement Element)> List(string name, int max, bool optional = false)
    {
        if (!element.TryGetProperty(name, out var value))
        {
            if (optional) return [];
            throw Fail(name, "required field is missing");
        }
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(name, $"must be a list, not {Describe(value)}");
        var count = value.GetArrayLength();
        if (count > max)
            throw Fail(name, $"holds {count} entries; a level may have at most {max} (see docs/level-format.md)");
        return value.EnumerateArray().Select((item, index) => ($"{PathOf(name)}[{index}]", item)).ToArray();
    }

    public static double AsNumber(string file, string path, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw new LevelFormatException(file, path, $"must be a number, not {Describe(value)}");
        if (!value.TryGetDouble(out var number) || !double.IsFinite(number))
            throw new LevelFormatException(file, path, "must be a finite number");
        return number;
    }

    public static string AsText(string file, string path, JsonElement value) =>
        value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new LevelFormatException(file, path, $"must be a text in quotes, not {Describe(value)}");

    private bool AsFlag(JsonElement value, string name) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(name, $"must be true or false, not {Describe(value)}"),
    };

    private JsonElement Required(string name) =>
        element.TryGetProperty(name, out var value) ? value : throw Fail(name, "required field is missing");

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{Shorten(value.GetString()!)}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => "null",
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";
}
