/*
 * Runs StartOverlaps.Find over the shipped levels and requires an empty list, then proves on a
 * deliberately bad level that the same search does report overlaps. Without that second test, a
 * search that had stopped finding anything would pass for every level.
 */
namespace CarPark.Tests.LevelObjects;

/// <summary>
/// Designers' check: no shipped level has a show/hide trigger or a door zone that overlaps anything when the
/// level starts. Each message names the file, the trigger or zone, and what it overlaps.
/// </summary>
public class ShippedLevelsOverlapTests
{
    [Theory]
    [MemberData(nameof(LevelScene.Shipped), MemberType = typeof(LevelScene))]
    public void NoTriggerOrDoorZoneOverlapsAnythingAtTheStart(int number)
    {
        // Each entry is a finished message, so joining them shows all of a level's overlaps in one
        // failure.
        var found = StartOverlaps.Find(number);
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Fact]
    public void TheCheckNamesEachOverlapOfALevelLaidOutWrong()
    {
        // The bad level is written into a copy of the install, whose root is passed to Find.
        using var install = new InstallCopy();
        install.WriteLevel(2, """
            {
              "name": "Laid out wrong",
              "lot": { "width": 30, "length": 40 },
              "night": false,
              "start": { "x": 0, "z": -12, "yaw": 0, "reverse": false },
              "goal": { "x": 0, "z": 8, "yaw": 0, "width": 3.5, "length": 6 },
              "obstacles": [
                { "kind": "wall", "x": 6, "z": 0, "yaw": 0, "width": 0.5, "length": 10 },
                { "kind": "cone", "id": "late", "active": false, "x": -8, "z": 0, "yaw": 0 },
                { "kind": "cone", "id": "gate", "x": -12, "z": 0, "yaw": 0 }
              ],
              "triggers": [
                { "x": 5, "z": 0, "yaw": 0, "width": 4, "length": 1, "show": ["late"] },
                { "x": 0, "z": -12, "yaw": 0, "width": 4, "length": 1, "hide": ["gate"] },
                { "x": -8, "z": -4, "yaw": 0, "width": 4, "length": 1, "show": ["late"], "hide": ["gate"] }
              ],
              "doors": [
                {
                  "zone": { "x": 7, "z": 4, "yaw": 0, "width": 3, "length": 3 },
                  "door": { "x": 8, "z": 5, "yaw": 0, "width": 2, "length": 0.2, "hinge": "right" }
                }
              ]
            }
            """);

        // Trigger 0 spans x 3 to 7 and the wall x 5.75 to 6.25, so they meet. Trigger 2 spans x
        // -10 to -6 but ends at z -3.5, short of the cones at z 0, so it must add no line.
        var found = StartOverlaps.Find(2, install.Root);

        // The comparison includes order: triggers come before door zones, as Find collects them.
        Assert.Equal(
        [
            "level-02.json: triggers[0] overlaps 'Wall 1' at the start, so it fires before the car gets there",
            "level-02.json: triggers[1] overlaps the car at the start, so it fires before the car gets there",
            "level-02.json: doors[0].zone overlaps 'Wall 1' at the start, so part of the zone lies where the door cannot go",
            "level-02.json: doors[0].zone overlaps the door at the start, so the door is held there before anyone pushes it",
        ], found);
    }
}
