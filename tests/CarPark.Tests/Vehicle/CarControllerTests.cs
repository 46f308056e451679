/*
 * Drives a built car in a small physics world and checks its gear changes, keyboard control,
 * braking, sounds and the rocking of its drawn body. Tests set keys or call the controller, run
 * the world for a number of seconds or steps, then read the controller and the car's transform.
 * Keys stay down until released, so one press can span several runs.
 */
using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Vehicle;

public class CarControllerTests
{
    /// <summary>
    /// Builds a car and steps the world once before handing it out. The caller owns the returned
    /// rig and must dispose it, which the tests do with a using right after unpacking.
    /// </summary>
    private static (VehicleWorld Rig, GameObject Car, CarController Controller) CarOnALot()
    {
        var rig = new VehicleWorld();
        var car = CarBuilder.Build(rig.World, CarSpec.Default, Color.White);
        rig.Step();
        return (rig, car, car.GetComponent<CarController>()!);
    }

    /// <summary>A level object that asks for reverse as it starts, like a reverse-start level.</summary>
    private sealed class ShiftDownAtStart : Behaviour
    {
        /// <summary>
        /// Must be set before the first step, since OnStart uses it without a check.
        /// </summary>
        public CarController Car = null!;

        protected override void OnStart() => Car.ShiftDown();
    }

    [Fact]
    public void ShiftDownFromFirstReachesReverseAfterTheClutchNotAtOnce()
    {
        var (rig, _, controller) = CarOnALot();
        using var _ = rig;
        Assert.Equal(1, controller.Gear);

        controller.ShiftDown();
        Assert.Equal(1, controller.Gear);
        Assert.True(controller.IsShifting);
        // This run ends 0.05 s before the clutch time and the next one 0.05 s after it, so the two
        // checks bracket the moment the gear changes.
        rig.Run(CarController.ClutchSeconds - 0.05f);
        Assert.Equal(1, controller.Gear);

        rig.Run(0.1f);
        Assert.Equal(CarPhysics.Reverse, controller.Gear);
        Assert.False(controller.IsShifting);

        controller.ShiftUp();
        rig.Run(CarController.ClutchSeconds + 0.05f);
        Assert.Equal(1, controller.Gear);
    }

    [Fact]
    public void AShiftAskedForAsTheLevelStartsIsKeptOnceTheCarMoves()
    {
        using var rig = new VehicleWorld();
        var car = CarBuilder.Build(rig.World, CarSpec.Default, Color.White);
        // Built by hand instead of through CarOnALot, which already steps the world: the marker
        // has to exist before the first step so that its request comes as the car itself is
        // starting.
        var marker = new GameObject("ReverseStart", rig.World).AddComponent<ShiftDownAtStart>();
        marker.Car = car.GetComponent<CarController>()!;

        rig.Run(0.3f);

        Assert.Equal(CarPhysics.Reverse, marker.Car.Gear);
    }

    [Fact]
    public void TheKeyboardDrivesTheCarForwardThenBackOnTheGround()
    {
        var (rig, car, controller) = CarOnALot();
        using var _ = rig;
        car.Transform.Rotation = Euler.Yaw(90f); // facing +x
        rig.Step();
        Vector3 start = car.Transform.Position;

        rig.Input.SetKey(Key.Up, true);
        rig.Run(3f);
        rig.Input.SetKey(Key.Up, false);
        Vector3 ahead = car.Transform.Position;
        Assert.True(ahead.X - start.X > 4f, $"moved only {ahead.X - start.X} m");
        Assert.Equal(start.Z, ahead.Z, 0.01f);
        Assert.Equal(start.Y, ahead.Y);
        Assert.True(controller.SpeedKmh > 10f);

        // Holding the brake stops the car and holds it; pressed again at rest, it backs the car up.
        rig.Input.SetKey(Key.Down, true);
        rig.Run(3f);
        Assert.Equal(1, controller.Gear);
        Assert.Equal(0f, controller.SpeedMetresPerSecond, 0.01f);
        // One step with the key up makes the next press a new one; held down throughout, the key
        // left the car in first gear.
        rig.Input.SetKey(Key.Down, false);
        rig.Step();
        rig.Input.SetKey(Key.Down, true);
        rig.Run(4f);
        Assert.Equal(CarPhysics.Reverse, controller.Gear);
        Assert.True(controller.SpeedMetresPerSecond < -1f);
        // The car faces +x, so backing up lowers X. This is its place after 4 s of the second
        // press, and one more second must take it over 1 m further back.
        Vector3 furthest = car.Transform.Position;
        rig.Run(1f);
        Assert.True(car.Transform.Position.X < furthest.X - 1f, "not backing up");
        Assert.Equal(90f, car.Transform.EulerAngles.Y, 0.5f);
    }

