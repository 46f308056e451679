/*
 * Drives a built car with the keys and compares its wheel transforms with the controller's
 * steering angle and the animator's roll. Steering is read from each wheel and roll from a child
 * inside it, so the two rotations can be checked apart.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Vehicle;

public class WheelAnimatorTests
{
    [Fact]
    public void FrontWheelsTurnWithTheSteeringAndAllFourRollWithTheSpeed()
    {
        using var rig = new VehicleWorld();
        var car = CarBuilder.Build(rig.World, CarSpec.Default, Color.White);
        var controller = car.GetComponent<CarController>()!;
        rig.Step();
        Transform Wheel(int i) => car.Transform.Find(CarBuilder.WheelNames[i])!;

        rig.Input.SetKey(Key.Up, true);
        rig.Input.SetKey(Key.Left, true);
        rig.Run(0.5f);

        float steerDegrees = controller.WheelAngleRadians * 180f / MathF.PI;
        Assert.True(steerDegrees > 10f);
        Assert.Equal(steerDegrees, Wheel(0).LocalEulerAngles.Y, 0.01f);
        Assert.Equal(steerDegrees, Wheel(1).LocalEulerAngles.Y, 0.01f);
        // The rear wheels must not steer at all, so no tolerance is given.
        Assert.Equal(0f, Wheel(2).LocalEulerAngles.Y);

        // Half a second of driving turns the wheels forwards by the distance over the radius.
        float rolled = car.GetComponent<WheelAnimator>()!.RollDegrees;
        Assert.True(rolled > 20f && rolled < 360f, $"rolled {rolled} degrees");
        var expected = Euler.ToQuaternion(new System.Numerics.Vector3(rolled, 0f, 0f));
        for (int i = 0; i < 4; i++)
        {
            var spin = Wheel(i).Find(CarBuilder.SpinName)!.LocalRotation;
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // limit lets a wheel differ by about half a degree.
            Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(expected, spin)) > 0.99999f, $"wheel {i} rolled differently");
        }
    }
}
