using System.Text.Json;
using CarPark.Platform.Settings;

namespace CarPark.Game.Levels;

/// <summary>
/// Reads one level file. The file is JSON; comments (// and /* */) and trailing commas are allowed so designers
/// can annotate levels. Anything that would not play as written is refused with a <see cref="LevelFormatException"/>.
/// </summary>
public static class LevelFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads and checks the level file at <paramref name="path"/>; errors name the file by its name alone.</summary>
    /// <exception cref="LevelFormatException">The file cannot be read or does not describe a playable level.</exception>
    public static LevelDefinition Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var fileName = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(fileName, "", $"cannot be read ({e.Message})", e);
        }
        return Parse(text, fileName);
    }

    /// <summary>Checks <paramref name="text"/> as the content of the level file <paramref name="fileName"/>.</summary>
    /// <exception cref="LevelFormatException">The text does not describe a playable level.</exception>
    public static LevelDefinition Parse(string text, string fileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(fileName);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(fileName, (e.LineNumber ?? 0) + 1, (e.BytePositionInLine ?? 0) + 1, Problem(e), e);
        }
        using (document)
        {
            if (JsonStrings.FindUnreadable(document.RootElement) is { } unreadable)
                throw new LevelFormatException(fileName, unreadable.Path, unreadable.Reason);
            return LevelParser.Read(fileName, document.RootElement);
        }
    }

    // The parser's message ends with its own zero-based position; the exception reports it from 1 instead.
    private static string Problem(JsonException e)
    {
        var cut = e.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var problem = (cut >= 0 ? e.Message[..cut] : e.Message).Trim();
        return problem.TrimEnd('.');
    }
}
