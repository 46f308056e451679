using CarPark.Game.Levels;

namespace CarPark.Tools.Autopilot;

/// <summary>What the car must keep clear of in a level, as the autopilot sees it.</summary>
internal static class SolidGround
{
    /// <summary>
    /// Every obstacle there at the start and every hidden one that a trigger can show (a trigger may show it
    /// right beside the car, so it is treated as there all along), those that give way when touched included,
    /// and every door panel. A hidden obstacle that nothing shows never appears and is left out, and so are the
    /// obstacles of <paramref name="opened"/>, ids of those that a trigger takes away (see <see cref="TriggeredOpenings"/>).
    /// </summary>
    public static IEnumerable<(string Name, GroundArea Area)> Of(LevelDefinition level, IReadOnlySet<string>? opened = null)
    {
        var shown = level.Triggers.SelectMany(t => t.Show).ToHashSet(StringComparer.Ordinal);
        for (var i = 0; i < level.Obstacles.Count; i++)
        {
            var obstacle = level.Obstacles[i];
            if (obstacle.Id is { } gone && opened != null && opened.Contains(gone)) continue;
            if (obstacle.Active || (obstacle.Id is { } id && shown.Contains(id)))
                yield return ($"obstacles[{i}] ({obstacle.Kind.ToString().ToLowerInvariant()} at {obstacle.Footprint.X:0.##}, {obstacle.Footprint.Z:0.##})", obstacle.Footprint);
        }
        for (var i = 0; i < level.Doors.Count; i++)
            yield return ($"doors[{i}]", level.Doors[i].Door.Area);
    }
}
