using CarPark.Game.Levels;

namespace CarPark.Game.Autopilot;

/// <summary>
/// The check that makes leaving gates out of the solid ground sound: a route must enter a trigger that hides
/// a gate before it comes within the safety margin of that gate, as a car driving it would find the gate gone.
/// </summary>
internal static class GateOrder
{
    /// <summary>
    /// The first gate <paramref name="route"/> comes within <paramref name="margin"/> metres of while it is still
    /// shut, described for a message ("obstacles[2] (the gate "boom")"); null when every gate is open in time.
    /// </summary>
    public static string? FirstReachedShut(LevelDefinition level, Route route, double margin)
    {
        var gates = SolidGround.Gates(level);
        if (gates.Count == 0) return null;
        var shut = new Dictionary<string, (int Index, Box Box)>(StringComparer.Ordinal);
        for (var i = 0; i < level.Obstacles.Count; i++)
        {
            if (level.Obstacles[i].Id is { } id && gates.Contains(id)) shut[id] = (i, Box.Of(level.Obstacles[i].Footprint));
        }
        var triggers = level.Triggers.Select(t => Box.Of(t.Area)).ToArray();
        foreach (var step in route.Poses)
        {
            var car = Box.Of(step.Pose.Footprint(route.Car));
            // The trigger fires as the car's body first touches it, before the car moves on.
            for (var t = 0; t < triggers.Length; t++)
            {
                if (car.Gap(triggers[t], 1) <= 0)
                {
                    foreach (var id in level.Triggers[t].Hide) shut.Remove(id);
                }
            }
            foreach (var (id, gate) in shut)
            {
                if (car.Gap(gate.Box, margin) < margin) return $"obstacles[{gate.Index}] (the gate \"{id}\")";
            }
        }
        return null;
    }
}
