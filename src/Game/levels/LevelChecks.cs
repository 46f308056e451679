/*
 * Judges a level whose fields have already been read one by one, looking for faults that show only
 * when its parts are compared. Check runs the id, goal and start checks in turn, and the first
 * broken rule throws a LevelFormatException, so a designer learns of one fault at a time. The
 * checks only read the level and return nothing: coming back without an exception is the sign that
 * it passed.
 */
namespace CarPark.Game.Levels;

/// <summary>
/// Checks that concern several parts of a level at once: that the car fits where it starts and where it
/// must park, and that triggers name obstacles that exist.
/// </summary>
internal static class LevelChecks
{
    /// <summary>Room the goal bay must leave around the car, along and across, in metres.</summary>
    public const float GoalMarginMetres = 0.4f;

    /// <summary>
    /// Needs the finished LevelDefinition, which is why LevelParser.Read calls it last, just before
    /// handing the level out.
    /// </summary>
    public static void Check(LevelDefinition level)
    {
        CheckIds(level);
        CheckGoal(level);
        CheckStart(level);
    }

    private static void CheckIds(LevelDefinition level)
    {
        // Maps each id to the index of the obstacle that holds it. The index lets the duplicate
        // error point at the first holder, and the keys then serve to look up trigger ids.
        // Comparison is ordinal, so "Gate" and "gate" are different ids.
        var owners = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < level.Obstacles.Count; i++)
        {
            if (level.Obstacles[i].Id is not { } id) continue;
            // TryAdd leaves the first entry in place on a duplicate: if obstacles 2 and 5 share an
            // id, the error is at obstacles[5].id and names obstacles[2].
            if (!owners.TryAdd(id, i))
                throw new LevelFormatException(level.FileName, $"obstacles[{i}].id", $"\"{id}\" is already the id of obstacles[{owners[id]}]");
        }
        for (var t = 0; t < level.Triggers.Count; t++)
        {
            // Pairing each list with its JSON name lets one loop serve both and still report an
            // exact path such as triggers[0].hide[2].
            foreach (var (list, ids) in new[] { ("show", level.Triggers[t].Show), ("hide", level.Triggers[t].Hide) })
            {
                for (var k = 0; k < ids.Count; k++)
                {
                    if (!owners.ContainsKey(ids[k]))
                        throw new LevelFormatException(level.FileName, $"triggers[{t}].{list}[{k}]", $"no obstacle has the id \"{ids[k]}\"");
                }
            }
        }
    }

    private static void CheckGoal(LevelDefinition level)
    {
        var bay = level.Goal.Bay;
        var needWidth = CarFootprint.WidthMetres + GoalMarginMetres;
        var needLength = CarFootprint.LengthMetres + GoalMarginMetres;
        // The small tolerance accepts a bay written at exactly the minimum, whose single-precision
        // value may fall a hair below the computed sum.
        if (bay.Width < needWidth - 1e-4f)
            throw Fail(level, "goal.width", $"must be at least {needWidth:0.##} m so the car ({CarFootprint.WidthMetres} m wide) fits with room to spare");
        if (bay.Length < needLength - 1e-4f)
            throw Fail(level, "goal.length", $"must be at least {needLength:0.##} m so the car ({CarFootprint.LengthMetres} m long) fits with room to spare");
        // The parser has only made sure that the bay's centre lies in the lot; this tests the
        // whole rectangle.
        if (!new OrientedRect(bay).InsideCentredBox(level.Lot.HalfWidth, level.Lot.HalfLength))
            throw Fail(level, "goal", "the bay must lie wholly inside the lot");

        // An obstacle on the pad that nothing can remove would make the level impossible to win.
        var hidden = level.Triggers.SelectMany(t => t.Hide).ToHashSet(StringComparer.Ordinal);
        var pad = new OrientedRect(level.Goal.Pad);
        for (var i = 0; i < level.Obstacles.Count; i++)
        {
            var obstacle = level.Obstacles[i];
            // Passed over are obstacles that start inactive, barriers, and those whose id appears
            // in some trigger's hide list. An obstacle without an id can never be in that list.
            if (!obstacle.Active || obstacle.Barrier || (obstacle.Id is { } id && hidden.Contains(id))) continue;
            if (pad.Overlaps(new OrientedRect(obstacle.Footprint)))
                throw Fail(level, "goal", $"obstacles[{i}] ({Describe(obstacle.Kind)}) covers the goal pad, so the level cannot be won");
        }
    }

    /// <summary>
    /// Tests the car where it first stands against the lot, the obstacles present at the start, the
    /// door panels and the goal pad, in that order.
    /// </summary>
    private static void CheckStart(LevelDefinition level)
    {
        var car = new OrientedRect(level.Start.Footprint);
        var carText = $"the car ({CarFootprint.WidthMetres} x {CarFootprint.LengthMetres} m)";
        if (!car.InsideCentredBox(level.Lot.HalfWidth, level.Lot.HalfLength))
            throw Fail(level, "start", $"{carText} would stand partly outside the lot, in its perimeter wall");
        for (var i = 0; i < level.Obstacles.Count; i++)
        {
            // Obstacles hidden at the start are not there yet when the car is placed.
            if (level.Obstacles[i].Active && car.Overlaps(new OrientedRect(level.Obstacles[i].Footprint)))
                throw Fail(level, "start", $"{carText} would overlap obstacles[{i}] ({Describe(level.Obstacles[i].Kind)})");
        }
        for (var i = 0; i < level.Doors.Count; i++)
        {
            // Only the panel counts here; the car may start inside a door's zone.
            if (car.Overlaps(new OrientedRect(level.Doors[i].Door.Area)))
                throw Fail(level, "start", $"{carText} would overlap the door of doors[{i}]");
        }
        // The pad is just a strip at the bay's far end, so starting elsewhere in the bay is
        // allowed.
        if (car.Overlaps(new OrientedRect(level.Goal.Pad)))
            throw Fail(level, "start", $"{carText} would start on the goal pad and win at once");
    }

    private static string Describe(ObstacleKind kind) => ObstacleDefaults.Names.First(n => n.Kind == kind).Name;

    /// <summary>
    /// Returns the exception instead of throwing it, so the throw stays visible at the call.
    /// </summary>
    private static LevelFormatException Fail(LevelDefinition level, string field, string reason) =>
        new(level.FileName, field, reason);
}
