using System.Diagnostics;
using System.Numerics;

using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Prefs;

namespace CarPark.Bench;

/// <summary>
/// What an idle level object costs a frame: a world frame with a level of N obstacles (a static box and a
/// behaviour that waits for a collision, nothing per frame), a car driving through it past two zones (a
/// goal pad and a door zone, as a level has) and a camera that moves every frame, timed beside the same
/// world with no obstacles. Alternating rounds after a warm-up by
/// time; the cost per obstacle is the difference of the medians over N.
/// </summary>
public static class EngineBench
{
    private const int Obstacles = 200;
    private const double WarmUpSeconds = 6;
    private const int Rounds = 20;
    private const int FramesPerRound = 600;
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        var (full, fullCamera) = Build(Obstacles);
        var (empty, emptyCamera) = Build(0);
        var clock = Stopwatch.StartNew();
        int warmUp = 0;
        while (clock.Elapsed.TotalSeconds < WarmUpSeconds)
        {
            FrameOf(full, fullCamera, warmUp);
            FrameOf(empty, emptyCamera, warmUp++);
        }
        var fullTimes = new List<double>();
        var emptyTimes = new List<double>();
        for (int round = 0, frame = warmUp; round < Rounds; round++, frame += FramesPerRound)
        {
            Time(full, fullCamera, frame, fullTimes);
            Time(empty, emptyCamera, frame, emptyTimes);
        }
        double f = Samples.Median(fullTimes), e = Samples.Median(emptyTimes);
        Console.WriteLine($"engine: world frame with {Obstacles} idle obstacles {f / 1000:F2} us, without {e / 1000:F2} us (medians of {Rounds * FramesPerRound} frames, {warmUp} warm-up frames)");
        Console.WriteLine($"engine: an idle obstacle (static box and a behaviour with a collision hook only) costs {(f - e) / Obstacles:F1} ns a frame");
        full.Shutdown();
        empty.Shutdown();
    }

    private static (World World, Transform Camera) Build(int obstacles)
    {
        var world = new World(new MemoryPreferenceStore(), new QuietPlatform());
        world.MakeCurrent();
        var level = new GameObject("Level", world);
        for (int i = 0; i < obstacles; i++)
        {
            var cone = new GameObject($"Cone {i}", world);
            cone.Transform.SetParent(level.Transform);
            cone.Transform.LocalPosition = new Vector3(-30f + (i % 20) * 3f, 0f, 10f + (i / 20) * 3f);
            cone.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 1f, 0.4f);
            cone.AddComponent<WaitsForATouch>();
        }
        foreach (var (name, x) in new[] { ("Goal pad", 20f), ("Door zone", -10f) })
        {
            var zone = new GameObject(name, world);
            zone.Transform.SetParent(level.Transform);
            zone.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(3f, 1f, 6f);
            box.IsTrigger = true;
        }
        var car = new GameObject("Car", world);
        car.Transform.Position = new Vector3(-40f, 0f, 0f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4.2f);
        var body = car.AddComponent<RigidBody>();
        body.CanSleep = false;
        body.Velocity = new Vector3(2f, 0f, 0f);
        var camera = new GameObject("Camera", world);
        world.Step(Frame);
        return (world, camera.Transform);
    }

    private static void FrameOf(World world, Transform camera, int frame)
    {
        world.MakeCurrent();
        camera.Position = new Vector3(MathF.Sin(frame * 0.01f) * 5f, 3f, -6f);
        world.Step(Frame);
    }

    private static void Time(World world, Transform camera, int firstFrame, List<double> into)
    {
        for (int i = 0; i < FramesPerRound; i++)
        {
            long start = Stopwatch.GetTimestamp();
            FrameOf(world, camera, firstFrame + i);
            into.Add(Samples.Nanoseconds(Stopwatch.GetTimestamp() - start));
        }
    }

    /// <summary>An obstacle's behaviour as the game's are: it listens for the car, and does nothing per frame.</summary>
    private sealed class WaitsForATouch : Behaviour
    {
        public int Touches;

        protected internal override void OnCollisionBegan(Collision collision) => Touches++;
    }

    private sealed class QuietPlatform : IPlatform
    {
        public void OpenUrl(string address) { }
        public void Vibrate() { }
        public void Quit() { }
        public string ApplicationIdentifier => "bench.carpark";
        public bool SupportsTouch => false;
        public int ScreenOrientation => 0;
    }
}
