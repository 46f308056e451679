using System.Diagnostics;

using CarPark.Game;
using CarPark.Game.Boot;
using CarPark.Game.Level;
using CarPark.Game.LevelObjects;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Bench;

/// <summary>
/// One scripted drive on one level of the running game, frame by frame beside its bare physics copy: the
/// level scene is loaded as a restart loads it, its first frame starts the level, the bare copy is taken
/// from the game's own bodies, then every frame holds the drive's keys, runs one game frame, and one bare
/// step with the controls and gear the game's car used in that frame. Times and allocations are read
/// around each call alone. No test framework in here, so bench/ can link it.
/// </summary>
internal sealed class LevelDrive
{
    /// <summary>Frames from the start of the drive before driving counts as steady (the level's delayed look-ups are done).</summary>
    public const int SteadyFrom = 90;

    private LevelDrive(int level) => Level = level;

    public int Level { get; }

    /// <summary>Microseconds of the scene load alone (the old scene destroyed, the new one built).</summary>
    public double LoadMicroseconds { get; private set; }

    /// <summary>Microseconds of the first frame after the load: every start, the level switched on, one fixed step.</summary>
    public double FirstFrameMicroseconds { get; private set; }

    /// <summary>Microseconds to build the bare world: a fresh world and copies of the level's bodies and hinges.</summary>
    public double BareBuildMicroseconds { get; private set; }

    /// <summary>Per frame after the first: microseconds of one game frame.</summary>
    public List<double> GameMicroseconds { get; } = new(GameDrive.Steps);

    /// <summary>Per frame after the first: microseconds of one bare step with the same controls.</summary>
    public List<double> BareMicroseconds { get; } = new(GameDrive.Steps);

    /// <summary>Bytes the game's frames allocated from <see cref="SteadyFrom"/> on.</summary>
    public long GameSteadyBytes { get; private set; }

    /// <summary>Bytes the bare steps allocated from <see cref="SteadyFrom"/> on.</summary>
    public long BareSteadyBytes { get; private set; }

    /// <summary>Frames from <see cref="SteadyFrom"/> on that were measured.</summary>
    public int SteadyFrames { get; private set; }

    /// <summary>Steady frames in which the game allocated anything at all.</summary>
    public int AllocatingFrames { get; private set; }

    /// <summary>
    /// Steady frames in which the game allocated more than the bare step beside it: the library's own
    /// allocations (new contacts) come in both, so these frames are where game or platform code allocated.
    /// </summary>
    public int ExcessFrames { get; private set; }

    /// <summary>What the game allocated beyond the bare step in <see cref="ExcessFrames"/>, bytes.</summary>
    public long ExcessBytes { get; private set; }

    /// <summary>Frames that did not run exactly one fixed step (an ad holding the game, a clock slip); left out of the figures.</summary>
    public int SkippedFrames { get; private set; }

    /// <summary>Steps for which the two cars stood at the same place, bit for bit, from the start on.</summary>
    public int StepsInStep { get; private set; }

    /// <summary>Bodies in the game's plane world, and so in the bare copy.</summary>
    public int Bodies { get; private set; }

    /// <summary>How the attempt stood at the end: "clean", "crashed" (the first touch, forgiven), "lost" or "won".</summary>
    public string Outcome { get; private set; } = "";

    public static LevelDrive Run(HeadlessGame game, int level)
    {
        var run = new LevelDrive(level);
        var prefs = game.Session.Prefs;
        prefs.SetInt(PreferenceKeys.LevelSelected, level);
        // A loss counter left by the last drive would put a full-screen ad over this one.
        prefs.SetInt(PreferenceKeys.Adcounter, 0);

        long start = Stopwatch.GetTimestamp();
        game.World.Scenes.LoadSceneNow(SceneNames.Environment);
        run.LoadMicroseconds = Stopwatch.GetElapsedTime(start).TotalMicroseconds;

        var car = PlayerCar.Find(game.World)!;
        var controller = car.GetComponent<CarController>()!;
        game.Input.BeginFrame();
        GameDrive.Press(game.Input, 0);
        start = Stopwatch.GetTimestamp();
        game.Session.Frame(HeadlessGame.FrameSeconds);
        run.FirstFrameMicroseconds = Stopwatch.GetElapsedTime(start).TotalMicroseconds;

        var physics = controller.Physics ?? throw new InvalidOperationException($"level {level}: the car has no driving model after its first frame");
        start = Stopwatch.GetTimestamp();
        var bare = BareLevelWorld.CopyOf(game.World.Physics.Native, physics);
        run.BareBuildMicroseconds = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        run.Bodies = bare.BodyCount;

        bool inStep = true;
        for (int frame = 1; frame < GameDrive.Steps; frame++)
        {
            game.Input.BeginFrame();
            GameDrive.Press(game.Input, frame);
            long stepsBefore = game.World.Time.FixedStepCount;
            int gear = physics.Gear;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            game.Session.Frame(HeadlessGame.FrameSeconds);
            long t1 = Stopwatch.GetTimestamp();
            long bytes1 = GC.GetAllocatedBytesForCurrentThread();
            if (game.World.Time.FixedStepCount != stepsBefore + 1)
            {
                run.SkippedFrames++;
                inStep = false;
                continue;
            }
            var input = controller.LastInput;
            long bytes2 = GC.GetAllocatedBytesForCurrentThread();
            long t2 = Stopwatch.GetTimestamp();
            bare.Step(input, gear, HeadlessGame.FrameSeconds);
            long t3 = Stopwatch.GetTimestamp();
            long bytes3 = GC.GetAllocatedBytesForCurrentThread();

            run.GameMicroseconds.Add(Microseconds(t1 - t0));
            run.BareMicroseconds.Add(Microseconds(t3 - t2));
            if (frame >= SteadyFrom)
            {
                run.SteadyFrames++;
                run.GameSteadyBytes += bytes1 - bytes0;
                run.BareSteadyBytes += bytes3 - bytes2;
                if (bytes1 > bytes0) run.AllocatingFrames++;
                long excess = (bytes1 - bytes0) - (bytes3 - bytes2);
                if (excess > 0)
                {
                    run.ExcessFrames++;
                    run.ExcessBytes += excess;
                }
            }
            inStep = inStep && physics.Body.Position == bare.Car.Body.Position && physics.Body.Rotation == bare.Car.Body.Rotation;
            if (inStep) run.StepsInStep++;
        }
        var manager = game.World.FindObjectOfType<GameManager>()!;
        run.Outcome = manager.gamewinbool ? "won" : manager.gameoverpanel.ActiveSelf ? "lost" : manager.revived ? "crashed" : "clean";
        GameDrive.Press(game.Input, GameDrive.Steps);
        return run;
    }

    private static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
