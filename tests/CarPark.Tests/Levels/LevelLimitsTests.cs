/*
 * Tests each size limit from both sides: a level exactly at the limit loads, and one entry or one
 * byte more is refused with a fixed message. Crowded builds a level that is valid apart from the
 * chosen list's length, and Count reads that list back. The tests that need a real file or a named
 * pipe put it in a temporary folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using CarPark.Game.Levels;

namespace CarPark.Tests.Levels;

/// <summary>The documented limits on a level's size: enforced with the usual line, and a level at each limit still loads.</summary>
public sealed class LevelLimitsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case has its own folder, and
    /// Dispose removes it with whatever the test left inside.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("carpark-limits-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("obstacles", LevelLimits.MaxObstacles)]
    [InlineData("triggers", LevelLimits.MaxTriggers)]
    [InlineData("doors", LevelLimits.MaxDoors)]
    [InlineData("intro", LevelLimits.MaxIntroKeyframes)]
    public void AListIsAllowedUpToItsLimitAndRefusedPastIt(string list, int limit)
    {
        Assert.Equal(limit, Count(LevelFile.Parse(Crowded(list, limit), "level-09.json"), list));

        var error = Assert.Throws<LevelFormatException>(() => LevelFile.Parse(Crowded(list, limit + 1), "level-09.json"));
        Assert.Equal($"level-09.json: {list}: holds {limit + 1} entries; a level may have at most {limit} (see docs/level-format.md)", error.Message);
    }

    [Fact]
    public void AFileLargerThanTheLimitIsRefusedUnreadAndOneAtTheLimitLoads()
    {
        var path = Path.Combine(folder, "level-09.json");
        var level = Crowded("obstacles", 10);
        // Spaces after the closing brace are legal JSON and take one byte each in UTF-8, so the
        // file comes to exactly 1,048,576 bytes while its content stays the same. The single space
        // appended below then crosses the limit.
        File.WriteAllText(path, level + new string(' ', (int)LevelLimits.MaxFileBytes - Encoding.UTF8.GetByteCount(level)));
        Assert.Equal(10, LevelFile.Load(path).Obstacles.Count);

        File.AppendAllText(path, " ");
        var error = Assert.Throws<LevelFormatException>(() => LevelFile.Load(path));
        Assert.Equal("level-09.json: is 1,048,577 bytes; a level file may be at most 1,048,576 bytes (see docs/level-format.md)", error.Message);
        // Text handed straight to Parse is held to the limit as well, not only files opened by
        // Load.
        Assert.Throws<LevelFormatException>(() => LevelFile.Parse(File.ReadAllText(path), "level-09.json"));
    }

    [Fact]
    public async Task ANamedPipeInPlaceOfALevelFileIsRefusedAtOnce()
    {
        if (OperatingSystem.IsWindows()) return;
        var path = Path.Combine(folder, "level-09.json");
        using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();

        // Opening a pipe for reading normally blocks until something opens it for writing, and
        // nothing here does. Loading on another task with a time limit turns such a hang into a
        // failed test.
        var load = Task.Run(() => Assert.Throws<LevelFormatException>(() => LevelFile.Load(path)));
        var error = await load.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal("level-09.json: is a named pipe, not a regular file", error.Message);
    }

    /// <summary>A valid level on a 200 m lot whose <paramref name="list"/> holds <paramref name="count"/> entries.</summary>
    private static string Crowded(string list, int count)
    {
        // JSON needs a decimal point, whereas plain interpolation follows the machine's culture
        // and could write 0,5.
        string N(double v) => v.ToString(CultureInfo.InvariantCulture);
        // Cones in rows across the middle of the lot, clear of the start at z = -90 and the bay at z = 90.
        var cones = Enumerable.Range(0, list == "obstacles" ? count : 1)
            .Select(i => $"{{ \"kind\": \"cone\", \"x\": {N(-90 + i % 60 * 3)}, \"z\": {N(-60 + i / 60 * 5)}, \"yaw\": 0, \"id\": \"c{i}\" }}");
        // Rows hold 60 triggers, 3 m apart: number 61 lies at x = -87, z = 73. Each hides c0,
        // which is why one cone is made even when another list is being filled.
        var triggers = Enumerable.Range(0, list == "triggers" ? count : 0)
            .Select(i => $"{{ \"x\": {N(-90 + i % 60 * 3)}, \"z\": {N(70 + i / 60 * 3)}, \"yaw\": 0, \"width\": 1, \"length\": 1, \"hide\": [\"c0\"] }}");
        // The doors stand in a single row 8 m apart. Number 23 is at x = 94 and number 24 would be
        // at 102, outside the lot, so a limit above 24 doors needs a second row.
        var doors = Enumerable.Range(0, list == "doors" ? count : 0)
            .Select(i => $$"""{ "zone": { "x": {{N(-90 + i * 8)}}, "z": -75, "yaw": 0, "width": 2, "length": 2 }, "door": { "x": {{N(-90 + i * 8)}}, "z": -70, "yaw": 0, "width": 2, "length": 0.2, "hinge": "left" } }""");
        // Times run 0, 0.5, 1 and so on, because the first keyframe must be at 0 and each later
        // one after the one before.
        var intro = Enumerable.Range(0, list == "intro" ? count : 0)
            .Select(i => $"{{ \"t\": {N(i * 0.5)}, \"x\": 0, \"y\": 10, \"z\": 0, \"pitch\": 30, \"yaw\": 0 }}");
        // The intro is written only when asked for, since one that is present needs at least two
        // keyframes.
        return $$"""
            {
              "name": "Crowded", "lot": { "width": 200, "length": 200 }, "night": false,
              "start": { "x": 0, "z": -90, "yaw": 0, "reverse": false },
              "goal": { "x": 0, "z": 90, "yaw": 0, "width": 3, "length": 5.5 },
              "obstacles": [{{string.Join(",\n", cones)}}],
              "triggers": [{{string.Join(",\n", triggers)}}],
              "doors": [{{string.Join(",\n", doors)}}]
              {{(list == "intro" ? $", \"intro\": [{string.Join(",\n", intro)}]" : "")}}
            }
            """;
    }

    /// <summary>
    /// Any name not listed counts as the intro, so a new list needs an arm here as well as entries
    /// in Crowded.
    /// </summary>
    private static int Count(LevelDefinition level, string list) => list switch
    {
        "obstacles" => level.Obstacles.Count,
        "triggers" => level.Triggers.Count,
        "doors" => level.Doors.Count,
        _ => level.Intro.Count,
    };
}
