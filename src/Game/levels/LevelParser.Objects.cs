/*
 * Reads the repeated objects of a level: obstacles, triggers and doors. Read calls ReadObstacle,
 * ReadTrigger and ReadDoor once per list item, passing the lot that bounds their positions, and
 * they share the area, yaw and size readers with the rest of the parser. Each returns a finished
 * value or throws at the first bad field. Whether ids are unique and trigger ids exist is left to
 * LevelChecks, which sees the whole level.
 */
using System.Text.Json;

namespace CarPark.Game.Levels;

internal static partial class LevelParser
{
    private const int MaxIdLength = 64;

    private static readonly string[] TriggerFields = ["x", "z", "yaw", "width", "length", "show", "hide"];

    private static Obstacle ReadObstacle(string file, string path, JsonElement element, LotSize lot)
    {
        var item = FieldReader.Open(file, path, element,
            "kind", "x", "z", "yaw", "width", "length", "height", "colour", "barrier", "id", "active", "style");
        var kindName = item.Text("kind");
        // When no name matches, FirstOrDefault yields a default entry whose Name is null, so the
        // test below looks at Name; its Kind alone would not reveal the miss.
        var kind = ObstacleDefaults.Names.FirstOrDefault(n => n.Name == kindName);
        if (kind.Name is null)
            throw item.Fail("kind", $"unknown kind \"{kindName}\" (kinds: {string.Join(", ", ObstacleDefaults.Names.Select(n => n.Name))})");

        var style = ReadStyle(item, kind.Kind);
        // A named style replaces the kind's standard size. Any of the three sizes may be null,
        // meaning that there is no standard and the file must give it.
        var (defaultWidth, defaultLength, defaultHeight) = style is { } named ? ObstacleDefaults.Size(named) : ObstacleDefaults.Size(kind.Kind);
        // Takes the file's value if there is one, otherwise the fallback. Only a given value goes
        // through CheckSize; the fallback is used as it stands.
        float SizeOr(string name, float? fallback, double max)
        {
            var given = item.OptionalNumber(name);
            if (given is null && fallback is null) throw item.Fail(name, $"required field is missing (a {kindName} has no standard size)");
            return given is null ? fallback!.Value : CheckSize(item, name, given.Value, max);
        }

        var footprint = new GroundArea(X(item, lot), Z(item, lot), Yaw(item),
            SizeOr("width", defaultWidth, MaxSizeMetres), SizeOr("length", defaultLength, MaxSizeMetres));
        var height = SizeOr("height", defaultHeight, MaxHeightMetres);
        // Starts from the kind's colour, which survives when the field is absent because TryParse
        // is then not called. A given "#ff8000" replaces it with 255, 128, 0.
        var colour = ObstacleDefaults.Colour(kind.Kind);
        if (item.OptionalText("colour") is { } colourText && !LevelColour.TryParse(colourText, out colour))
            throw item.Fail("colour", $"must be written \"#rrggbb\", not \"{colourText}\"");
        var id = item.OptionalText("id");
        if (id is not null && !IsId(id))
            throw item.Fail("id", $"must be 1 to {MaxIdLength} letters, digits, '-' or '_'");

        // Without the fields, an obstacle is no barrier and is present from the start. PaintGiven
        // and HeightGiven record whether the file wrote the value, which the value alone cannot
        // tell when it equals the default.
        return new Obstacle(kind.Kind, footprint, height, colour,
            item.OptionalFlag("barrier", absent: false), id, item.OptionalFlag("active", absent: true))
        {
            Style = style,
            PaintGiven = item.Has("colour"),
            HeightGiven = item.Has("height"),
        };
    }

    /// <summary>
    /// Returns null when no style is given, which makes the caller use the kind's sizes. A style on
    /// anything but a car is refused before its name is looked up.
    /// </summary>
    private static CarStyle? ReadStyle(FieldReader item, ObstacleKind kind)
    {
        if (item.OptionalText("style") is not { } name) return null;
        if (kind != ObstacleKind.Car) throw item.Fail("style", "only a car has a body style");
        var style = ObstacleDefaults.Styles.FirstOrDefault(s => s.Name == name);
        if (style.Name is null)
            throw item.Fail("style", $"unknown style \"{name}\" (styles: {string.Join(", ", ObstacleDefaults.Styles.Select(s => s.Name))})");
        return style.Style;
    }

    private static ShowHideTrigger ReadTrigger(FieldReader trigger, LotSize lot)
    {
        var area = ReadArea(trigger, lot);
        var show = ReadIds(trigger, "show");
        var hide = ReadIds(trigger, "hide");
        // Either list may be absent or empty, but not both. The error carries the trigger's own
        // path, since neither field alone is at fault.
        if (show.Count == 0 && hide.Count == 0)
            throw new LevelFormatException(trigger.File, trigger.Path, "must show or hide at least one obstacle");
        return new ShowHideTrigger(area, show, hide);
    }

    /// <summary>
    /// An absent list reads as empty. ToArray runs the conversion now, so an item that is not valid
    /// text fails while its trigger is being read.
    /// </summary>
    private static IReadOnlyList<string> ReadIds(FieldReader trigger, string name) =>
        Array.AsReadOnly(trigger.List(name, LevelLimits.MaxTriggerIds, optional: true)
            .Select(item => FieldReader.AsText(trigger.File, item.Path, item.Element)).ToArray());

    private static DoorSetup ReadDoor(FieldReader door, LotSize lot)
    {
        var zone = ReadArea(door.Object("zone", AreaFields), lot);
        // The spread builds a new list with "hinge" added and leaves the shared AreaFields
        // untouched.
        var panel = door.Object("door", [.. AreaFields, "hinge"]);
        var area = ReadArea(panel, lot);
        // The match is exact, so "Left" is refused.
        var hinge = panel.Text("hinge") switch
        {
            "left" => HingeSide.Left,
            "right" => HingeSide.Right,
            var other => throw panel.Fail("hinge", $"must be \"left\" or \"right\", not \"{other}\""),
        };
        return new DoorSetup(zone, new DoorPanel(area, hinge));
    }

    /// <summary>
    /// Accepts ASCII only: "gate-1" passes, while "", "gate 1" and "é" do not.
    /// </summary>
    private static bool IsId(string id) =>
        id.Length is > 0 and <= MaxIdLength && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
