using System.Diagnostics;
using System.Numerics;
using CarPark.Desktop.Hosting;
using CarPark.Desktop.Platform;
using CarPark.Desktop.Rendering;
using CarPark.Game;
using CarPark.Game.Boot;
using CarPark.Game.Level;
using CarPark.Game.Replay;
using CarPark.Game.Scenes;
using CarPark.Platform.Animation;
using CarPark.Platform.Physics;
using CarPark.Platform.Vehicle;

namespace CarPark.Bench.Render;

/// <summary>
/// A replay frame beside a driving frame as the player sees them: the real game in a window, each frame
/// the whole of the desktop host's (input, the game's frame, drawing the level and the interface). On a
/// few levels the car creeps about its start on a swinging wheel; then, in short bursts taken in turn, the
/// driving goes on or the replay of the attempt so far plays from the top. The first frames of each burst,
/// which pay for the switch, are left out; the verdict is on the median ratio of neighbouring bursts, which
/// a change of machine load reaches alike. The game's own frame is timed inside the host's, so the drawing's share
/// shows apart. Run it under a display (xvfb-run).
/// </summary>
public static class ReplayRenderBench
{
    private static readonly int[] Levels = [1, 20, 42];
    private const int Rounds = 4, BurstsPerLevel = 10, FramesPerBurst = 16, SwitchFrames = 5, RecordFirstFrames = 60;
    private const float CreepMetresPerSecond = 1.8f;
    private const double RatioTarget = 1.0;

