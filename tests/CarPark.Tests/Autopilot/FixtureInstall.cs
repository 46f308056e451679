using CarPark.Game.Boot;
using CarPark.Game.Levels;

namespace CarPark.Tests.Autopilot;

/// <summary>
/// A game installed in a temp folder with levels of a test's choosing: the shipped settings, and a "levels"
/// folder holding only the files a test writes. Removed with everything in it when disposed.
/// </summary>
internal sealed class FixtureInstall : IDisposable
{
    /// <summary>An open lot: the car drives straight up +z into a bay at z = 10.</summary>
    public const string OpenLot = """
        {
          "name": "Open lot",
          "lot": { "width": 30, "length": 40 },
          "night": false,
          "start": { "x": 0, "z": -12, "yaw": 0, "reverse": false },
          "goal": { "x": 0, "z": 10, "yaw": 0, "width": 3, "length": 6 },
          "obstacles": []
        }
        """;

    /// <summary>The open lot with its bay 8 m further to +x.</summary>
    public const string OpenLotBayAside = """
        {
          "name": "Open lot, bay aside",
          "lot": { "width": 30, "length": 40 },
          "night": false,
          "start": { "x": 0, "z": -12, "yaw": 0, "reverse": false },
          "goal": { "x": 8, "z": 10, "yaw": 0, "width": 3, "length": 6 },
          "obstacles": []
        }
        """;

    /// <summary>The open lot with a car across the way that a trigger shows just before the car gets there.</summary>
    public const string HiddenCar = """
        {
          "name": "A car appears ahead",
          "lot": { "width": 30, "length": 40 },
          "night": false,
          "start": { "x": 0, "z": -12, "yaw": 0, "reverse": false },
          "goal": { "x": 0, "z": 10, "yaw": 0, "width": 3, "length": 6 },
          "obstacles": [ { "kind": "car", "x": 0, "z": -1, "yaw": 90, "id": "late", "active": false } ],
          "triggers": [ { "x": 0, "z": -6, "yaw": 0, "width": 6, "length": 1, "show": ["late"] } ]
        }
        """;

    /// <summary>The open lot with its bay walled in on all four sides: no way in.</summary>
    public const string WalledInBay = """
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
        """;

    /// <summary>
    /// A fence right across the lot whose only opening is shut by a gate until the car crosses the trigger
    /// line before it; <paramref name="triggerZ"/> puts that line elsewhere.
    /// </summary>
    public static string GateOpensAhead(float triggerZ = -6) => $$"""
        {
          "name": "The gate opens as you come",
          "lot": { "width": 30, "length": 40 },
          "night": false,
          "start": { "x": 0, "z": -12, "yaw": 0, "reverse": false },
          "goal": { "x": 0, "z": 10, "yaw": 0, "width": 3, "length": 6 },
          "obstacles": [
            { "kind": "wall", "x": -8.5, "z": 0, "yaw": 0, "width": 13, "length": 0.3 },
            { "kind": "wall", "x": 8.5, "z": 0, "yaw": 0, "width": 13, "length": 0.3 },
            { "kind": "block", "id": "gate", "x": 0, "z": 0, "yaw": 0, "width": 4, "length": 0.3 }
          ],
          "triggers": [ { "x": 0, "z": {{triggerZ.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "yaw": 0, "width": 30, "length": 1.5, "hide": ["gate"] } ]
        }
        """;

    /// <summary>A 200 m lot whose middle is a field of <paramref name="cones"/> cones 3 m apart: slow to plan a way through.</summary>
    public static string ConeField(int cones) => $$"""
        {
          "name": "Cone field", "lot": { "width": 200, "length": 200 }, "night": false,
          "start": { "x": 0, "z": -90, "yaw": 0, "reverse": false },
          "goal": { "x": 0, "z": 90, "yaw": 0, "width": 3, "length": 5.5 },
          "obstacles": [{{string.Join(",\n", Enumerable.Range(0, cones).Select(i => $"{{ \"kind\": \"cone\", \"x\": {-90 + i % 60 * 3}, \"z\": {-60 + i / 60 * 5}, \"yaw\": 0 }}"))}}]
        }
        """;

    private readonly TempFolder folder = new();

    public FixtureInstall()
    {
        Directory.CreateDirectory(LevelsFolder);
        File.Copy(Path.Combine(AppContext.BaseDirectory, GameBoot.DefaultsFileName), Path.Combine(Root, GameBoot.DefaultsFileName));
    }

    public string Root => folder.Path;

    public string LevelsFolder => Path.Combine(Root, "levels");

    /// <summary>Writes <paramref name="json"/> as the file of level <paramref name="number"/>.</summary>
    public FixtureInstall With(int number, string json)
    {
        File.WriteAllText(Path.Combine(LevelsFolder, LevelCatalogue.FileNameFor(number)), json);
        return this;
    }

    /// <summary>The game's options to start on level <paramref name="number"/> of this install.</summary>
    public GameOptions Level(int number, string? dataDirectory = null) =>
        new() { StartLevel = number, InstallRoot = Root, DataDirectory = dataDirectory };

    public void Dispose() => folder.Dispose();
}
