using CarPark.Game.Levels;

namespace CarPark.Game.Autopilot;

/// <summary>What the car must keep clear of in a level, as the autopilot sees it.</summary>
internal static class SolidGround
{
    /// <summary>
    /// Every obstacle there at the start and every hidden one that a trigger can show (a trigger may show it
    /// right beside the car, so it is treated as there all along), those that give way when touched included,
    /// and every door panel. A hidden obstacle that nothing shows never appears and is left out, and so is a
    /// gate (see <see cref="Gates"/>): <see cref="GateOrder"/> holds a route to opening each gate before it gets there.
    /// </summary>
    public static IEnumerable<(string Name, GroundArea Area)> Of(LevelDefinition level)
    {
        var shown = level.Triggers.SelectMany(t => t.Show).ToHashSet(StringComparer.Ordinal);
        var gates = Gates(level);
        for (var i = 0; i < level.Obstacles.Count; i++)
        {
            var obstacle = level.Obstacles[i];
            if (obstacle.Id is { } gate && gates.Contains(gate)) continue;
            if (obstacle.Active || (obstacle.Id is { } id && shown.Contains(id)))
                yield return ($"obstacles[{i}] ({obstacle.Kind.ToString().ToLowerInvariant()} at {obstacle.Footprint.X:0.##}, {obstacle.Footprint.Z:0.##})", obstacle.Footprint);
        }
        for (var i = 0; i < level.Doors.Count; i++)
            yield return ($"doors[{i}]", level.Doors[i].Door.Area);
    }

    /// <summary>
    /// The ids of the level's gates: obstacles there at the start that a trigger hides and no trigger shows,
    /// so that once the car has been through a trigger that hides one, it is gone for good.
    /// </summary>
    public static IReadOnlySet<string> Gates(LevelDefinition level)
    {
        var shown = level.Triggers.SelectMany(t => t.Show).ToHashSet(StringComparer.Ordinal);
        var present = level.Obstacles.Where(o => o.Active && o.Id is not null).Select(o => o.Id!).ToHashSet(StringComparer.Ordinal);
        return level.Triggers.SelectMany(t => t.Hide).Where(id => present.Contains(id) && !shown.Contains(id)).ToHashSet(StringComparer.Ordinal);
    }
}
