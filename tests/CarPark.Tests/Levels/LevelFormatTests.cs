/*
 * Checks what LevelFile.Parse makes of a level's text: the values it reads, the defaults it fills
 * in and the errors it raises. Cases use LevelDocument.Valid, edited field by field through
 * LevelDocument.With or by replacing raw text, or else a short literal document. A refused text
 * must raise a LevelFormatException that names the file and either the field and reason or, for
 * malformed JSON, the line and position.
 */
using CarPark.Game.Levels;

namespace CarPark.Tests.Levels;

public class LevelFormatTests
{
    [Fact]
    public void AFullDocumentReadsEveryFieldAndFillsInTheKindsDefaults()
    {
        var level = LevelFile.Parse(LevelDocument.Valid, LevelDocument.FileName);

        Assert.Equal(("level-07.json", "Every feature", true), (level.FileName, level.Name, level.Night));
        Assert.Equal(new LotSize(30, 40), level.Lot);
        Assert.Equal(new StartMarker(0, -10, 0, Reverse: true), level.Start);
        Assert.Equal(new GroundArea(0, 10, 0, 3, 5.5f), level.Goal.Bay);

        // The cone in the document gives only its kind and place, so the size, the missing id and
        // both flags checked here come from the loader's defaults.
        var cone = level.Obstacles[0];
        Assert.Equal((ObstacleKind.Cone, 0.4f, 0.4f, 0.7f), (cone.Kind, cone.Footprint.Width, cone.Footprint.Length, cone.Height));
        Assert.Equal((false, (string?)null, true), (cone.Barrier, cone.Id, cone.Active));
        // The document writes "#A0b0C0", so this also shows that hex digits are read in either
        // case.
        Assert.Equal(new LevelColour(0xa0, 0xb0, 0xc0), level.Obstacles[1].Colour);
        // The wall states its width and length but no height, so 2.5 m is the default for its
        // kind.
        Assert.Equal(2.5f, level.Obstacles[1].Height);
        Assert.Equal((ObstacleKind.Barrier, 0.3f, 3f, 1f, true, "gate"),
            (level.Obstacles[2].Kind, level.Obstacles[2].Footprint.Width, level.Obstacles[2].Footprint.Length, level.Obstacles[2].Height, level.Obstacles[2].Barrier, level.Obstacles[2].Id));
        Assert.Equal((ObstacleKind.Car, 1.8f, 4.3f, false), (level.Obstacles[3].Kind, level.Obstacles[3].Footprint.Width, level.Obstacles[3].Footprint.Length, level.Obstacles[3].Active));

        Assert.Equal([new CameraKeyframe(0, 0, 20, 0, 80, 0), new CameraKeyframe(2.5f, 0, 2.5f, -16, 12, 0)], level.Intro);
        Assert.Equal(["late"], level.Triggers[0].Show);
        Assert.Equal(["gate"], level.Triggers[0].Hide);
        Assert.Equal(new DoorPanel(new GroundArea(10, -4, 0, 2, 0.2f), HingeSide.Right), level.Doors[0].Door);
    }

    /// <summary>
    /// Obstacle 3 is the document's car, which gives no size of its own. Without a style it
    /// measures 1.8 by 4.3 m; as a van, 1.95 by 5 m. The last case mixes both sources: length and
    /// height come from the file while the width still comes from the standard size, and only there
    /// is HeightGiven true.
    /// </summary>
    [Theory]
    [InlineData("", null, 1.8f, 4.3f, false)]
    [InlineData("obstacles[3].style=\"van\"", CarStyle.Van, 1.95f, 5f, false)]
    [InlineData("obstacles[3].style=\"hatchback\"; obstacles[3].length=4.3; obstacles[3].height=1.3", CarStyle.Hatchback, 1.8f, 4.3f, true)]
    public void ACarsStyleGivesItsStandardSizeUnlessTheFileGivesOne(string edits, CarStyle? style, float width, float length, bool heightGiven)
    {
        var car = LevelFile.Parse(LevelDocument.With(edits), LevelDocument.FileName).Obstacles[3];
        Assert.Equal((style, width, length, heightGiven), (car.Style, car.Footprint.Width, car.Footprint.Length, car.HeightGiven));
    }

