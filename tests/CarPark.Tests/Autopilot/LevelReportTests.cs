/*
 * Pins down the level report to the character: its plain text form, its Markdown form and the rows
 * built from a level and its route. The layout tests use rows made by hand, so their figures are
 * fixed, while the last test takes a real level and its planned route.
 */
using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;

namespace CarPark.Tests.Autopilot;

public class LevelReportTests
{
    /// <summary>
    /// One row for each outcome: won, a route that was driven but not won, and no route at all,
    /// where the figures are null.
    /// </summary>
    private static readonly LevelReport Report = new(
    [
        new LevelReportRow(1, "Open lot", 9.7666f, 20.8f, 0, 1.5f),
        new LevelReportRow(12, "Tight | narrow *bay*", null, 31.25f, 2, 0.083f, "touched a cone"),
        new LevelReportRow(13, "Walled in", null, null, null, null, "no route into the goal bay"),
    ]);

    [Fact]
    public void TextLinesUpItsColumnsAndSaysWhatWasNotWon()
    {
        var lines = Report.ToText().Split('\n');

        Assert.Equal("Level  Name                  Time to win (s)  Route (m)  Direction changes  Smallest clearance (m)  Note", lines[0]);
        // Times and lengths are rounded to one decimal and clearances to two: 9.7666 becomes 9.8
        // and 1.5 becomes 1.50.
        Assert.Equal("    1  Open lot                          9.8       20.8                  0                    1.50", lines[2]);
        Assert.Equal("   12  Tight | narrow *bay*          not won       31.3                  2                    0.08  touched a cone", lines[3]);
        Assert.Equal("   13  Walled in                     not won          -                  -                       -  no route into the goal bay", lines[4]);
        // Only the won level adds to the driving time, so the total is that of level 1 alone.
        Assert.Equal("1 of 3 levels won; 9.8 s of driving in all.", lines[6]);
    }

    [Fact]
    public void MarkdownIsATableThatTextFromLevelFilesCannotBreak()
    {
        // The name holds characters that Markdown gives a meaning, and ends in a single backslash,
        // which unescaped would swallow the space before the closing bar.
        var lines = new LevelReport(
        [
            new LevelReportRow(2, "Left | right <b>bold</b> [link](x) `code` \\", 10f, 21f, 1, 0.4f),
        ]).ToMarkdown().Split('\n');

        Assert.Equal("| Level | Name | Time to win (s) | Route (m) | Direction changes | Smallest clearance (m) | Note |", lines[0]);
        Assert.Equal("| ---: | --- | ---: | ---: | ---: | ---: | --- |", lines[1]);
        Assert.Equal(@"| 2 | Left \| right \<b\>bold\</b\> \[link\](x) \`code\` \\ | 10.0 | 21.0 | 1 | 0.40 |  |", lines[2]);
        Assert.Equal("1 of 1 level won; 10.0 s of driving in all.", lines[4]);
    }

    [Fact]
    public void AnEmptyReportStillSaysSo()
    {
        // With no level won, the sentence leaves out the driving time altogether.
        Assert.EndsWith("0 of 0 levels won.\n", new LevelReport([]).ToMarkdown());
    }

    [Fact]
    public void RowsComeFromTheLevelAndItsRoute()
    {
        var level = FixtureLevels.Named("level-04.json");
        var route = PlannedRoutes.For("level-04.json");

        var won = LevelReportRow.Won(4, level, route, 5.6f);
        var lost = LevelReportRow.NotWon(4, level, route, "ran out of time");
        var none = LevelReportRow.NoRoute(4, level, "no way in");

        // Comparing whole rows checks that each figure lands in its own column; the 0 is the
        // route's direction changes, as this level is backed straight into.
        Assert.Equal(new LevelReportRow(4, level.Name, 5.6f, route.LengthMetres, 0, route.SmallestClearanceMetres), won);
        Assert.Equal((null, "ran out of time"), (lost.SecondsToWin, lost.Problem));
        // These nulls are what the text form prints as "-".
        Assert.Equal((null, null, null), (none.RouteLengthMetres, none.DirectionChanges, none.SmallestClearanceMetres));
    }
}
