using System.Globalization;
using CarPark.Game.Levels;
using CarPark.Platform.Vehicle;

namespace CarPark.Tools.Autopilot;

/// <summary>
/// Obstacles that give way as the car comes: there at the start, hidden by a trigger the car drives into, and
/// shown by none, like a gate that opens when the car crosses a line before it. A route may go through one only
/// after it has entered a trigger that hides it.
/// </summary>
internal static class TriggeredOpenings
{
    /// <summary>How far from an opening the car must already have entered its trigger, metres.</summary>
    public const float LeadMetres = 1f;

    /// <summary>The ids of the level's obstacles that a trigger takes away for good.</summary>
    public static IReadOnlySet<string> Of(LevelDefinition level)
    {
        var shown = level.Triggers.SelectMany(t => t.Show).ToHashSet(StringComparer.Ordinal);
        var present = level.Obstacles.Where(o => o.Active && o.Id != null).Select(o => o.Id!).ToHashSet(StringComparer.Ordinal);
        return level.Triggers.SelectMany(t => t.Hide).Where(id => present.Contains(id) && !shown.Contains(id)).ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>
    /// Checks that <paramref name="route"/> enters a trigger hiding each of <paramref name="opened"/> before the car
    /// comes within <see cref="LeadMetres"/> of it; returns null when it does, else what comes first.
    /// </summary>
    public static string? Unopened(LevelDefinition level, Route route, IReadOnlySet<string> opened, CarSpec car)
    {
        var footprints = route.Poses.Select(p => new OrientedRect(p.Pose.Footprint(car))).ToArray();
        foreach (var obstacle in level.Obstacles.Where(o => o.Id != null && opened.Contains(o.Id)))
        {
            var f = obstacle.Footprint;
            var near = new OrientedRect(f with { Width = f.Width + 2 * LeadMetres, Length = f.Length + 2 * LeadMetres });
            var reached = Array.FindIndex(footprints, car => car.Overlaps(near));
            if (reached < 0) continue;
            var triggers = level.Triggers.Where(t => t.Hide.Contains(obstacle.Id!, StringComparer.Ordinal)).Select(t => new OrientedRect(t.Area)).ToArray();
            var opens = Array.FindIndex(footprints, car => triggers.Any(t => t.Overlaps(car)));
            if (opens < 0 || opens > reached)
            {
                var at = route.Poses[reached].Pose;
                return $"the route comes within {Number(LeadMetres)} m of \"{obstacle.Id}\" at {Number(at.X)}, {Number(at.Z)} before it enters a trigger that hides it";
            }
        }
        return null;
    }

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
