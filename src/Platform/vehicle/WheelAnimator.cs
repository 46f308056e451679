using CarPark.Platform.Engine;

namespace CarPark.Platform.Vehicle;

/// <summary>
/// Turns the front wheels of the car model with the steering and rolls all four with the speed, from
/// the <see cref="CarController"/> on the same object. Wheels are found once, by the names
/// <see cref="CarBuilder"/> gives them; a model without them is left alone.
/// </summary>
public sealed class WheelAnimator : Behaviour
{
    private const float DegreesPerRadian = 180f / MathF.PI;

    private CarController? car;
    private Transform?[] pivots = [];
    private Transform?[] spinners = [];

    /// <summary>How far the wheels have rolled, degrees in [0, 360).</summary>
    public float RollDegrees { get; private set; }

    protected override void OnStart()
    {
        car = GetComponent<CarController>();
        pivots = CarBuilder.WheelNames.Select(n => Transform.Find(n)).ToArray();
        spinners = CarBuilder.WheelNames.Select(n => Transform.Find(n + "/" + CarBuilder.SpinName)).ToArray();
    }

    protected internal override void OnFrame()
    {
        if (car == null) return;
        // Rolling forward turns the top of the wheel forwards: a positive turn about x.
        RollDegrees = Euler.Wrap360(RollDegrees + car.SpeedMetresPerSecond / CarBuilder.WheelRadius * World.Time.DeltaTime * DegreesPerRadian);
        var roll = Euler.ToQuaternion(new System.Numerics.Vector3(RollDegrees, 0f, 0f));
        foreach (var spin in spinners)
            if (spin != null) spin.LocalRotation = roll;

        // Positive wheel angles steer left, which is a positive yaw.
        var steer = Euler.Yaw(car.WheelAngleRadians * DegreesPerRadian);
        for (int i = 0; i < 2 && i < pivots.Length; i++)
            if (pivots[i] != null) pivots[i]!.LocalRotation = steer;
    }
}
