using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;
using CarPark.Game.Levels;
using CarPark.Game.Progress;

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

        // The shipped pars are the report's: a changed level or car tuning needs the report made again.
        var par = LevelPar.Load(LevelCatalogue.DefaultFolder);
        Assert.Null(par.Error);
        var stale = results.Where(r => par.Of(r.Level) != LevelPar.FromAutopilot(r.SecondsToWin!.Value))
            .Select(r => $"level {r.Level}: par {par.Of(r.Level)} s, but 1.5 times the autopilot's {r.SecondsToWin} s is {LevelPar.FromAutopilot(r.SecondsToWin!.Value)} s")
            .ToArray();
        Assert.True(stale.Length == 0,
            "levels/par.json is out of step with the levels; make it again with carpark --level-report --par src/Game/levels/par.json:\n" + string.Join("\n", stale));
    }
}
