using System.Text.Json;
using System.Text.Json.Nodes;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Desktop.Options;

/// <summary>
/// The display options this machine keeps between runs, in "options.json" in the data folder: a JSON
/// object of named options. It holds "quality" ("low" or "high") and the player's options and key
/// bindings (see <see cref="PlayerOptionsJson"/>); keys it does not know are kept
/// as they are when the file is written again, so a newer game's options survive an older one.
/// To add an option: a property on <see cref="DisplayOptions"/>, read in <see cref="Read"/>, written in
/// <see cref="Write"/>.
/// A file that is not JSON, not an object, or holds a value of the wrong kind is moved aside (to
/// "options.json.broken", or with a time stamp if that exists), one log line says what and where, and
/// the defaults are used: nothing the player had is deleted.
/// </summary>
public static class DisplayOptionsFile
{
    public const string FileName = "options.json";
    public const string QualityKey = "quality";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// The options in the file at <paramref name="path"/> as they stand, for opening the window before the game
    /// has booted: the defaults when it is missing or cannot be read, and nothing is moved or logged (the
    /// game's own <see cref="Load"/> does that once it has a log).
    /// </summary>
    public static DisplayOptions Peek(string path)
    {
        try
        {
            return File.Exists(path) ? Read(File.ReadAllText(path)) : new DisplayOptions();
        }
        catch (Exception)
        {
            // Whatever is wrong with it, the boot's Load says so and sets the file aside.
            return new DisplayOptions();
        }
    }

    /// <summary>Reads the file at <paramref name="path"/>: the options in it, or the defaults when it is missing or broken.</summary>
    public static DisplayOptions Load(string path, DebugLog log)
    {
        if (!File.Exists(path)) return new DisplayOptions();
        try
        {
            string text = File.ReadAllText(path);
            return Read(text);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            string aside = MoveAside(path);
            log.Log($"Display options \"{path}\" could not be read ({e.Message}); using the defaults, the file is kept as \"{aside}\"");
            return new DisplayOptions();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"Display options \"{path}\" could not be opened ({e.Message}); using the defaults for this run");
            return new DisplayOptions();
        }
    }

    /// <summary>Parses the text of the file.</summary>
    /// <exception cref="JsonException">Not JSON.</exception>
    /// <exception cref="FormatException">Not an object, or a known option with a value it cannot take.</exception>
    public static DisplayOptions Read(string text)
    {
        JsonNode? root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (root is not JsonObject obj) throw new FormatException("it is not a JSON object of options");
        var options = new DisplayOptions { Stored = obj };
        if (obj[QualityKey] is JsonNode q)
            options.Quality = ParseQuality(q is JsonValue v && v.TryGetValue(out string? s) ? s : null)
                ?? throw new FormatException($"\"{QualityKey}\" must be \"low\" or \"high\", not {q.ToJsonString()}");
        PlayerOptionsJson.Read(obj, options);
        return options;
    }

    /// <summary>"low" or "high" (any case) as a quality, else null.</summary>
    public static RenderQuality? ParseQuality(string? value) => value?.Trim().ToLowerInvariant() switch
    {
        "low" => RenderQuality.Low,
        "high" => RenderQuality.High,
        _ => null,
    };

    public static string Name(RenderQuality quality) => quality == RenderQuality.Low ? "low" : "high";

    /// <summary>The file's text for <paramref name="options"/>, with the keys it did not know kept.</summary>
    public static string Write(DisplayOptions options)
    {
        var obj = options.Stored?.DeepClone().AsObject() ?? new JsonObject();
        if (options.Quality is RenderQuality q) obj[QualityKey] = Name(q);
        else obj.Remove(QualityKey);
        PlayerOptionsJson.Write(options, obj);
        return obj.ToJsonString(Indented) + "\n";
    }

    /// <summary>Writes <paramref name="options"/> to <paramref name="path"/> whole or not at all (a temporary file, then a rename).</summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public static void Save(string path, DisplayOptions options)
    {
        string temp = path + ".tmp";
        File.WriteAllText(temp, Write(options));
        File.Move(temp, path, overwrite: true);
        options.Stored = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
    }

    private static string MoveAside(string path)
    {
        string aside = path + ".broken";
        if (File.Exists(aside)) aside = $"{path}.broken-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It stays where it is; the next save would replace it, so say so by naming the original.
            return path;
        }
    }
}

/// <summary>The display options read from (or to be written to) <see cref="DisplayOptionsFile"/>.</summary>
public sealed partial class DisplayOptions
{
    /// <summary>The quality level chosen on this machine, or null before one was chosen.</summary>
    public RenderQuality? Quality { get; set; }

    /// <summary>The object the file held, with any keys this version does not know.</summary>
    internal JsonObject? Stored { get; set; }
}
