/*
 * Measures steering at two levels: the angle of the front wheels over time, and the path the car
 * takes because of it. The first test counts steps to full lock and back to centre, the second
 * checks the turning direction forwards and backwards, and the third fits a circle to the track of
 * the rear axle. All of them drive a new CarRig with a constant steer value per phase.
 */
using CarPark.Platform.Vehicle;
using nkast.Aether.Physics2D.Common;

namespace CarPark.Tests.Vehicle;

public class CarSteeringTests
{
    [Fact]
    public void WheelsTurnAtTheSteeringRateAndCentreAtTheReturnRate()
    {
        var rig = new CarRig();
        float max = rig.Spec.MaxWheelAngleRadians;
        // Angle over rate gives seconds, and dividing by Dt gives steps, rounded up to count a
        // last partial one. A lock of 30 degrees at 60 degrees per second, for instance, would
        // take 0.5 s or about 30 steps.
        int toLock = (int)MathF.Ceiling(rig.Spec.MaxWheelAngleDegrees / rig.Spec.SteeringRateDegreesPerSecond / CarRig.Dt);
        int toCentre = (int)MathF.Ceiling(rig.Spec.MaxWheelAngleDegrees / rig.Spec.ReturnRateDegreesPerSecond / CarRig.Dt);

        // One step early the wheels must still be short of the lock, and the next step must land
        // on it without overshooting; together the two checks pin the rate.
        rig.Run(toLock - 1, new CarInput(0f, 0f, 1f));
        Assert.InRange(rig.Car.WheelAngleRadians, 0.8f * max, 0.9999f * max);
        rig.Step(new CarInput(0f, 0f, 1f));
        Assert.Equal(max, rig.Car.WheelAngleRadians, 1e-6f);

        rig.Run(toCentre - 1, CarInput.None);
        Assert.InRange(rig.Car.WheelAngleRadians, 1e-4f, 0.2f * max);
        rig.Step(CarInput.None);
        Assert.Equal(0f, rig.Car.WheelAngleRadians, 1e-6f);

        rig.Run(60, new CarInput(0f, 0f, -0.5f));
        // The steer value sets a target angle and not a turning speed, so half steer settles at
        // half the lock.
        Assert.Equal(-0.5f * max, rig.Car.WheelAngleRadians, 1e-6f);
    }

    [Theory]
    [InlineData(1f, false, 1)]   // left forwards: counter-clockwise
    [InlineData(-1f, false, -1)] // right forwards: clockwise
    [InlineData(1f, true, -1)]   // left while backing: the nose swings right
    public void SteeringTurnsTheCarTheWayTheWheelsPoint(float steer, bool backwards, int expectedTurn)
    {
        var rig = new CarRig();
        // Backing up uses the brake pedal, which engages reverse from rest under the default spec.
        var input = backwards ? new CarInput(0f, 1f, steer) : new CarInput(1f, 0f, steer);

        rig.Run(180, input);

        Assert.Equal(expectedTurn, MathF.Sign(rig.Body.Rotation));
        Assert.True(MathF.Abs(rig.Body.Rotation) > 0.5f, $"turned only {rig.Body.Rotation} rad");
    }

    [Fact]
    public void FullLockAtParkingSpeedCirclesCloseToTheGeometricRadiusWithLittleRearSlip()
    {
        var spec = CarSpec.Default with { AutomaticGearbox = false, ForwardGears = [new GearSpec(6000f, 2f)] };
        var rig = new CarRig(spec);
        var fullLeft = new CarInput(1f, 0f, 1f);
        // Two seconds of run-in keep the build-up of speed and wheel angle out of the measured
        // path.
        rig.Run(120, fullLeft);
        var rearAxle = new Vector2(0f, spec.RearAxle);
        var path = new List<Vector2>();
        float slip = 0f;
        float previousRotation = rig.Body.Rotation;

        // 12 s at 2 m/s is about one full circle of 3.9 m.
        rig.Run(720, fullLeft, () =>
        {
            path.Add(rig.Body.GetWorldPoint(rearAxle));
            slip = MathF.Max(slip, MathF.Abs(rig.Car.RearSlipMetresPerSecond));
            // Relies on a rotation that keeps growing past a full turn and does not wrap round.
            Assert.True(rig.Body.Rotation > previousRotation, "stopped turning left");
            previousRotation = rig.Body.Rotation;
        });

        // Turning radius of the rear axle when no tyre slips: wheelbase over the tangent of the
        // wheel angle. The path is therefore recorded at that axle, and may be up to 6% wider than
        // this but not tighter.
        double ideal = spec.Wheelbase / Math.Tan(spec.MaxWheelAngleRadians);
        double radius = CircleFit.Radius(path);
        Assert.InRange(radius, ideal, 1.06 * ideal);
        Assert.True(slip < 0.02f, $"rear axle slid sideways at {slip} m/s");
    }
}
