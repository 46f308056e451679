/*
 * Checks what a car is made from and what it refuses: the physics body's shape and mass, unusable
 * specs, gear changes, pedal ranges, a frozen body and bad step lengths. The body and spec tests
 * call CarBodyFactory on a bare world, while the gear, freezing and step tests take a ready car
 * from a new CarRig. Refusals are checked by exception type, and for specs also by the name of the
 * value in the message.
 */
using CarPark.Platform.Vehicle;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace CarPark.Tests.Vehicle;

public class CarSetupTests
{
    [Fact]
    public void BodyCarriesTheCarsMassWithItsLengthAlongTheForwardAxis()
    {
        var world = new World(Vector2.Zero);
        Body body = CarBodyFactory.Create(world, new Vector2(3f, -2f), 0f, CarSpec.Default);

        var box = Assert.IsType<PolygonShape>(Assert.Single(body.FixtureList).Shape);
        // The largest minus the smallest coordinate gives the full extent wherever the box is
        // centred; width lies along x and length along y.
        Assert.Equal(CarSpec.Default.Width, box.Vertices.Max(v => v.X) - box.Vertices.Min(v => v.X), 1e-4f);
        Assert.Equal(CarSpec.Default.Length, box.Vertices.Max(v => v.Y) - box.Vertices.Min(v => v.Y), 1e-4f);
        Assert.Equal(CarSpec.Default.Mass, body.Mass, 0.5f);
        Assert.Equal(new Vector2(3f, -2f), body.WorldCenter);
        // A sleeping body is left out of the simulation until something wakes it.
        Assert.False(body.SleepingAllowed);
    }

    [Theory]
    [InlineData("Mass")]
    [InlineData("FrontAxle")]
    [InlineData("ForwardGears")]
    [InlineData("ForwardGears[1].TopSpeed")]
    [InlineData("HandbrakeRearGrip")]
    [InlineData("GripStiffness")]
    public void AnUnusableSpecIsRefusedNamingTheValue(string field)
    {
        // Each case spoils a single value, so the message can name just that one. The gear case
        // fails because 4 m/s in second does not exceed the 5 m/s of first. GripStiffness is
        // handled by the last arm, so a new field name needs its own arm above it.
        CarSpec broken = field switch
        {
            "Mass" => CarSpec.Default with { Mass = float.NaN },
            "FrontAxle" => CarSpec.Default with { FrontAxle = 3f },
            "ForwardGears" => CarSpec.Default with { ForwardGears = [] },
            "ForwardGears[1].TopSpeed" => CarSpec.Default with { ForwardGears = [new GearSpec(6000f, 5f), new GearSpec(4000f, 4f)] },
            "HandbrakeRearGrip" => CarSpec.Default with { HandbrakeRearGrip = 1.5f },
            _ => CarSpec.Default with { GripStiffness = 0f },
        };
        var world = new World(Vector2.Zero);

        var fromFactory = Assert.Throws<ArgumentException>(() => CarBodyFactory.Create(world, Vector2.Zero, 0f, broken));
        // Built from the valid spec, since the factory would refuse the broken one and the model's
        // own check would never be reached.
        Body body = CarBodyFactory.Create(world, Vector2.Zero, 0f, CarSpec.Default);
        var fromModel = Assert.Throws<ArgumentException>(() => new CarPhysics(body, broken));

        Assert.Contains($"CarSpec.{field} is", fromFactory.Message);
        Assert.Contains($"CarSpec.{field} is", fromModel.Message);
    }

    [Theory]
    [InlineData(1, true, -1)]  // standing in first: into reverse, as a reverse start needs
    [InlineData(3, true, 2)]
    [InlineData(0, true, -1)]
    [InlineData(-1, true, -1)]
    [InlineData(-1, false, 1)]
    [InlineData(0, false, 1)]
    [InlineData(2, false, 3)]
    [InlineData(3, false, 3)]
    public void ShiftsMoveOneGearAndSkipNeutral(int from, bool down, int expected)
    {
        var car = new CarRig().Car;
        car.Gear = from;

        if (down) car.ShiftDown(); else car.ShiftUp();

        // Going down from 1 gives -1, as 0 is skipped; at either end, 3 going up or -1 going down,
        // the gear stays as it is.
        Assert.Equal(expected, car.Gear);
        Assert.Equal(expected == CarPhysics.Reverse, car.IsReversing);
    }

    [Theory]
    [InlineData(-2)]
    [InlineData(4)]
    public void AGearTheCarDoesNotHaveIsRefused(int gear)
    {
        var car = new CarRig().Car;

        Assert.Throws<ArgumentOutOfRangeException>(() => car.Gear = gear);
        // -2 and 4 lie one step outside the range -1 to 3, and a refused assignment must leave the
        // car in first.
        Assert.Equal(1, car.Gear);
    }

    [Theory]
    [InlineData(2f, -1f, -3f, 1f, 0f, -1f)]
    [InlineData(float.NaN, float.NaN, float.NaN, 0f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.25f, 0.5f, 0.75f)]
    public void InputOutsideThePedalRangeIsClamped(float throttle, float brake, float steer, float t, float b, float s)
    {
        var input = new CarInput(throttle, brake, steer);

        // Pedals run from 0 to 1 and steering from -1 to 1, so (2, -1, -3) becomes (1, 0, -1). NaN
        // has to end as 0; an ordinary clamp would let it through.
        Assert.Equal((t, b, s), (input.Throttle, input.Brake, input.Steer));
    }

    [Fact]
    public void AFrozenCarIsNotPushedAndDrivesAgainOnceReleased()
    {
        var rig = new CarRig();
        // A kinematic body does not respond to forces, which is what freezes the car here.
        rig.Body.BodyType = BodyType.Kinematic;

        rig.Run(60, new CarInput(1f, 0f, 1f));
        Assert.Equal(Vector2.Zero, rig.Body.Position);
        // Steering still works while frozen: the wheels reach full lock although the body has not
        // moved.
        Assert.Equal(rig.Spec.MaxWheelAngleRadians, rig.Car.WheelAngleRadians, 1e-6f);

        rig.Body.BodyType = BodyType.Dynamic;
        rig.Run(120, new CarInput(1f, 0f, 0f));
        Assert.True(rig.Car.SpeedMetresPerSecond > 2f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f / 60f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AStepOfNoUsableLengthIsRefused(float dt)
    {
        var car = new CarRig().Car;

        // Zero, negative, NaN and infinite lengths must all be refused with an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => car.Step(new CarInput(1f, 0f, 0f), dt));
    }
}
