using System.Globalization;
using System.Text;

using CarPark.Tools.Autopilot;

namespace CarPark.Tools.Report;

/// <summary>
/// The autopilot's results over the levels as one table, one row per level in the order given: time to win,
/// route length, direction changes and smallest clearance, as aligned plain text for a terminal or as a
/// Markdown table for the documentation. A summary line follows the table.
/// </summary>
public sealed class LevelReport
{
    private static readonly string[] Headings =
        ["Level", "Name", "Time to win (s)", "Route (m)", "Direction changes", "Smallest clearance (m)", "Note"];

    // Which columns hold numbers, to align them on the right.
    private static readonly bool[] Numeric = [true, false, true, true, true, true, false];

    /// <summary>A report of <paramref name="rows"/>.</summary>
    public LevelReport(IEnumerable<LevelReportRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        Rows = rows.ToArray();
    }

    /// <summary>The levels, in the order given.</summary>
    public IReadOnlyList<LevelReportRow> Rows { get; }

    /// <summary>The table as plain text: columns padded with spaces, numbers aligned right, then the summary.</summary>
    public string ToText()
    {
        var cells = Rows.Select(r => Cells(r, s => s.ReplaceLineEndings(" "))).ToArray();
        var widths = Enumerable.Range(0, Headings.Length)
            .Select(c => cells.Select(row => row[c].Length).Append(Headings[c].Length).Max())
            .ToArray();
        var text = new StringBuilder();
        Line(text, Headings, widths);
        Line(text, widths.Select(w => new string('-', w)).ToArray(), widths);
        foreach (var row in cells) Line(text, row, widths);
        text.Append('\n').Append(Summary()).Append('\n');
        return text.ToString();
    }

    /// <summary>The table in Markdown, with text from level files escaped so it cannot break the table, then the summary.</summary>
    public string ToMarkdown()
    {
        var text = new StringBuilder();
        text.Append("| ").AppendJoin(" | ", Headings).Append(" |\n");
        text.Append('|').AppendJoin('|', Numeric.Select(n => n ? " ---: " : " --- ")).Append("|\n");
        foreach (var row in Rows)
            text.Append("| ").AppendJoin(" | ", Cells(row, EscapeMarkdown)).Append(" |\n");
        text.Append('\n').Append(Summary()).Append('\n');
        return text.ToString();
    }

    private string Summary()
    {
        var won = Rows.Where(r => r.SecondsToWin is not null).ToArray();
        var summary = $"{won.Length} of {Rows.Count} level{(Rows.Count == 1 ? "" : "s")} won";
        if (won.Length > 0)
            summary += $"; {Number(won.Sum(r => r.SecondsToWin!.Value), "0.0")} s of driving in all";
        return summary + ".";
    }

    private static string[] Cells(LevelReportRow row, Func<string, string> clean) =>
    [
        row.Number.ToString(CultureInfo.InvariantCulture),
        clean(row.Name),
        row.SecondsToWin is { } seconds ? Number(seconds, "0.0") : "not won",
        row.RouteLengthMetres is { } length ? Number(length, "0.0") : "-",
        row.DirectionChanges is { } changes ? changes.ToString(CultureInfo.InvariantCulture) : "-",
        row.SmallestClearanceMetres is { } clearance ? Number(clearance, "0.00") : "-",
        clean(row.Problem ?? ""),
    ];

    private static void Line(StringBuilder text, string[] cells, int[] widths)
    {
        var line = new StringBuilder();
        for (var c = 0; c < cells.Length; c++)
        {
            if (c > 0) line.Append("  ");
            line.Append(Numeric[c] ? cells[c].PadLeft(widths[c]) : cells[c].PadRight(widths[c]));
        }
        text.Append(line.ToString().TrimEnd()).Append('\n');
    }

    private static string Number(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    // Markdown's punctuation that could end a cell, start a link or tag, or change emphasis gets a backslash.
    private static string EscapeMarkdown(string text)
    {
        var escaped = new StringBuilder(text.Length);
        foreach (var ch in text.ReplaceLineEndings(" "))
        {
            if (ch is '\\' or '|' or '*' or '_' or '`' or '[' or ']' or '<' or '>' or '#' or '&') escaped.Append('\\');
            escaped.Append(ch);
        }
        return escaped.ToString();
    }
}
