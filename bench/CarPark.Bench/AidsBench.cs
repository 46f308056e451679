using System.Diagnostics;
using System.Numerics;
using CarPark.Game.Aids;
using CarPark.Game.Boot;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Vehicle;

namespace CarPark.Bench;

/// <summary>
/// Cost of the parking aids (the guide-line sweep and the parking sensors, with their quads, arcs and
/// beeper) per frame on the level with the most objects, beside the game's frame without them. The aids
/// are switched off as a behaviour, so each frame runs once without them and then their own update is
/// timed alone on the car as that frame left it. The car creeps about its start at parking speed on a
/// wheel that swings from lock to lock, forwards and backwards, so both aids do their full work in
/// nearly every frame. Medians over rounds in one run.
/// </summary>
public static class AidsBench
{
    private const int Level = 42;
    private const double WarmUpSeconds = 6;
    private const int Rounds = 10;
    private const int FramesPerRound = 600;
    private const int FramesPerLeg = 150;          // each leg starts again from the start marker
    private const float CreepMetresPerSecond = 1.8f;
    private const double TargetMicroseconds = 50;

    public static int Run()
    {
        using var game = HeadlessGame.Start(new GameOptions { StartLevel = Level });
        game.StepSeconds(1f);
        var aids = game.World.FindObjectOfType<ParkingAids>()
            ?? throw new InvalidOperationException("the level scene has no parking aids");
        var car = aids.Car;
        var controller = car.GetComponent<CarController>()!;
        var body = car.GetComponent<RigidBody>()!;
        var start = car.Transform.Position;
        var heading = car.Transform.Rotation;
        aids.Enabled = false;
        int colliders = game.World.Physics.Colliders.Count;

        long frame = 0;
        var next = CarInput.None;
        controller.InputSource = () => next;
        void Drive()
        {
            int inLeg = (int)(frame % FramesPerLeg);
            int leg = (int)(frame / FramesPerLeg);
            if (inLeg == 0)
            {
                car.Transform.Position = start;
                car.Transform.Rotation = heading;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = 0f;
                controller.Physics!.Gear = leg % 2 == 0 ? 1 : CarPhysics.Reverse;
            }
            float steer = MathF.Sin(frame * 0.05f);
            float pedal = MathF.Abs(controller.SpeedMetresPerSecond) < CreepMetresPerSecond ? 0.5f : 0f;
            // In reverse the brake pedal drives backwards.
            next = leg % 2 == 0 ? new CarInput(pedal, 0f, steer) : new CarInput(0f, pedal, steer);
            frame++;
        }

        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds)
        {
            Drive();
            game.Step();
            aids.Refresh();
        }

        var frameTimes = new List<double>(Rounds * FramesPerRound);
        var aidsTimes = new List<double>(Rounds * FramesPerRound);
        long aidsBytes = 0;
        int bothRan = 0;
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < FramesPerRound; i++)
            {
                Drive();
                long t0 = Stopwatch.GetTimestamp();
                game.Step();
                long t1 = Stopwatch.GetTimestamp();
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t2 = Stopwatch.GetTimestamp();
                aids.Refresh();
                long t3 = Stopwatch.GetTimestamp();
                aidsBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                frameTimes.Add(Samples.Nanoseconds(t1 - t0) / 1000);
                aidsTimes.Add(Samples.Nanoseconds(t3 - t2) / 1000);
                if (aids.LinesShown && aids.Sensors!.Active != SensorSet.None) bothRan++;
            }
        }

        int frames = Rounds * FramesPerRound;
        double f = Samples.Median(frameTimes), a = Samples.Median(aidsTimes);
        bool ok = a <= TargetMicroseconds;
        Console.WriteLine($"aids: level {Level}, {colliders} colliders live; {frames} frames in {Rounds} rounds after {WarmUpSeconds:F0} s of warm-up; " +
            $"lines and sensors both at work in {bothRan} of them");
        Console.WriteLine($"aids: game frame without the aids {f,7:F2} us median; guide-line sweep + sensors {a,6:F2} us median " +
            $"(p90 {Percentile(aidsTimes, 0.9):F2} us), {a / f:P1} of the frame; {(double)aidsBytes / frames:F1} B allocated per frame");
        Console.WriteLine($"aids: target <= {TargetMicroseconds:F0} us a frame: {(ok ? "met" : "MISSED")}");
        return ok ? 0 : 1;
    }

    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[(int)Math.Min(sorted.Length - 1, share * sorted.Length)];
    }
}
