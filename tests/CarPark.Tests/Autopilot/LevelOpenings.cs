using CarPark.Game.Levels;

namespace CarPark.Tests.Autopilot;

/// <summary>
/// The obstacles of a level that a trigger takes away for good (there at the start, hidden by a trigger, shown by
/// none), each with the areas of the triggers that hide it: worked out from the level alone, for the test worlds.
/// </summary>
internal static class LevelOpenings
{
    public sealed record Opening(string Id, GroundArea Area, OrientedRect[] Triggers);

    public static IReadOnlyList<Opening> Of(LevelDefinition level)
    {
        var shown = level.Triggers.SelectMany(t => t.Show).ToHashSet(StringComparer.Ordinal);
        return level.Obstacles
            .Where(o => o.Active && o.Id is { } id && !shown.Contains(id) && level.Triggers.Any(t => t.Hide.Contains(id)))
            .Select(o => new Opening(o.Id!, o.Footprint,
                level.Triggers.Where(t => t.Hide.Contains(o.Id!)).Select(t => new OrientedRect(t.Area)).ToArray()))
            .ToArray();
    }

    public static IReadOnlySet<string> Ids(LevelDefinition level) => Of(level).Select(o => o.Id).ToHashSet(StringComparer.Ordinal);
}
