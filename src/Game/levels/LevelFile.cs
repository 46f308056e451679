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
            // A named pipe in the folder would hold the read until something writes to it.
            if (FileKind.Describe(path) is { } kind && kind != FileKind.RegularFile)
                throw new LevelFormatException(fileName, "", $"is {kind}, not a regular file");
            text = ReadBounded(path, fileName);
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
        // Every character takes at least one byte in the file, so a text this long came from a file too large.
        if (text.Length > LevelLimits.MaxFileBytes) throw TooLarge(fileName, text.Length, "characters");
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

    /// <summary>The file's text, refused unread when it is larger than a level may be (it may grow while it is read).</summary>
    private static string ReadBounded(string path, string fileName)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        if (stream.Length > LevelLimits.MaxFileBytes) throw TooLarge(fileName, stream.Length, "bytes");
        using var content = new MemoryStream((int)stream.Length);
        var chunk = new byte[16 * 1024];
        for (int read; (read = stream.Read(chunk)) > 0;)
        {
            if (content.Length + read > LevelLimits.MaxFileBytes) throw TooLarge(fileName, content.Length + read, "bytes or more");
            content.Write(chunk, 0, read);
        }
        // As File.ReadAllText reads it: UTF-8, its byte order mark dropped.
        return new System.Text.UTF8Encoding(false).GetString(content.GetBuffer(), 0, (int)content.Length).TrimStart('\uFEFF');
    }

    private static LevelFormatException TooLarge(string fileName, long size, string unit) =>
        new(fileName, "", $"is {size:#,0} {unit}; a level file may be at most {LevelLimits.MaxFileBytes:#,0} bytes (see docs/level-format.md)");

    // The parser's message ends with its own zero-based position; the exception reports it from 1 instead.
    private static string Problem(JsonException e)
    {
        var cut = e.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var problem = (cut >= 0 ? e.Message[..cut] : e.Message).Trim();
        return problem.TrimEnd('.');
    }
}