    [Fact]
    public void WithoutControlTheCarBrakesToAHaltAndStays()
    {
        var (rig, _, controller) = CarOnALot();
        using var _ = rig;
        rig.Input.SetKey(Key.W, true);
        rig.Run(2f);

        controller.CanControl = false;
        // W is still held, so the loss of control has to override the key. The later gear check
        // shows that this braking does not go on into reverse at rest, as a second press of the
        // brake key does.
        rig.Run(2f);
        Assert.Equal(0f, controller.SpeedMetresPerSecond, 0.01f);
        rig.Run(2f);
        Assert.Equal(0f, controller.SpeedMetresPerSecond, 0.01f);
        Assert.Equal(1, controller.Gear);
    }

    [Fact]
    public void TheEngineNoteRisesWithSpeedAndAWallHitPlaysOneCrash()
    {
        var (rig, car, controller) = CarOnALot();
        using var _ = rig;
        var wall = new GameObject("Wall", rig.World);
        wall.Transform.Position = new Vector3(0f, 0f, 9f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 0.5f);
        rig.Step();
        Assert.True(controller.EngineSound!.IsPlaying);
        Assert.True(controller.EngineSound.Loop);
        float idle = controller.EngineSound.Pitch;

        rig.Input.SetKey(Key.Up, true);
        rig.Run(1f);
        Assert.True(controller.EngineSound.Pitch > idle + 0.1f);
        Assert.Equal(0, controller.CrashSound!.PlayCount);

        // Into the wall: the hit shoves the car back off it a little, as a real bump does.
        float face = 9f - 0.25f - 2.1f;
        // NaN marks what has not happened yet. The first crash sound sets atHit to the car's z,
        // and a later step more than 0.02 m behind that sets backFrom and ends the loop. With the
        // face at 9 - 0.25 - 2.1 = 6.65, a hit at 6.65 needs the car back below 6.63.
        float atHit = float.NaN, backFrom = float.NaN;
        for (int i = 0; i < 180 && float.IsNaN(backFrom); i++)
        {
            rig.Step();
            if (float.IsNaN(atHit) && controller.CrashSound.PlayCount > 0) atHit = car.Transform.Position.Z;
            else if (!float.IsNaN(atHit) && car.Transform.Position.Z < atHit - 0.02f) backFrom = atHit;
        }
        Assert.False(float.IsNaN(atHit), "never reached the wall");
        Assert.False(float.IsNaN(backFrom), "the hit did not shove the car back");
        Assert.True(atHit < face + 0.05f, $"went through the wall: {atHit}, its face at {face}");

        // Pushed on against it, the car settles there: no more crashes, and never through the wall.
        rig.Run(3f);
        // Read after 3 s of pushing, so bumps while the car settles may still add crashes; from
        // here on the count must not change.
        int settled = controller.CrashSound.PlayCount;
        rig.Run(2f);
        Assert.Equal(settled, controller.CrashSound.PlayCount);
        Assert.InRange(car.Transform.Position.Z, face - 0.05f, face + 0.05f);
    }

    [Fact]
    public void AHitRocksTheDrawnBodyALittleAndItSettlesWhileTheCollidersStayPut()
    {
        var (rig, car, controller) = CarOnALot();
        using var _ = rig;
        var wall = new GameObject("Wall", rig.World);
        wall.Transform.Position = new Vector3(0f, 0f, 9f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 0.5f);
        var body = car.Transform.Find(CarBuilder.BodyName)!;
        var rest = (body.LocalPosition, body.LocalRotation);
        // ToList reads the poses now, before the drive. Left as a lazy query, it would run at the
        // final check and compare each pose with itself.
        var colliders = car.GetComponentsInChildren<Collider>().Select(c => (c.Transform, c.Transform.LocalPosition, c.Transform.LocalRotation)).ToList();
        var rock = car.GetComponent<BodyRock>()!;

        rig.Input.SetKey(Key.Up, true);
        float most = 0f;
        for (int i = 0; i < 300 && controller.CrashSound!.PlayCount == 0; i++) rig.Step();
        rig.Input.SetKey(Key.Up, false);
        // Keeps the largest forward pitch over 30 steps, because the rock swings and a single
        // reading could miss its peak. Without a hit it would stay at 0 and fail the range check.
        for (int i = 0; i < 30; i++)
        {
            rig.Step();
            most = MathF.Max(most, rock.PitchDegrees);
        }
        Assert.InRange(most, 0.5f, BodyRock.MaxDegrees); // the nose dips into a hit ahead
        Assert.NotEqual(rest, (body.LocalPosition, body.LocalRotation));

        rig.Run(3f);
        // These comparisons have no tolerance: the body must return exactly to its rest pose, so
        // that repeated hits cannot add up to a lasting offset.
        Assert.Equal(0f, rock.PitchDegrees);
        Assert.Equal(rest.LocalPosition, body.LocalPosition);
        Assert.Equal(rest.LocalRotation, body.LocalRotation);
        Assert.All(colliders, c => Assert.Equal((c.LocalPosition, c.LocalRotation), (c.Transform.LocalPosition, c.Transform.LocalRotation)));
    }
}