    [Fact]
    public void OptionalSectionsMayBeLeftOutAndObstaclesMayBeNone()
    {
        // The triggers have to go along with the obstacles: they name "late" and "gate", and an id
        // that no obstacle has is refused.
        var level = LevelFile.Parse(LevelDocument.With("-intro; -triggers; -doors; obstacles=[]"), "level-01.json");
        Assert.Empty(level.Obstacles);
        Assert.Empty(level.Intro);
        Assert.Empty(level.Triggers);
        Assert.Empty(level.Doors);
    }

    [Fact]
    public void TheListsOfALoadedLevelCannotBeChangedThroughItsInterface()
    {
        var level = LevelFile.Parse(LevelDocument.Valid, LevelDocument.FileName);
        // A plain List<T> behind a read-only interface would accept the cast and the change, so
        // this fails if the loader hands out such a list. The cast must still succeed, because
        // Throws accepts no exception type but the one named.
        Assert.Throws<NotSupportedException>(() => ((IList<Obstacle>)level.Obstacles).Clear());
        Assert.Throws<NotSupportedException>(() => ((IList<string>)level.Triggers[0].Show).Add("x"));
    }

    /// <summary>
    /// Each case breaks the valid document and expects the path of the field at fault, even when
    /// that field is absent. Position limits follow from the 30 by 40 m lot: x runs from -15 to 15
    /// and z from -20 to 20, so 15.5 and -25 fall outside. Some edits break more than one rule, and
    /// the expected field then fixes which is reported: giving obstacles[3] the id "gate" also
    /// leaves the trigger's "late" without an obstacle, yet the duplicate id is what must be named.
    /// </summary>
    [Theory]
    [InlineData("obstacles[1].width=0", "obstacles[1].width", "must be greater than 0")]
    [InlineData("obstacles[1].width=1e-30", "obstacles[1].width", "must be at least 0.05 m: anything thinner takes no real part in collisions")]
    [InlineData("obstacles[0].height=0.01", "obstacles[0].height", "must be at least 0.05 m")]
    [InlineData("doors[0].door.length=0.049", "doors[0].door.length", "must be at least 0.05 m")]
    [InlineData("triggers[0].length=1e-9", "triggers[0].length", "must be at least 0.05 m")]
    [InlineData("start.yaw=1e308", "start.yaw", "must be from -360 to 360 degrees")]
    [InlineData("obstacles[2].yaw=-360.5", "obstacles[2].yaw", "must be from -360 to 360 degrees")]
    [InlineData("intro[0].yaw=720", "intro[0].yaw", "must be from -360 to 360 degrees")]
    [InlineData("obstacles[0].width=-1", "obstacles[0].width", "must be greater than 0")]
    [InlineData("obstacles[0].height=500", "obstacles[0].height", "must be at most 20 m")]
    [InlineData("goal.length=1000", "goal.length", "must be at most 200 m")]
    [InlineData("lot.width=5", "lot.width", "must be from 10 to 200 m")]
    [InlineData("-goal.width", "goal.width", "required field is missing")]
    [InlineData("-night", "night", "required field is missing")]
    [InlineData("-obstacles[1].width", "obstacles[1].width", "required field is missing (a wall has no standard size)")]
    [InlineData("obstacles[0].colr=\"#ff0000\"", "obstacles[0].colr", "unknown field (fields here: kind, x, z")]
    [InlineData("lotsize={}", "lotsize", "unknown field")]
    [InlineData("doors[0].door.hinges=\"left\"", "doors[0].door.hinges", "unknown field")]
    [InlineData("start.x=\"0\"", "start.x", "must be a number, not the text \"0\"")]
    [InlineData("goal.width=null", "goal.width", "must be a number, not null")]
    [InlineData("night=1", "night", "must be true or false, not the number 1")]
    [InlineData("obstacles={}", "obstacles", "must be a list, not an object")]
    [InlineData("start=[]", "start", "must be an object, not a list")]
    [InlineData("obstacles[2]=7", "obstacles[2]", "must be an object, not the number 7")]
    [InlineData("name=\"  \"", "name", "must not be empty")]
    [InlineData("start.yaw=1e400", "start.yaw", "must be a finite number")]
    [InlineData("obstacles[0].kind=\"tree\"", "obstacles[0].kind", "unknown kind \"tree\" (kinds: cone, car, wall, pillar, barrier, block)")]
    [InlineData("obstacles[3].style=\"truck\"", "obstacles[3].style", "unknown style \"truck\" (styles: hatchback, saloon, estate, suv, van)")]
    [InlineData("obstacles[0].style=\"van\"", "obstacles[0].style", "only a car has a body style")]
    [InlineData("obstacles[0].x=15.5", "obstacles[0].x", "must lie inside the lot, from -15 to 15")]
    [InlineData("start.z=-25", "start.z", "must lie inside the lot, from -20 to 20")]
    [InlineData("doors[0].zone.x=20", "doors[0].zone.x", "must lie inside the lot")]
    [InlineData("obstacles[0].colour=\"red\"", "obstacles[0].colour", "must be written \"#rrggbb\", not \"red\"")]
    [InlineData("obstacles[0].colour=\"#12345g\"", "obstacles[0].colour", "must be written \"#rrggbb\"")]
    [InlineData("obstacles[0].id=\"a b\"", "obstacles[0].id", "must be 1 to 64 letters, digits, '-' or '_'")]
    [InlineData("obstacles[3].id=\"gate\"", "obstacles[3].id", "\"gate\" is already the id of obstacles[2]")]
    [InlineData("triggers[0].show[0]=\"ghost\"", "triggers[0].show[0]", "no obstacle has the id \"ghost\"")]
    [InlineData("triggers[0].hide=[\"gate\", 3]", "triggers[0].hide[1]", "must be a text in quotes, not the number 3")]
    [InlineData("triggers[0].show=[]; triggers[0].hide=[]", "triggers[0]", "must show or hide at least one obstacle")]
    [InlineData("doors[0].door.hinge=\"up\"", "doors[0].door.hinge", "must be \"left\" or \"right\", not \"up\"")]
    [InlineData("-doors[0].zone", "doors[0].zone", "required field is missing")]
    [InlineData("intro=[{\"t\": 0, \"x\": 0, \"y\": 5, \"z\": 0, \"pitch\": 0, \"yaw\": 0}]", "intro", "needs at least two keyframes")]
    [InlineData("intro[0].t=1", "intro[0].t", "the first keyframe must be at t = 0")]
    [InlineData("intro[1].t=0", "intro[1].t", "must be later than the keyframe before (t = 0)")]
    [InlineData("intro[1].y=0", "intro[1].y", "must be above the ground")]
    [InlineData("intro[1].pitch=95", "intro[1].pitch", "must be from -89 to 89 degrees")]
    public void ABrokenFieldIsReportedByFileFieldAndReason(string edits, string field, string reason)
    {
        var error = Assert.Throws<LevelFormatException>(() => LevelFile.Parse(LevelDocument.With(edits), LevelDocument.FileName));

        Assert.Equal(LevelDocument.FileName, error.File);
        Assert.Equal(field, error.Field);
        // Only the start is compared, so a case may stop before a longer explanation, such as the
        // list of fields allowed at that place.
        Assert.StartsWith(reason, error.Reason);
        Assert.Equal($"{error.File}: {error.Field}: {error.Reason}", error.Message);
    }

