namespace CarPark.Game.Levels;

/// <summary>
/// A level file that cannot be played: names the file, the field (a JSON path such as
/// <c>obstacles[3].width</c>, empty for the whole document) and the reason.
/// The message reads "level-07.json: obstacles[3].width: must be greater than 0" and is meant to be shown as it is.
/// </summary>
public sealed class LevelFormatException : Exception
{
    /// <summary>Creates the error for <paramref name="file"/> at <paramref name="field"/>.</summary>
    public LevelFormatException(string file, string field, string reason, Exception? inner = null)
        : base(Compose(file, field, reason), inner)
    {
        File = file;
        Field = field;
        Reason = reason;
    }

    /// <summary>Creates the error for text that is not well-formed JSON; line and position count from 1.</summary>
    public LevelFormatException(string file, long line, long position, string problem, Exception? inner = null)
        : this(file, "", $"malformed JSON at line {line}, position {position}: {problem}", inner)
    {
        Line = line;
        Position = position;
    }

    /// <summary>The level file's name (or the level folder, for errors about the folder itself).</summary>
    public string File { get; }

    /// <summary>The JSON path of the offending field; empty when the error concerns the whole document.</summary>
    public string Field { get; }

    /// <summary>What is wrong, in a designer's words.</summary>
    public string Reason { get; }

    /// <summary>For malformed JSON: the line of the fault, from 1; otherwise null.</summary>
    public long? Line { get; }

    /// <summary>For malformed JSON: the byte position in the line, from 1; otherwise null.</summary>
    public long? Position { get; }

    private static string Compose(string file, string field, string reason) =>
        field.Length == 0 ? $"{file}: {reason}" : $"{file}: {field}: {reason}";
}
