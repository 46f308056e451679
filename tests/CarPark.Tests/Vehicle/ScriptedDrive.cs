using CarPark.Platform.Vehicle;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace CarPark.Tests.Vehicle;

/// <summary>
/// A fixed 15-second drive around a small walled lot with a few loose boxes: backing out, a full-lock
/// left turn, a run up through the gears, a handbrake slide, a stop into reverse and a push into the
/// boxes. Shared by the determinism test and the benchmarks; the world is built in the same order
/// every time, so equal code gives equal runs.
/// </summary>
public static class ScriptedDrive
{
    /// <summary>Fixed step, seconds.</summary>
    public const float Dt = 1f / 60f;

    /// <summary>Number of steps in the drive.</summary>
    public const int Steps = 900;

    /// <summary>Number of loose boxes, in a row across the car's path.</summary>
    public const int BoxCount = 8;

    /// <summary>The driver's controls at step <paramref name="step"/> (0 to <see cref="Steps"/> − 1).</summary>
    public static CarInput InputAt(int step) => step switch
    {
        < 60 => new CarInput(0f, 1f, 0f),                   // brake at a standstill: reverse, back out
        < 95 => new CarInput(1f, 0f, -0.5f),                // throttle: stop
        < 100 => new CarInput(0f, 0f, -0.5f),               // let go
        < 120 => new CarInput(1f, 0f, -0.5f),               // and press again: first gear, pull away
        < 300 => new CarInput(1f, 0f, 1f),                  // full-lock left turn
        < 420 => new CarInput(1f, 0f, 0f),                  // up through the gears
        < 480 => new CarInput(0f, 0f, -1f, handbrake: true), // handbrake slide to the right
        < 540 => new CarInput(0f, 1f, 0.3f),                // stop
        < 545 => new CarInput(0f, 0f, 0.3f),                // let go of the brake
        < 600 => new CarInput(0f, 1f, 0.3f),                // and press it again: reverse
        < 640 => new CarInput(1f, 0f, -0.4f),               // stop
        < 645 => new CarInput(0f, 0f, -0.4f),               // let go
        < 780 => new CarInput(1f, 0f, -0.4f),               // and press again: forward into the boxes
        _ => CarInput.None,                                 // roll out
    };

    /// <summary>Builds the lot: four walls 40 m apart, a row of loose 0.6 m boxes, then the car at the centre facing (0, −1).</summary>
    public static (World World, CarPhysics Car) Build(CarSpec? spec = null)
    {
        // A livelier car than the game's parking-speed one, so that the drive reaches the boxes.
        spec ??= CarSpec.Default with { ForwardGears = [new GearSpec(6000f, 5f), new GearSpec(4500f, 9f), new GearSpec(3200f, 13f)], ReverseForce = 5000f, ReverseTopSpeed = 5f, ThrottleRiseSeconds = 0f, PedalSetsSpeed = false };
        var world = new World(Vector2.Zero);
        world.CreateRectangle(40f, 0.5f, 1f, new Vector2(0f, -20f), 0f, BodyType.Static);
        world.CreateRectangle(40f, 0.5f, 1f, new Vector2(0f, 20f), 0f, BodyType.Static);
        world.CreateRectangle(0.5f, 40f, 1f, new Vector2(-20f, 0f), 0f, BodyType.Static);
        world.CreateRectangle(0.5f, 40f, 1f, new Vector2(20f, 0f), 0f, BodyType.Static);
        for (int i = 0; i < BoxCount; i++)
        {
            Body box = world.CreateRectangle(0.6f, 0.6f, 40f, new Vector2(8f + 1.5f * i, 10f), 0f, BodyType.Dynamic);
            box.LinearDamping = 3f;
            box.AngularDamping = 3f;
        }
        Body body = CarBodyFactory.Create(world, Vector2.Zero, 0f, spec);
        return (world, new CarPhysics(body, spec));
    }

    /// <summary>Runs the whole drive and returns a 64-bit hash of the car's pose bits (x, y, rotation) after every step.</summary>
    public static ulong Run(World world, CarPhysics car, Action<int>? afterStep = null)
    {
        ulong hash = Fnv.Start;
        for (int i = 0; i < Steps; i++)
        {
            car.Step(InputAt(i), Dt);
            world.Step(Dt);
            afterStep?.Invoke(i);
            hash = Fnv.Mix(hash, car.Body.Position.X);
            hash = Fnv.Mix(hash, car.Body.Position.Y);
            hash = Fnv.Mix(hash, car.Body.Rotation);
        }
        return hash;
    }
}
