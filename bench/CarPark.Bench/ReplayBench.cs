using System.Diagnostics;
using CarPark.Game;
using CarPark.Game.Boot;
using CarPark.Game.Level;
using CarPark.Game.Replay;
using CarPark.Game.Scenes;
using CarPark.Tests.Bench;

namespace CarPark.Bench;

/// <summary>
/// What replays cost the game, headless: the recorder's work in one fixed step (the car's pose into the
/// attempt's track, while the track fills and once it is full and drops its oldest pose), beside the
/// game frame it runs in; and a frame of the game playing a replay beside a frame of the game being
/// driven. Every level with a file takes its turn, round by round, in one run: the level is loaded, the
/// scripted drive runs (those are the driving frames), then the replay of that drive plays from its Replay
/// button's operation (the replay frames). Medians.
/// </summary>
public static class ReplayBench
{
    private const double WarmUpSeconds = 6;
    private const int Rounds = 4;

    // Recorder calls timed together: one call is a few dozen nanoseconds, near the timer's own cost.
    private const int CallsPerSample = 64;

    private const double RecordTargetMicroseconds = 5;
    private const double ReplayRatioTarget = 1.0;

    public static int Run()
    {
        using var game = HeadlessGame.Start(new GameOptions { StartLevel = 1 });
        var files = game.World.Services.Get<LevelFiles>();
        var levels = Enumerable.Range(1, LevelFiles.Count).Where(n => files.Level(n) != null).ToArray();
        if (levels.Length == 0)
        {
            Console.Error.WriteLine("replay: no level file could be read; nothing to drive");
            return 1;
        }

        var warm = Stopwatch.StartNew();
        var discard = new Figures();
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds)
            foreach (int n in levels) Attempt(game, n, discard);

        var figures = new Figures();
        for (int round = 0; round < Rounds; round++)
            foreach (int n in levels) Attempt(game, n, figures);

        double filling = Samples.Median(figures.RecordFilling), full = Samples.Median(figures.RecordFull);
        double single = Samples.Median(figures.RecordSingle);
        double drive = Samples.Median(figures.Driving), replay = Samples.Median(figures.Replay);
        bool recordOk = Math.Max(filling, full) <= RecordTargetMicroseconds * 1000;
        bool replayOk = replay / drive <= ReplayRatioTarget;

        Console.WriteLine($"replay: {levels.Length} levels, {Rounds} rounds after {WarmUpSeconds:F0} s of warm-up; per level a {GameDrive.Steps}-frame scripted drive, " +
            $"then its replay for as many frames");
        Console.WriteLine($"replay: recording one step: {filling:F1} ns while the track fills, {full:F1} ns once it is full ({CallsPerSample} in a row per sample); " +
            $"{single:F1} ns one call alone, timer included; {figures.RecordBytes / (double)Math.Max(1, figures.RecordCalls):F2} B allocated per step " +
            $"(target <= {RecordTargetMicroseconds:F0} us: {Verdict(recordOk)})");
        Console.WriteLine($"replay: the driving frame it runs in {drive:F2} us: recording is {Math.Max(filling, full) / 1000 / drive:P2} of it");
        Console.WriteLine($"replay: game frame driving {drive:F2} us (p90 {Percentile(figures.Driving, 0.9):F2}), playing a replay {replay:F2} us " +
            $"(p90 {Percentile(figures.Replay, 0.9):F2}), replay/driving {replay / drive:F2}x (target <= {ReplayRatioTarget:F1}x: {Verdict(replayOk)}); " +
            $"from frame {LevelDrive.SteadyFrom} on {figures.ReplayBytes / (double)Math.Max(1, figures.SteadyFrames):F1} B allocated per replay frame, " +
            $"{figures.DrivingBytes / (double)Math.Max(1, figures.SteadyFrames):F1} B per driving frame");
        if (figures.Skipped > 0) Console.WriteLine($"replay: {figures.Skipped} frames without exactly one fixed step left out");
        return recordOk && replayOk ? 0 : 1;
    }

    private sealed class Figures
    {
        public readonly List<double> RecordFilling = new(), RecordFull = new(), RecordSingle = new();
        public readonly List<double> Driving = new(), Replay = new();
        public long RecordBytes, RecordCalls, DrivingBytes, ReplayBytes;
        public int Skipped, SteadyFrames;
    }

    private static void Attempt(HeadlessGame game, int level, Figures figures)
    {
        var prefs = game.Session.Prefs;
        prefs.SetInt(PreferenceKeys.LevelSelected, level);
        // A loss counter left by the last attempt would put a full-screen ad over this one.
        prefs.SetInt(PreferenceKeys.Adcounter, 0);
        game.World.Scenes.LoadSceneNow(SceneNames.Environment);
        var view = game.World.FindObjectOfType<ReplayView>() ?? throw new InvalidOperationException($"level {level}: no replay in the level scene");
        var recorder = view.Recorder;

        for (int frame = 0; frame < GameDrive.Steps; frame++)
        {
            game.Input.BeginFrame();
            GameDrive.Press(game.Input, frame);
            if (Frame(game, out double us, out long bytes))
            {
                figures.Driving.Add(us);
                if (frame >= LevelDrive.SteadyFrom) figures.DrivingBytes += bytes;
            }
            else figures.Skipped++;
            // Beside the frame, the recorder's own step, timed alone on the pose the frame left.
            figures.RecordSingle.Add(Samples.Nanoseconds(recorder.RecordStep));
        }

        TimeRecorder(recorder, figures.RecordFilling, figures);
        view.Play();
        for (int frame = 0; frame < GameDrive.Steps; frame++)
        {
            game.Input.BeginFrame();
            GameDrive.Press(game.Input, GameDrive.Steps);   // hands off: the player watches
            if (Frame(game, out double us, out long bytes))
            {
                figures.Replay.Add(us);
                if (frame >= LevelDrive.SteadyFrom) figures.ReplayBytes += bytes;
            }
            else figures.Skipped++;
        }
        view.Stop();
        figures.SteadyFrames += GameDrive.Steps - LevelDrive.SteadyFrom;

        // A track of ten minutes, full: every further step drops the oldest pose.
        recorder.Paused = false;
        while (recorder.Track.Count < recorder.Track.Capacity) recorder.RecordStep();
        TimeRecorder(recorder, figures.RecordFull, figures);
    }

    private static bool Frame(HeadlessGame game, out double microseconds, out long bytes)
    {
        long steps = game.World.Time.FixedStepCount;
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        game.Session.Frame(HeadlessGame.FrameSeconds);
        long t1 = Stopwatch.GetTimestamp();
        bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        microseconds = Samples.Nanoseconds(t1 - t0) / 1000;
        return game.World.Time.FixedStepCount == steps + 1;
    }

    private static void TimeRecorder(AttemptRecorder recorder, List<double> into, Figures figures)
    {
        recorder.Paused = false;
        for (int sample = 0; sample < 200; sample++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < CallsPerSample; i++) recorder.RecordStep();
            long t1 = Stopwatch.GetTimestamp();
            figures.RecordBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            figures.RecordCalls += CallsPerSample;
            into.Add(Samples.Nanoseconds(t1 - t0) / CallsPerSample);
        }
    }

    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[(int)Math.Min(sorted.Length - 1, share * sorted.Length)];
    }

    private static string Verdict(bool met) => met ? "met" : "MISSED";
}
