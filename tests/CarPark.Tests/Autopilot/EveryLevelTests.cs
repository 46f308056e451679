using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;
using CarPark.Game.Levels;

namespace CarPark.Tests.Autopilot;

/// <summary>Every level the game ships can be won: the autopilot wins each one in the real game, touching nothing.</summary>
public class EveryLevelTests
{
    [Fact]
    public void EveryLevelFilePresentIsWonWithoutATouch()
    {
        var levels = AutoplayBatch.PresentLevels(LevelCatalogue.DefaultFolder);
        Assert.NotEmpty(levels);

        // Each level is a game of its own on its own thread. Half the cores: the rest of the suite runs beside
        // it, and tests that wait on real sockets must not be starved into timing out.
        var results = AutoplayBatch.RunAll(levels, threads: Math.Max(1, Environment.ProcessorCount / 2));

        Assert.Equal(levels, results.Select(r => r.Level));
        var lost = results.Where(r => !r.Won).Select(r => r.Line).ToArray();
        Assert.True(lost.Length == 0, $"{lost.Length} of {levels.Count} levels not won:\n{string.Join("\n", lost)}");
    }
}