    [Theory]
    [InlineData("{\n  \"name\": \"x\"\n  \"lot\": {}\n}", 3, 3)]
    [InlineData("{ \"name\": \"x\", }}", 1, 17)]
    [InlineData("", 1, 1)]
    [InlineData("{ \"name\": \"unterminated }", 1, 26)]
    public void MalformedJsonIsReportedWithItsLineAndPosition(string text, int line, int position)
    {
        var error = Assert.Throws<LevelFormatException>(() => LevelFile.Parse(text, LevelDocument.FileName));

        Assert.Equal(("", (long?)line, (long?)position), (error.Field, error.Line, error.Position));
        Assert.StartsWith($"level-07.json: malformed JSON at line {line}, position {position}: ", error.Message);
        // System.Text.Json adds its own "LineNumber" text, counted from 0, to its exception
        // messages; next to the position counted from 1 it would contradict the line a designer
        // reads.
        Assert.DoesNotContain("LineNumber", error.Message);
    }

    /// <summary>
    /// These texts are written out because setting a field through LevelDocument.With replaces it
    /// and so cannot write it twice. The short documents also lack required fields, so the expected
    /// errors hold the loader to reporting the repeated field or wrong root rather than what is
    /// missing.
    /// </summary>
    [Theory]
    [InlineData("[]", "", "the document must be a JSON object")]
    [InlineData("{ \"name\": \"a\", \"name\": \"b\" }", "name", "is written twice")]
    [InlineData("{ \"name\": \"a\", \"lot\": { \"width\": 30, \"width\": 31, \"length\": 40 } }", "lot.width", "is written twice")]
    public void ANonObjectDocumentOrAFieldWrittenTwiceIsRefused(string text, string field, string reason)
    {
        var error = Assert.Throws<LevelFormatException>(() => LevelFile.Parse(text, LevelDocument.FileName));
        Assert.Equal((field, reason), (error.Field, error.Reason));
    }

