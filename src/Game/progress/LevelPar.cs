using System.Globalization;
using System.Text.Json;

namespace CarPark.Game.Progress;

/// <summary>
/// Each level's par time, shipped beside the level files as "par.json": one and a half times the
/// autopilot's own time for the level, written by the level report. A level with no par, or a broken
/// file, simply has no time star; the error names the file and what is wrong.
/// </summary>
public sealed class LevelPar
{
    public const string FileName = "par.json";

    /// <summary>Par is this many times the autopilot's time.</summary>
    public const double AutopilotFactor = 1.5;

    private readonly Dictionary<int, double> seconds;

    private LevelPar(Dictionary<int, double> seconds, string? error)
    {
        this.seconds = seconds;
        Error = error;
    }

    /// <summary>Why the file could not be read, or null.</summary>
    public string? Error { get; }

    public IReadOnlyDictionary<int, double> All => seconds;

    /// <summary>The par of level <paramref name="level"/> in seconds, or null.</summary>
    public double? Of(int level) => seconds.TryGetValue(level, out var s) ? s : null;

    /// <summary>Par from the autopilot's winning time: 1.5 times it, rounded up to a tenth of a second.</summary>
    public static double FromAutopilot(double autopilotSeconds) => Math.Ceiling(autopilotSeconds * AutopilotFactor * 10.0 - 1e-9) / 10.0;

    public static LevelPar Empty { get; } = new(new Dictionary<int, double>(), null);

    /// <summary>Reads the par file in <paramref name="levelsFolder"/>; never throws: a problem becomes <see cref="Error"/>.</summary>
    public static LevelPar Load(string levelsFolder)
    {
        string path = Path.Combine(levelsFolder, FileName);
        try
        {
            return new LevelPar(Parse(File.ReadAllText(path), FileName), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LevelPar(new Dictionary<int, double>(), $"{FileName}: cannot be read ({e.Message})");
        }
        catch (FormatException e)
        {
            return new LevelPar(new Dictionary<int, double>(), e.Message);
        }
    }

    /// <summary>The file's text for these pars, levels in order.</summary>
    public static string Write(IEnumerable<KeyValuePair<int, double>> pars)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("about", "Par seconds per level: 1.5 times the time the autopilot takes, written by the level report.");
            json.WriteStartObject("par");
            foreach (var (level, s) in pars.OrderBy(p => p.Key))
                json.WriteNumber(level.ToString(CultureInfo.InvariantCulture), s);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <exception cref="FormatException">The text is not a par file; the message names file, field and reason.</exception>
    internal static Dictionary<int, double> Parse(string text, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{file}: not valid JSON ({e.Message})");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("par", out var par) || par.ValueKind != JsonValueKind.Object)
                throw new FormatException($"{file}: \"par\": missing, or not an object of level numbers to seconds");
            var result = new Dictionary<int, double>();
            foreach (var entry in par.EnumerateObject())
            {
                if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1 || level > 50)
                    throw new FormatException($"{file}: \"par.{entry.Name}\": not a level number from 1 to 50");
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetDouble(out double s) || !(s > 0) || s > 3600)
                    throw new FormatException($"{file}: \"par.{entry.Name}\": must be a number of seconds above 0 and at most 3600");
                result[level] = s;
            }
            return result;
        }
    }
}
