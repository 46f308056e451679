using CarPark.Game.Levels;

namespace CarPark.Tests.Autopilot;

/// <summary>Small levels that each show one thing the autopilot must handle.</summary>
internal static class FixtureLevels
{
    /// <summary>
    /// A street 9 m wide with the bay behind the car and to one side, closed at its near end and entered from the far one: a car this size cannot turn
    /// round in it, so it must back past the bay and drive in, stopping at least once to change direction.
    /// </summary>
    public static LevelDefinition NarrowStreet => Parse("level-91.json", """
        {
          "name": "Narrow street, bay behind",
          "lot": { "width": 30, "length": 40 },
          "night": false,
          "start": { "x": 2, "z": 5, "yaw": 0, "reverse": false },
          "goal": { "x": -3, "z": -12, "yaw": 0, "width": 3, "length": 6 },
          "obstacles": [
            { "kind": "wall", "x": -4.75, "z": 0, "yaw": 0, "width": 0.5, "length": 40 },
            { "kind": "wall", "x": 4.75, "z": 0, "yaw": 0, "width": 0.5, "length": 40 },
            { "kind": "wall", "x": -2.9, "z": -8.75, "yaw": 0, "width": 3.2, "length": 0.5 },
            { "kind": "cone", "x": 3.8, "z": -16, "yaw": 0 }
          ]
        }
        """);

    /// <summary>The straight way to the bay is blocked by a car that is hidden at the start and shown by a trigger on the way.</summary>
    public static LevelDefinition HiddenCar => Parse("level-92.json", """
        {
          "name": "A car appears ahead",
          "lot": { "width": 30, "length": 40 },
          "night": false,
          "start": { "x": 0, "z": -12, "yaw": 0, "reverse": false },
          "goal": { "x": 0, "z": 10, "yaw": 0, "width": 3, "length": 6 },
          "obstacles": [ { "kind": "car", "x": 0, "z": -1, "yaw": 90, "id": "late", "active": false } ],
          "triggers": [ { "x": 0, "z": -6, "yaw": 0, "width": 6, "length": 1, "show": ["late"] } ]
        }
        """);

    /// <summary>A wall right across the lot that is hidden at the start and that no trigger ever shows.</summary>
    public static LevelDefinition NeverShownWall => Parse("level-95.json", """
        {
          "name": "A wall that never appears",
          "lot": { "width": 30, "length": 40 },
          "night": false,
          "start": { "x": 0, "z": -12, "yaw": 0, "reverse": false },
          "goal": { "x": 0, "z": 10, "yaw": 0, "width": 3, "length": 6 },
          "obstacles": [ { "kind": "wall", "x": 0, "z": 0, "yaw": 0, "width": 30, "length": 0.5, "active": false } ]
        }
        """);

    /// <summary>The only way on is a gap 2.2 m wide, too narrow for a quarter metre on each side of the car.</summary>
    public static LevelDefinition TightGap => Parse("level-93.json", """
        {
          "name": "A tight gap in a wall",
          "lot": { "width": 30, "length": 40 },
          "night": false,
          "start": { "x": -4, "z": -14, "yaw": 0, "reverse": false },
          "goal": { "x": 0, "z": 10, "yaw": 0, "width": 3, "length": 6 },
          "obstacles": [
            { "kind": "wall", "x": -8.05, "z": 0, "yaw": 0, "width": 13.9, "length": 0.5 },
            { "kind": "wall", "x": 8.05, "z": 0, "yaw": 0, "width": 13.9, "length": 0.5 }
          ]
        }
        """);

    /// <summary>The bay is walled in on all four sides, clear of its pad: no way in.</summary>
    public static LevelDefinition WalledInBay => Parse("level-94.json", """
        {
          "name": "Walled in",
          "lot": { "width": 30, "length": 40 },
          "night": false,
          "start": { "x": 0, "z": -12, "yaw": 0, "reverse": false },
          "goal": { "x": 0, "z": 10, "yaw": 0, "width": 3, "length": 6 },
          "obstacles": [
            { "kind": "wall", "x": 0, "z": 6.75, "yaw": 0, "width": 4, "length": 0.5 },
            { "kind": "wall", "x": 0, "z": 13.25, "yaw": 0, "width": 4, "length": 0.5 },
            { "kind": "wall", "x": -1.75, "z": 10, "yaw": 0, "width": 0.5, "length": 6 },
            { "kind": "wall", "x": 1.75, "z": 10, "yaw": 0, "width": 0.5, "length": 6 }
          ]
        }
        """);

    /// <summary>
    /// A gap 7.5 m long between two cars along the right-hand kerb of a street with a full row opposite: the car
    /// drives past, stops and backs in, and must end square in a bay only 0.3 m wider than itself on each side.
    /// </summary>
    public static LevelDefinition ParallelPark => Parse("level-98.json", """
        {
          "name": "Parallel park between two cars",
          "lot": { "width": 20, "length": 40 },
          "night": false,
          "start": { "x": 0.33, "z": -14, "yaw": 0, "reverse": false },
          "goal": { "x": -2.6, "z": 4.35, "yaw": 180, "width": 2.4, "length": 7.1 },
          "obstacles": [
            { "kind": "block", "x": -4.15, "z": 0, "yaw": 0, "width": 0.3, "length": 40, "height": 0.3 },
            { "kind": "block", "x": 5.25, "z": 0, "yaw": 0, "width": 0.3, "length": 40, "height": 0.3 },
            { "kind": "car", "x": -2.85, "z": -1.55, "yaw": 0 },
            { "kind": "car", "x": -2.85, "z": 10.25, "yaw": 0 },
            { "kind": "car", "x": 3.95, "z": -4.1, "yaw": 0 },
            { "kind": "car", "x": 3.95, "z": 1.2, "yaw": 0 },
            { "kind": "car", "x": 4, "z": 6.5, "yaw": 0 },
            { "kind": "car", "x": 3.95, "z": 11.8, "yaw": 0 }
          ]
        }
        """);

    /// <summary>A fence across the lot whose gate a trigger on the way takes away.</summary>
    public static LevelDefinition GateOpensAhead => Parse("level-96.json", FixtureInstall.GateOpensAhead());

    /// <summary>Every level the autopilot is tried on: the shipped ones by file name, then these by name.</summary>
    public static TheoryData<string> All => new(Names);

    /// <summary>The names of <see cref="All"/>.</summary>
    public static IEnumerable<string> Names => Shipped.Select(l => l.FileName).Concat(Fixtures.Keys);

    /// <summary>A shipped level by file name ("level-03.json") or one of these by property name.</summary>
    public static LevelDefinition Named(string name) =>
        Fixtures.TryGetValue(name, out var fixture) ? fixture() : Shipped.Single(l => l.FileName == name);

    /// <summary>The levels the game ships, level 1 first.</summary>
    public static IReadOnlyList<LevelDefinition> Shipped { get; } = LevelCatalogue.LoadAll(LevelCatalogue.DefaultFolder);

    private static readonly Dictionary<string, Func<LevelDefinition>> Fixtures = new()
    {
        [nameof(NarrowStreet)] = () => NarrowStreet,
        [nameof(HiddenCar)] = () => HiddenCar,
        [nameof(TightGap)] = () => TightGap,
        [nameof(GateOpensAhead)] = () => GateOpensAhead,
        [nameof(ParallelPark)] = () => ParallelPark,
    };

    private static LevelDefinition Parse(string fileName, string json) => LevelFile.Parse(json, fileName);
}
