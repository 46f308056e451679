using System.Diagnostics;

using CarPark.Game.Boot;
using CarPark.Game.Scenes;
using CarPark.Tests.Bench;

namespace CarPark.Bench;

/// <summary>
/// The whole game headless, as a player's frames run it: a scripted drive on every level whose file is
/// there, each frame of the game timed beside one step of a bare physics world holding copies of the
/// same bodies driven with the same controls; bytes allocated per frame in steady driving; and the level
/// scene's load time beside the bare world's build time. Drives alternate level by level, round by
/// round, in one run; the figures are medians.
/// </summary>
public static class GameBench
{
    // The runtime recompiles hot code with its optimising compiler only after a few seconds of use: the
    // figures of a shorter warm-up are those of code half compiled (5-10x slower), not the game's.
    private const double WarmUpSeconds = 6;
    private const int MinWarmUpRounds = 3;
    private const int Rounds = 10;

    private const double StepRatioTarget = 1.5;
    private const double LoadTargetMilliseconds = 20;

    public static int Run()
    {
        using var game = HeadlessGame.Start(new GameOptions { StartLevel = 1 });
        var files = game.World.Services.Get<LevelFiles>();
        var levels = Enumerable.Range(1, LevelFiles.Count).Where(n => files.Level(n) != null).ToArray();
        if (levels.Length == 0)
        {
            Console.Error.WriteLine("game: no level file could be read; nothing to drive");
            return 1;
        }

        var warmUp = Stopwatch.StartNew();
        // The first drive after boot pays for compiling the scene's code: what a player waits for the first level.
        var first = LevelDrive.Run(game, levels[0]);
        int warmUpRounds = 0;
        while (warmUpRounds < MinWarmUpRounds || warmUp.Elapsed.TotalSeconds < WarmUpSeconds)
        {
            foreach (int n in levels) LevelDrive.Run(game, n);
            warmUpRounds++;
        }
        var runs = levels.ToDictionary(n => n, _ => new List<LevelDrive>());
        for (int round = 0; round < Rounds; round++)
            foreach (int n in levels) runs[n].Add(LevelDrive.Run(game, n));

        Report(levels, runs, first, warmUpRounds, warmUp.Elapsed.TotalSeconds);
        return 0;
    }

    private static void Report(int[] levels, Dictionary<int, List<LevelDrive>> runs, LevelDrive first, int warmUpRounds, double warmUpSeconds)
    {
        var all = runs.Values.SelectMany(r => r).ToList();
        Console.WriteLine($"game: {levels.Length} levels with a file; per level {Rounds} drives of {GameDrive.Steps} frames, taking turns with the other levels, " +
            $"after {warmUpRounds} warm-up rounds ({warmUpSeconds:F1} s)");
        Console.WriteLine("game: frame = GameSession.Frame(1/60 s), one fixed step; bare = the driving model and the plane engine's step on copies of the level's bodies, same controls");
        Console.WriteLine("game: level  bodies  game frame   bare step  game/bare  game alloc   bare alloc   cars in step  drives ended");
        foreach (int n in levels)
        {
            var r = runs[n];
            double g = Samples.Median(r.SelectMany(d => d.GameMicroseconds));
            double b = Samples.Median(r.SelectMany(d => d.BareMicroseconds));
            Console.WriteLine($"game: {n,5}  {r[0].Bodies,6}  {g,7:F2} us  {b,7:F2} us  {g / b,8:F2}x  {PerFrame(r, d => d.GameSteadyBytes),6:F1} B/fr  {PerFrame(r, d => d.BareSteadyBytes),6:F1} B/st  " +
                $"{r.Min(d => d.StepsInStep),4} of {GameDrive.Steps - 1}    {string.Join(",", r.Select(d => d.Outcome).Distinct())}");
        }
        double game = Samples.Median(all.SelectMany(d => d.GameMicroseconds));
        double bare = Samples.Median(all.SelectMany(d => d.BareMicroseconds));
        int skipped = all.Sum(d => d.SkippedFrames);
        Console.WriteLine($"game: all levels: game frame {game:F2} us, bare step {bare:F2} us, game/bare {game / bare:F2}x (target <= {StepRatioTarget:F1}x: {Verdict(game / bare <= StepRatioTarget)}); " +
            $"the game frame is {game / (1e6 * HeadlessGame.FrameSeconds):P3} of a frame at 60 per second" +
            (skipped > 0 ? $"; {skipped} frames without exactly one fixed step left out" : ""));

        int steady = all.Sum(d => d.SteadyFrames);
        int excessFrames = all.Sum(d => d.ExcessFrames);
        Console.WriteLine($"game: steady driving, frame {LevelDrive.SteadyFrom} on ({steady} frames): game {(double)all.Sum(d => d.GameSteadyBytes) / steady:F1} B/frame, " +
            $"bare world {(double)all.Sum(d => d.BareSteadyBytes) / steady:F1} B/step (the library's own, when bodies touch)");
        Console.WriteLine($"game:   frames in which the game allocated more than its bare step: {excessFrames} of {steady}, at most {all.Max(d => d.ExcessFrames)} in one drive, " +
            $"{(excessFrames == 0 ? 0 : (double)all.Sum(d => d.ExcessBytes) / excessFrames):F0} B each on average " +
            $"(target 0 B per frame: {(excessFrames == 0 ? "met" : $"met in {steady - excessFrames} of {steady} frames")})");

        double load = Samples.Median(all.Select(d => d.LoadMicroseconds)) / 1000;
        double firstFrame = Samples.Median(all.Select(d => d.FirstFrameMicroseconds)) / 1000;
        double build = Samples.Median(all.Select(d => d.BareBuildMicroseconds)) / 1000;
        Console.WriteLine($"game: \"Environment\" LoadSceneNow {load:F2} ms, median of {all.Count} (target <= {LoadTargetMilliseconds:F0} ms: {Verdict(load <= LoadTargetMilliseconds)}), " +
            $"its first frame {firstFrame:F2} ms; the bare world's build {build:F3} ms (load/build {load / build:F0}x)");
        Console.WriteLine($"game: the first load after boot, code not yet compiled: LoadSceneNow {first.LoadMicroseconds / 1000:F2} ms, its first frame {first.FirstFrameMicroseconds / 1000:F2} ms");
    }

    private static double PerFrame(List<LevelDrive> runs, Func<LevelDrive, long> bytes) =>
        (double)runs.Sum(bytes) / runs.Sum(d => d.SteadyFrames);

    private static string Verdict(bool met) => met ? "met" : "MISSED";
}
