using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Vehicle;

/// <summary>The game's car is tuned for parking: slow, gentle on the pedal, and it reverses only when asked again.</summary>
public class ParkingSpeedTests
{
    private static readonly CarInput Throttle = new(1f, 0f, 0f);
    private static readonly CarInput Brake = new(0f, 1f, 0f);

    private static float Kmh(CarRig rig) => rig.Car.SpeedMetresPerSecond * CarController.KmhPerMetrePerSecond;

    [Theory]
    [InlineData(true, 15f)]
    [InlineData(false, -8f)]
    public void AHeldPedalBuildsUpGentlyToParkingSpeed(bool forwards, float topKmh)
    {
        var rig = new CarRig();
        var pedal = forwards ? Throttle : Brake;
        var kmh = new List<float>();
        rig.Run(600, pedal, () => kmh.Add(Kmh(rig)));

        float sign = MathF.Sign(topKmh);
        // No jump off the line: at most a quarter of the top speed after half a second, under four fifths after one and a half.
        Assert.InRange(kmh[29] * sign, 0.01f, 0.25f * MathF.Abs(topKmh));
        Assert.InRange(kmh[89] * sign, 0.2f * MathF.Abs(topKmh), 0.8f * MathF.Abs(topKmh));
        Assert.Equal(topKmh, kmh[^1], 0.3f);
        Assert.True(kmh.All(k => k * sign <= MathF.Abs(topKmh) + 0.01f), $"overshot {topKmh} km/h: {kmh.Max(k => k * sign)}");
    }

    [Fact]
    public void AFeatheredOrLightPedalCrawls()
    {
        var light = new CarRig();
        light.Run(600, new CarInput(0.2f, 0f, 0f));
        Assert.Equal(0.2f * 15f, Kmh(light), 0.2f);

        // Tapped: a fifth of a second on, two fifths off, for six seconds.
        var tapped = new CarRig();
        float fastest = 0f;
        for (int i = 0; i < 360; i++)
        {
            tapped.Step(i % 36 < 12 ? Throttle : CarInput.None);
            fastest = MathF.Max(fastest, Kmh(tapped));
        }
        Assert.InRange(fastest, 0.5f, 4f);
        Assert.True(tapped.Travelled > 0.5f, $"crept only {tapped.Travelled} m");
    }

    [Fact]
    public void AHeldBrakeHoldsTheStoppedCarAndOnlyAFreshPressReverses()
    {
        var rig = new CarRig();
        rig.Run(300, Throttle);

        // Braked to rest and held there: still in first, going nowhere.
        rig.Run(180, Brake);
        Assert.Equal(1, rig.Car.Gear);
        float stopped = rig.Travelled;
        rig.Run(120, Brake);
        Assert.Equal(stopped, rig.Travelled, 0.001f);
        Assert.Equal(1, rig.Car.Gear);

        // Let go for a moment and pressed again at rest: reverse, and the car backs away.
        rig.Step(CarInput.None);
        rig.Step(Brake);
        Assert.Equal(CarPhysics.Reverse, rig.Car.Gear);
        rig.Run(120, Brake);
        Assert.True(rig.Travelled < stopped - 0.5f, $"backed only {stopped - rig.Travelled} m");

        // The same the other way: the throttle stops the reversing car and holds it, then a fresh press drives forwards.
        rig.Run(180, Throttle);
        Assert.Equal(CarPhysics.Reverse, rig.Car.Gear);
        Assert.Equal(0f, rig.Car.SpeedMetresPerSecond, 0.001f);
        rig.Step(CarInput.None);
        rig.Step(Throttle);
        Assert.Equal(1, rig.Car.Gear);
    }

    [Fact]
    public void APedalPressedFreshAtRestChoosesTheWayAtOnce()
    {
        var rig = new CarRig();
        rig.Step(Brake);
        Assert.Equal(CarPhysics.Reverse, rig.Car.Gear);
        rig.Step(CarInput.None);
        rig.Step(Throttle);
        Assert.Equal(1, rig.Car.Gear);
    }
}