    /// <summary>
    /// The doubled backslashes put the six-character JSON escape into the text, not the surrogate
    /// itself, and the reason must quote it in that form. A low half with no high half before it
    /// counts as lone, and so does a high half followed by another high one. When the field name
    /// itself is broken, the error names the enclosing object, here doors[0].door.
    /// </summary>
    [Theory]
    [InlineData("\"Every feature\"", "\"Every\\ud800 feature\"", "name", "the text \"Every\\ud800 feature\" has a lone surrogate escape \\ud800 (half of a character)")]
    [InlineData("\"kind\": \"cone\"", "\"kind\": \"\\udc00\"", "obstacles[0].kind", "the text \"\\udc00\" has a lone surrogate escape \\udc00")]
    [InlineData("\"show\": [\"late\"]", "\"show\": [\"la\\ud800\\ud800te\"]", "triggers[0].show[0]", "the text \"la\\ud800\\ud800te\" has a lone surrogate escape \\ud800")]
    [InlineData("\"hinge\": \"right\"", "\"hi\\ud83dnge\": \"right\"", "doors[0].door", "the field name \"hi\\ud83dnge\" has a lone surrogate escape \\ud83d")]
    public void ATextThatIsNoCharacterIsReportedByFileFieldAndReason(string find, string replace, string field, string reason)
    {
        string text = LevelDocument.Valid.Replace(find, replace);
        // Replace returns the text unchanged when it finds nothing. This check then points to a
        // stale search text instead of letting the next assertion blame the loader.
        Assert.NotEqual(LevelDocument.Valid, text);

        var error = Assert.Throws<LevelFormatException>(() => LevelFile.Parse(text, LevelDocument.FileName));

        Assert.Equal(field, error.Field);
        Assert.StartsWith(reason, error.Reason);
        Assert.StartsWith($"level-07.json: {field}: ", error.Message);
    }

    [Fact]
    public void APairOfSurrogateEscapesIsOneCharacterAndReadsWell()
    {
        var level = LevelFile.Parse(LevelDocument.Valid.Replace("\"Every feature\"", "\"Every feature \\ud83d\\ude97\""), LevelDocument.FileName);
        Assert.Equal("Every feature \U0001F697", level.Name);
    }

    [Fact]
    public void CommentsAndTrailingCommasAreAllowedForDesignersNotes()
    {
        // The line comment ends at the \n, so the block comment stands on a line of its own and
        // both styles are covered. The unchanged obstacle list supplies the trailing comma.
        var text = LevelDocument.Valid.Replace("\"night\": true,", "\"night\": true, // a night level\n /* lit by the car */");
        Assert.True(LevelFile.Parse(text, LevelDocument.FileName).Night);
    }
}
