/*
 * Drives a car built with PlayerCarModel.Build and checks that what is drawn follows what is
 * simulated: the steering and roll of the wheels, the tail and reverse lamps, and the paint on the
 * body. The steering and lamp tests build the car in a bare VehicleWorld, step it once, then feed
 * keys through rig.Input and read transforms and materials back. The paint test starts a whole
 * level with a stored colour preference instead. Parts are found through name constants and fields
 * of the code under test, so a part that moves in the hierarchy fails here as a null lookup.
 */
using System.Numerics;
using CarPark.Game.Level;
using CarPark.Game.Models;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.Vehicle;
using CarPark.Tests.Play;
using CarPark.Tests.Vehicle;

namespace CarPark.Tests.Models;

public class PlayerCarModelTests
{
    private const float DegreesPerRadian = 180f / MathF.PI;

    [Fact]
    public void FrontWheelsSteerWithTheWheelAngleAndEveryWheelRollsWithTheDistanceDriven()
    {
        using var rig = new VehicleWorld();
        var car = CarBuilder.Build(rig.World, CarSpec.Default, Color.White, "PlayerCar", PlayerCarModel.Build);
        var controller = car.GetComponent<CarController>()!;
        rig.Step();
        Transform Wheel(int i) => car.Transform.Find(CarBuilder.WheelNames[i])!;
        Transform Tyre(int i) => Wheel(i).Find($"{CarBuilder.SpinName}/{PlayerCarModel.TyreName}")!;

        // Forwards and then back: the wheels roll on by the distance and then back by it.
        float rolledRadians = 0f;
        var last = car.Transform.Position;
        void Drive(Key key, float seconds)
        {
            rig.Input.SetKey(key, true);
            // Counts 60 steps to the second, so 2.5 seconds gives 150 steps.
            for (int f = 0; f < seconds * 60f; f++)
            {
                rig.Step();
                var now = car.Transform.Position;
                // Summed step by step because the heading changes while steering. The dot product
                // is signed, so rolling backwards takes away from the total, and sideways movement
                // adds nothing.
                float along = Vector3.Dot(now - last, car.Transform.Forward);
                // Distance over radius is the angle rolled, in radians.
                rolledRadians += along / CarBuilder.WheelRadius;
                last = now;
            }
            rig.Input.SetKey(key, false);
        }

        rig.Input.SetKey(Key.Left, true);
        // Left stays down throughout, since Drive releases only the key it was given; the steering
        // angle read next is therefore still the held one.
        Drive(Key.Up, 0.8f);
        float steer = controller.WheelAngleRadians * DegreesPerRadian;
        Assert.True(steer > 10f, $"steered {steer}°");
        // Wheels 0 and 1 are the front pair and take the steering angle; 2 and 3 must stay
        // straight.
        for (int i = 0; i < 4; i++)
            Assert.Equal(i < 2 ? steer : 0f, Wheel(i).LocalEulerAngles.Y, 0.01f);
        AssertRolled(rolledRadians);
        Assert.True(rolledRadians > 1f, "the car hardly moved");

        rig.Input.SetKey(Key.Left, false);
        Drive(Key.Down, 2.5f);
        Assert.Equal(0f, Wheel(0).LocalEulerAngles.Y, 0.5f);
        // The total is not reset between the drives, so the roll must still match the whole
        // journey.
        AssertRolled(rolledRadians);

        void AssertRolled(float radians)
        {
            var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
            for (int i = 0; i < 4; i++)
            {
                // The tyre mesh itself turns: its rotation against its steering pivot is the roll.
                var roll = Quaternion.Inverse(Wheel(i).Rotation) * Tyre(i).Rotation;
                // The angle between two rotations is twice the arc cosine of their dot product.
                // Abs is needed because q and -q are the same rotation, which also drops whole
                // turns: 370° compares as 10°. Clamp keeps a dot rounded just above 1 from giving
                // NaN.
                float off = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(expected, roll)), 0f, 1f)) * DegreesPerRadian;
                Assert.True(off < 4f, $"wheel {i} is {off:0.0}° off the {radians * DegreesPerRadian:0}° the distance driven gives");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TailLampsBrightenOnlyWhileBrakingAndReverseLampsLightOnlyInReverse(bool headlights)
    {
        using var rig = new VehicleWorld();
        var car = CarBuilder.Build(rig.World, CarSpec.Default, Color.White, "PlayerCar", PlayerCarModel.Build);
        var controller = car.GetComponent<CarController>()!;
        rig.Step();
        controller.LowBeamHeadlightsOn = headlights;
        Material Lamp(string name) => car.Transform.Find(name)!.GameObject.GetComponent<MeshRenderer>()!.Material;
        // Adds glow and red together, so brightening through either one raises the value.
        float Tail() => Lamp(CarBuilder.TaillampLeftName).Emission + Lamp(CarBuilder.TaillampLeftName).Color.R;
        bool Reversing() => Lamp(CarBuilder.ReverseLampLeftName).Emission > 0.5f && Lamp(CarBuilder.ReverseLampRightName).Emission > 0.5f;
        void Hold(Key key, float seconds)
        {
            // No step runs between the release and the reads that follow a Hold, so they see the
            // lamps as the last step with the key down left them.
            rig.Input.SetKey(key, true);
            rig.Run(seconds);
            rig.Input.SetKey(key, false);
        }

        rig.Run(0.2f);
        // Measured after the headlights are set, so each case compares against its own resting
        // level.
        float idle = Tail();
        Hold(Key.Up, 1f);
        (float tail, bool reverse, bool braking) driving = (Tail(), Reversing(), controller.IsBraking);
        Hold(Key.Down, 0.2f);
        (float tail, bool reverse, bool braking) braking = (Tail(), Reversing(), controller.IsBraking);
        // Held until the car stands, let go, and pressed again: the brake pedal becomes reverse.
        Hold(Key.Down, 2f);
        rig.Run(0.2f);
        Hold(Key.Down, 3f);
        (float tail, bool reverse, int gear) backing = (Tail(), Reversing(), controller.Gear);

        Assert.Equal(idle, driving.tail, 3);
        Assert.False(driving.reverse);
        Assert.True(braking.braking);
        Assert.True(braking.tail > driving.tail + 0.3f, $"braking {braking.tail} against driving {driving.tail}");
        Assert.False(braking.reverse);
        Assert.Equal(CarPhysics.Reverse, backing.gear);
        Assert.True(backing.reverse);
        // Down is held here as well, but as reverse and not as the brake, so the tail lamps must
        // be dimmer than under braking.
        Assert.True(backing.tail < braking.tail);
        Assert.True(Lamp(CarBuilder.ReverseLampLeftName).Color.G > 0.9f);
    }

    [Fact]
    public void TheChosenPaintReachesTheBodyPanelsAndNothingElse()
    {
        using var play = LevelPlay.Start(1, prefs => prefs.SetString(PreferenceKeys.CarColor, "red"));
        var red = CarPalette.ColorOf("red");
        var body = play.Gm.carbody.GetComponent<MeshRenderer>()!;
        Assert.Equal(red, body.Material.Color);
        // The panels are built white, so the paint shows as chosen.
        Assert.NotNull(body.Shape);
        Assert.All(body.Shape!.Colors, c => Assert.Equal(Color.White, c));

        // Inactive parts are included, so paint on a hidden part would be caught too.
        var others = play.Car.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r != body).ToList();
        Assert.True(others.Count >= 10, "glass, trim, lamps and wheels are parts of their own");
        foreach (var part in others)
        {
            // A material shared with the body would take on the paint whenever the body is
            // coloured.
            Assert.NotSame(body.Material, part.Material);
            Assert.NotEqual(red, part.Material.Color);
        }
        var names = others.Select(r => r.GameObject.Name).ToHashSet();
        Assert.Contains(CarBuilder.CabinName, names);
        Assert.Contains(PlayerCarModel.TyreName, names);
    }
}