    public static int Run()
    {
        string data = Directory.CreateTempSubdirectory("carpark-replay-bench-").FullName;
        try
        {
            return Measure(data);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static int Measure(string data)
    {
        var platform = new DesktopPlatform(AppContext.BaseDirectory, supportsTouch: false);
        using var session = GameBoot.Start(new GameOptions { DataDirectory = data, StartLevel = Levels[0], InstallRoot = AppContext.BaseDirectory }, platform);
        platform.Log = session.Log;
        using var window = new RaylibWindow(1280, 720, fullscreen: false, msaa: false, vsync: false);
        using var renderer = new RaylibRenderDevice(session.Ads.Overlay);
        device = renderer;
        using var audio = new NullDevices();
        // The game's own frame is timed inside the host's, so the drawing's share can be told apart.
        var host = new DesktopHost(session.World, platform, window, renderer, audio, seconds =>
        {
            long t0 = Stopwatch.GetTimestamp();
            session.Frame(seconds);
            lastGameMs = Samples.Nanoseconds(Stopwatch.GetTimestamp() - t0) / 1e6;
        });
        session.World.MakeCurrent();

        var driving = new List<double>();
        var replaying = new List<double>();
        var ratios = new List<double>();
        drawn = new long[2, 3];
        Attempt(session, host, Levels[0], null, null, null);   // warm-up: the code compiled, the level's meshes uploaded
        for (int round = 0; round < Rounds; round++)
            foreach (int level in Levels)
                Attempt(session, host, level, driving, replaying, ratios);

        double d = Samples.Median(driving), r = Samples.Median(replaying), ratio = Samples.Median(ratios);
        bool ok = ratio <= RatioTarget;
        Console.WriteLine($"replay window: levels {string.Join(", ", Levels)}, {Rounds} rounds; bursts of {FramesPerBurst} frames in turn, the first {SwitchFrames} of each left out; 1280x720, no msaa");
        Console.WriteLine($"replay window: driving frame {d:F2} ms, replay frame {r:F2} ms, replay/driving {r / d:F3}x; " +
            $"median of the ratios of neighbouring bursts {ratio:F3}x (target <= {RatioTarget:F1}x: {(ok ? "met" : "MISSED")}); {driving.Count} and {replaying.Count} frames");
        double gd = Samples.Median(gameParts[0]), gr = Samples.Median(gameParts[1]);
        Console.WriteLine($"replay window: of that, the game's own frame {gd:F2} ms driving, {gr:F2} ms replaying; the rest (drawing, input, audio) " +
            $"{d - gd:F2} ms and {r - gr:F2} ms (medians' differences)");
        Console.WriteLine($"replay window: drawn per frame, driving / replaying: meshes {Per(0, 0)} / {Per(1, 0)}, shadow casters {Per(0, 1)} / {Per(1, 1)}, " +
            $"interface graphics {Per(0, 2)} / {Per(1, 2)}");
        return ok ? 0 : 1;
    }

    // Per case (driving, replaying): meshes, shadow casters and interface graphics drawn, and the frames counted.
    private static long[,] drawn = new long[2, 3];
    private static readonly long[] counted = new long[2];
    private static RaylibRenderDevice? device;
    private static double lastGameMs;
    private static readonly List<double>[] gameParts = [new(), new()];

    private static string Per(int c, int what) => (drawn[c, what] / (double)Math.Max(1, counted[c])).ToString("F0", System.Globalization.CultureInfo.InvariantCulture);

    private static void Attempt(GameSession session, DesktopHost host, int level, List<double>? driving, List<double>? replaying, List<double>? ratios)
    {
        var world = session.World;
        session.Prefs.SetInt(PreferenceKeys.LevelSelected, level);
        session.Prefs.SetInt(PreferenceKeys.Adcounter, 0);
        world.Scenes.LoadSceneNow(SceneNames.Environment);
        host.RunFrame();
        if (world.FindObjectOfType<IntroCamera>() is { IsFlying: true } intro)
            intro.Camera.GetComponent<Animator>()!.SkipToEnd();

        var view = world.FindObjectOfType<ReplayView>() ?? throw new InvalidOperationException($"level {level}: no replay in the level scene");
        var car = view.Recorder.Car.GameObject;
        var controller = car.GetComponent<CarController>()!;
        var body = car.GetComponent<RigidBody>()!;
        Vector3 start = car.Transform.Position;
        var heading = car.Transform.Rotation;
        long frame = 0;
        var next = CarInput.None;
        controller.InputSource = () => next;
        void Drive()
        {
            int leg = (int)(frame / 150);
            if (frame % 150 == 0)
            {
                car.Transform.Position = start;
                car.Transform.Rotation = heading;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = 0f;
                if (controller.Physics != null) controller.Physics.Gear = leg % 2 == 0 ? 1 : CarPhysics.Reverse;
            }
            float steer = MathF.Sin(frame * 0.05f);
            float pedal = MathF.Abs(controller.SpeedMetresPerSecond) < CreepMetresPerSecond ? 0.5f : 0f;
            next = leg % 2 == 0 ? new CarInput(pedal, 0f, steer) : new CarInput(0f, pedal, steer);
            frame++;
            host.RunFrame();
        }

        for (int i = 0; i < RecordFirstFrames; i++) Drive();
        for (int burst = 0; burst < BurstsPerLevel; burst++)
        {
            var means = new double[2];
            // Which goes first changes burst by burst, so neither always follows the other.
            for (int k = 0; k < 2; k++)
            {
                bool replay = (k + burst) % 2 == 1;
                if (replay)
                {
                    next = CarInput.None;
                    view.Play();
                }
                for (int i = 0; i < FramesPerBurst; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    if (replay) host.RunFrame();
                    else Drive();
                    double ms = Samples.Nanoseconds(Stopwatch.GetTimestamp() - t0) / 1e6;
                    if (i < SwitchFrames) continue;
                    (replay ? replaying : driving)?.Add(ms);
                    if (ratios != null) gameParts[replay ? 1 : 0].Add(lastGameMs);
                    means[replay ? 1 : 0] += ms / (FramesPerBurst - SwitchFrames);
                    if (ratios == null || device == null) continue;
                    int c = replay ? 1 : 0;
                    drawn[c, 0] += device.Scene.DrawnLastFrame;
                    drawn[c, 1] += device.Scene.ShadowsLastFrame;
                    drawn[c, 2] += device.Canvas.DrawnLastFrame;
                    counted[c]++;
                }
                if (replay)
                {
                    view.Stop();
                    view.Recorder.Paused = false;
                }
            }
            ratios?.Add(means[1] / means[0]);
        }
        controller.InputSource = null;
    }
}
