using System.Diagnostics;

using CarPark.Platform.Physics;
using CarPark.Tests.Physics;

using nkast.Aether.Physics2D.Dynamics;

using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using PlaneVector = nkast.Aether.Physics2D.Common.Vector2;

namespace CarPark.Bench;

/// <summary>
/// Cost of one physics step of the shared scripted scene with the object mapping (pose sync, write-back,
/// collision and trigger dispatch) side by side with a bare plane-engine world holding copies of the same
/// bodies, both pushed by the same forces. Alternating rounds in one run; medians per step and bytes
/// allocated per step.
/// </summary>
public static class PhysicsBench
{
    // Warmed up by time, as the game bench is: the runtime recompiles hot code with its optimising
    // compiler only after a few seconds, and a count of steps done in less measures code half compiled.
    private const double WarmUpSeconds = 6;
    private const int MinWarmUpSteps = 2000;
    private const int Rounds = 10;
    private const int StepsPerRound = 600;
    private const float Dt = 1f / 60f;

    public static void Run()
    {
        var scene = new PhysicsScenario();
        var mapped = scene.World.Physics;
        var bare = new AetherWorld(PlaneVector.Zero);
        var mappedBodies = new List<Body>();
        var bareBodies = new List<Body>();
        foreach (var body in mapped.Native.BodyList)
        {
            mappedBodies.Add(body);
            bareBodies.Add(body.DeepClone(bare));
        }

        var mappedTimes = new List<double>();
        var bareTimes = new List<double>();
        long mappedBytes = 0, bareBytes = 0;
        long step = 0;
        int warmUpSteps = WarmUp(() =>
        {
            Push(mappedBodies, step);
            mapped.Step(Dt);
            Push(bareBodies, step++);
            bare.Step(Dt);
        });
        for (int round = 0; round < Rounds; round++)
        {
            mappedBytes += Time(() => { Push(mappedBodies, step); mapped.Step(Dt); }, mappedTimes);
            bareBytes += Time(() => { Push(bareBodies, step); bare.Step(Dt); }, bareTimes);
            step += StepsPerRound;
        }

        double m = Samples.Median(mappedTimes), b = Samples.Median(bareTimes);
        int steps = Rounds * StepsPerRound;
        Console.WriteLine($"physics: {mappedBodies.Count} bodies, medians of {steps} steps in {Rounds} alternating rounds, after {warmUpSteps} warm-up steps ({WarmUpSeconds:F0} s)");
        Console.WriteLine($"physics: mapped step {m,7:F2} us  p99 {P99(mappedTimes),7:F2} us  {(double)mappedBytes / steps,7:F1} B/step");
        Console.WriteLine($"physics: bare step   {b,7:F2} us  p99 {P99(bareTimes),7:F2} us  {(double)bareBytes / steps,7:F1} B/step");
        Console.WriteLine($"physics: mapped/bare {m / b:F2}x; trigger pairs now {mapped.TriggerPairCount}");
        scene.World.Shutdown();
        Steady();
    }

    /// <summary>
    /// A car pressed against a wall inside a zone: one touching contact and a stay every step, no new
    /// begins. What the mapping allocates per step here is what a parked or pushing car costs.
    /// </summary>
    private static void Steady()
    {
        var world = new CarPark.Platform.Engine.World(new CarPark.Platform.Prefs.MemoryPreferenceStore(), new QuietPlatform());
        world.MakeCurrent();
        var wall = new CarPark.Platform.Engine.GameObject("Wall", world);
        wall.Transform.Position = new System.Numerics.Vector3(0f, 0f, 3f);
        wall.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(6f, 1f, 0.5f);
        var zone = new CarPark.Platform.Engine.GameObject("Zone", world);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new System.Numerics.Vector3(8f, 1f, 8f);
        zoneBox.IsTrigger = true;
        var car = new CarPark.Platform.Engine.GameObject("Car", world);
        car.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(1.8f, 1f, 4.2f);
        var body = car.AddComponent<RigidBody>();
        body.Mass = 1200f;
        body.CanSleep = false;
        var bare = new AetherWorld(PlaneVector.Zero);
        Body? bareCar = null;
        foreach (var b in world.Physics.Native.BodyList)
        {
            var copy = b.DeepClone(bare);
            if (b == body.Body) bareCar = copy;
        }
        var push = new PlaneVector(0f, -6000f);
        var times = new List<double>();
        var bareTimes = new List<double>();
        WarmUp(() =>
        {
            PushAndStep(world, body);
            bareCar!.ApplyForce(push);
            bare.Step(Dt);
        });
        long bytes = 0, bareBytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            bytes += Time(() => PushAndStep(world, body), times);
            bareBytes += Time(() => { bareCar!.ApplyForce(push); bare.Step(Dt); }, bareTimes);
        }
        int steps = Rounds * StepsPerRound;
        Console.WriteLine($"physics: car pushing a wall inside a zone (a stay every step), trigger pairs {world.Physics.TriggerPairCount}:");
        Console.WriteLine($"physics:   mapped {Samples.Median(times),7:F2} us  {(double)bytes / steps,7:F1} B/step;  bare {Samples.Median(bareTimes),7:F2} us  {(double)bareBytes / steps,7:F1} B/step;  mapped/bare {Samples.Median(times) / Samples.Median(bareTimes):F2}x");
        world.Shutdown();
    }

    /// <summary>Runs <paramref name="stepBoth"/> for the warm-up time and at least the minimum of steps; returns the steps run.</summary>
    private static int WarmUp(Action stepBoth)
    {
        var clock = Stopwatch.StartNew();
        int steps = 0;
        while (steps < MinWarmUpSteps || clock.Elapsed.TotalSeconds < WarmUpSeconds)
        {
            stepBoth();
            steps++;
        }
        return steps;
    }

    private static void PushAndStep(CarPark.Platform.Engine.World world, RigidBody body)
    {
        body.AddForce(new System.Numerics.Vector3(0f, 0f, 6000f));
        world.Physics.Step(Dt);
    }

    private sealed class QuietPlatform : CarPark.Platform.Engine.IPlatform
    {
        public void OpenUrl(string address) { }
        public void Vibrate() { }
        public void Quit() { }
        public string ApplicationIdentifier => "bench.carpark";
        public bool SupportsTouch => false;
        public int ScreenOrientation => 0;
    }

    /// <summary>Slowly turning pushes on every dynamic body, the same for both worlds.</summary>
    private static void Push(List<Body> bodies, long step)
    {
        float a = step * 0.01f;
        var force = new PlaneVector(MathF.Cos(a), MathF.Sin(a)) * 400f;
        foreach (var body in bodies)
            if (body.BodyType == BodyType.Dynamic) body.ApplyForce(force * body.Mass * 0.05f);
    }

    private static long Time(Action stepOnce, List<double> into)
    {
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < StepsPerRound; i++)
        {
            sw.Restart();
            stepOnce();
            sw.Stop();
            into.Add(sw.Elapsed.TotalMicroseconds);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }


    private static double P99(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[(int)(s.Count * 0.99)];
    }
}
