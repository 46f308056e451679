/*
 * Plays one fixed key script twice, each time in a newly built world, and requires identical
 * results. Drive sets up the walls and the car, feeds the keys frame by frame and folds the car's
 * position and rotation into a running hash. The test then compares hash and crash count of both
 * runs as one tuple.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Vehicle;

public class CarRunDeterminismTests
{
    // Ten seconds of keys: away, a left turn, a handbrake slide, into a wall, then reverse.
    private static readonly (int Until, Key[] Keys)[] Script =
    [
        (90, [Key.Up]),
        (240, [Key.Up, Key.Left]),
        (300, [Key.Right, Key.Space]),
        (420, [Key.W]),
        (600, [Key.Down, Key.A]),
    ];

    private static (ulong Hash, int Crashes) Drive()
    {
        using var rig = new VehicleWorld();
        // A walled lot 24 m across round the start.
        for (int i = 0; i < 4; i++)
        {
            var wall = new GameObject("Wall", rig.World);
            // Walls 0 and 1 close the z ends and 2 and 3 the x sides; the size below is picked by
            // the same index, so both have to change together.
            wall.Transform.Position = i switch { 0 => new(0f, 0f, 12f), 1 => new(0f, 0f, -12f), 2 => new(12f, 0f, 0f), _ => new(-12f, 0f, 0f) };
            wall.AddComponent<BoxCollider>().Size = i < 2 ? new System.Numerics.Vector3(25f, 2f, 1f) : new System.Numerics.Vector3(1f, 2f, 25f);
        }
        var car = CarBuilder.Build(rig.World, CarSpec.Default, Color.White);
        ulong hash = Fnv.Start;
        int frame = 0;
        foreach (var (until, keys) in Script)
        {
            foreach (var key in keys) rig.Input.SetKey(key, true);
            // The frame counter is not reset between legs, because Until counts from the start of
            // the run: the second leg covers frames 90 to 239.
            for (; frame < until; frame++)
            {
                rig.Step();
                var p = car.Transform.Position;
                // Mixing in every frame makes runs differ even if they part midway and end at the
                // same spot.
                hash = Fnv.Mix(Fnv.Mix(Fnv.Mix(hash, p.X), p.Z), car.Transform.Rotation.Y);
            }
            // Keys are let go at the end of their leg, or they would stay held through the next
            // one.
            foreach (var key in keys) rig.Input.SetKey(key, false);
        }
        return (hash, car.GetComponent<CarController>()!.CrashSound!.PlayCount);
    }

    [Fact]
    public void TheSameKeysDriveTheSameRunBitForBitInAFreshWorld()
    {
        var first = Drive();
        // A run that missed the walls would still repeat itself, but would prove nothing about
        // collisions.
        Assert.True(first.Crashes >= 1, "the run should reach the wall");
        Assert.Equal(first, Drive());
    }
}
