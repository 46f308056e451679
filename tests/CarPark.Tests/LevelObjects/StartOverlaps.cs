using CarPark.Game.LevelObjects;
using CarPark.Game.Levels;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;

namespace CarPark.Tests.LevelObjects;

/// <summary>
/// What the show/hide triggers and door zones of a level overlap in the first physics step of the level, as
/// the game builds and starts it. A show/hide trigger fires on anything, so an overlap there sets it off
/// before the car comes near; a door zone that starts on a wall or on its door is a layout mistake too.
/// </summary>
internal static class StartOverlaps
{
    /// <summary>One line per overlap, naming the level file, the trigger or zone as the file counts them, and what it overlaps.</summary>
    public static List<string> Find(int number, string? installRoot = null)
    {
        using var scene = new LevelScene(number, installRoot);
        var file = LevelCatalogue.FileNameFor(number);
        var probes = new List<(string Where, bool IsDoorZone, Probe Probe)>();
        int t = 0, d = 0;
        foreach (var trigger in scene.Level.GetComponentsInChildren<MyTriggers>(includeInactive: true))
            probes.Add(($"triggers[{t++}]", false, trigger.GameObject.AddComponent<Probe>()));
        foreach (var zone in scene.Level.GetComponentsInChildren<triggercheck>(includeInactive: true))
            probes.Add(($"doors[{d++}].zone", true, zone.GameObject.AddComponent<Probe>()));

        scene.Game.Step();

        var found = new List<string>();
        foreach (var (where, isDoorZone, probe) in probes)
        {
            foreach (var other in probe.Entered)
            {
                bool isCar = other.GameObject.Transform.Root.GameObject == scene.Car;
                bool isDoor = other.GameObject.Name == triggercheck.DoorName;
                // The car standing in a door zone changes nothing there.
                if (isDoorZone && isCar) continue;
                var what = isCar ? "the car" : isDoor ? "the door" : $"'{other.GameObject.Name}'";
                var effect = isDoorZone
                    ? isDoor ? "so the door is held there before anyone pushes it" : "so part of the zone lies where the door cannot go"
                    : "so it fires before the car gets there";
                found.Add($"{file}: {where} overlaps {what} at the start, {effect}");
            }
        }
        return found;
    }

    /// <summary>Notes what enters its object's trigger.</summary>
    private sealed class Probe : Behaviour
    {
        public List<Collider> Entered { get; } = new();

        protected internal override void OnTriggerEntered(Collider other) => Entered.Add(other);
    }
}
