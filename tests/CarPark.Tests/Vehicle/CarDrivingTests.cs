/*
 * Drives a single car and judges gearbox, brakes, reverse and handbrake by the speed, gear and
 * position that come out. A test builds its own CarRig, so no car or world state passes from one
 * test to the next. It then holds one input for a number of fixed 1/60 s steps, often with a
 * callback that samples the car after each step, and asserts on the end state and the sampled
 * extremes. Phases inside a test continue with the same moving car, so their order matters:
 * reverse has to be reached before the throttle can be seen to stop it.
 */
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Vehicle;

public class CarDrivingTests
{
    private static readonly CarInput Throttle = new(1f, 0f, 0f);
    private static readonly CarInput Brake = new(0f, 1f, 0f);

    [Fact]
    public void FullThrottleInFirstGearGoesStraightAndHoldsTheGearsLimit()
    {
        // With the automatic gearbox off the car stays in first, so the limit measured is that
        // gear's TopSpeed and not a later one's.
        var rig = new CarRig(CarSpec.Default with { AutomaticGearbox = false });
        float limit = rig.Spec.ForwardGears[0].TopSpeed;
        float fastest = 0f;

        // The peak is sampled after each of the 300 steps (5 s), because the final speed alone
        // would hide an overshoot that had settled back by then.
        rig.Run(300, Throttle, () => fastest = MathF.Max(fastest, rig.Car.SpeedMetresPerSecond));

        // Compared without tolerance: with no steering, nothing may add even a rounding error of
        // sideways movement or rotation.
        Assert.Equal(0f, rig.Drift);
        Assert.Equal(0f, rig.Body.Rotation);
        Assert.Equal(1, rig.Car.Gear);
        Assert.InRange(rig.Car.SpeedMetresPerSecond, 0.99f * limit, limit);
        Assert.True(fastest <= limit, $"overshot the limit: {fastest} m/s");
    }

    [Fact]
    public void AutomaticGearboxClimbsOneGearAtATimeToTheTopGearsLimit()
    {
        var rig = new CarRig();
        // Starts with the current gear and grows when the gear differs from the last entry, so a
        // skipped gear gives [1, 3] and hunting gives [1, 2, 1, 2, 3]; both fail against [1, 2,
        // 3].
        var gears = new List<int> { rig.Car.Gear };

        rig.Run(900, Throttle, () => { if (rig.Car.Gear != gears[^1]) gears.Add(rig.Car.Gear); });

        Assert.Equal([1, 2, 3], gears);
        Assert.InRange(rig.Car.SpeedMetresPerSecond, 0.99f * rig.Spec.ForwardGears[^1].TopSpeed, rig.Spec.ForwardGears[^1].TopSpeed);

        // Braking back down lets the gearbox fall back to first before the car stands.
        rig.RunUntil(c => c.SpeedMetresPerSecond < 1.5f, Brake, 300);
        Assert.Equal(1, rig.Car.Gear);
    }

    [Fact]
    public void BrakingFromTopSpeedStopsTheCarAndNeverPushesItBack()
    {
        // Without AutoReverse the brake pedal does nothing but brake, so backward motion here
        // could come only from the brake force itself.
        var rig = new CarRig(CarSpec.Default with { AutoReverse = false });
        rig.ReachTopSpeed();
        float slowest = float.MaxValue;

        rig.Run(180, Brake, () => slowest = MathF.Min(slowest, rig.Car.SpeedMetresPerSecond));
        // After 3 s of braking the car must already stand; the next second of held brake may then
        // move it no more than 1 mm, which catches slow creep.
        float stoppedAt = rig.Travelled;
        rig.Run(60, Brake);

        Assert.True(slowest >= -1e-6f, $"brakes pushed the car backwards at {slowest} m/s");
        Assert.Equal(0f, rig.Car.SpeedMetresPerSecond, 0.001f);
        Assert.Equal(stoppedAt, rig.Travelled, 0.001f);
        Assert.True(rig.Car.IsBraking);
    }

    [Fact]
    public void BrakePressedAtAStandstillEngagesReverseAndBacksUpToTheReverseLimit()
    {
        var rig = new CarRig();

        // One step is enough: from rest the brake has to select reverse on the very step it is
        // pressed.
        rig.Step(Brake);
        Assert.True(rig.Car.IsReversing);
        Assert.Equal(CarPhysics.Reverse, rig.Car.Gear);

        rig.Run(360, Brake);
        Assert.True(rig.Travelled < -4f, $"moved {rig.Travelled} m along its heading");
        Assert.Equal(0f, rig.Drift);
        // Reverse speeds are negative, so the limit itself is the lower bound and 99% of it the
        // upper one.
        Assert.InRange(rig.Car.SpeedMetresPerSecond, -rig.Spec.ReverseTopSpeed, -0.99f * rig.Spec.ReverseTopSpeed);
    }

    [Fact]
    public void ThrottleInReverseStopsTheCarFirstAndThenDrivesForwards()
    {
        var rig = new CarRig();
        rig.Run(120, Brake);
        // Holds the negative speed after 2 s of backing; the callback below moves it along each
        // step, so the speed may only rise towards zero.
        float lastSpeed = rig.Car.SpeedMetresPerSecond;

        // Still rolling back: the throttle only slows the car, reverse stays in; held on, it holds the car.
        rig.Run(90, Throttle, () =>
        {
            Assert.Equal(CarPhysics.Reverse, rig.Car.Gear);
            Assert.True(rig.Car.SpeedMetresPerSecond >= lastSpeed, "throttle in reverse did not slow the car");
            lastSpeed = rig.Car.SpeedMetresPerSecond;
        });
        Assert.Equal(0f, rig.Car.SpeedMetresPerSecond, 0.001f);

        // Let go and pressed again at rest, it selects first gear at once.
        rig.Step(CarInput.None);
        // A limit of one step makes RunUntil fail unless first gear is in after the first step of
        // the new press.
        int steps = rig.RunUntil(c => c.Gear != CarPhysics.Reverse, Throttle, 1);

        Assert.Equal(1, rig.Car.Gear);
        Assert.True(MathF.Abs(rig.Car.SpeedMetresPerSecond) < rig.Spec.StandstillSpeed, $"shifted at {rig.Car.SpeedMetresPerSecond} m/s after {steps} steps");
        rig.Run(120, Throttle);
        Assert.True(rig.Car.SpeedMetresPerSecond > 2f);
    }

    [Fact]
    public void WithAGearSelectorTheThrottleDrivesTheSelectedWayAndTheBrakeOnlyBrakes()
    {
        var rig = new CarRig(CarSpec.Default with { AutoReverse = false });

        rig.Run(60, Brake);
        Assert.Equal(1, rig.Car.Gear);
        Assert.Equal(0f, rig.Travelled);

        // From first gear this skips neutral and lands in reverse, so the same throttle pedal now
        // drives backwards.
        rig.Car.ShiftDown();
        rig.Run(360, Throttle);
        Assert.True(rig.Car.IsReversing);
        Assert.True(rig.Travelled < -4f, $"moved {rig.Travelled} m along its heading");

        rig.Car.Gear = CarPhysics.Neutral;
        // Negative, as the car is still backing. At -2 m/s, for example, half a second later the
        // speed must lie between -2 and -1.5: below that something drove it backwards, above it
        // something pushed it forwards.
        float rolling = rig.Car.SpeedMetresPerSecond;
        rig.Run(30, Throttle);
        // Only drag slows it: no drive either way in neutral.
        Assert.InRange(rig.Car.SpeedMetresPerSecond, rolling, rolling + 0.5f);
    }

    [Fact]
    public void HandbrakeAloneStopsTheCarFromTopSpeedAndHoldsIt()
    {
        var rig = new CarRig();
        rig.ReachTopSpeed();
        var handbrake = new CarInput(0f, 0f, 0f, handbrake: true);
        float slowest = float.MaxValue;

        rig.Run(240, handbrake, () => slowest = MathF.Min(slowest, rig.Car.SpeedMetresPerSecond));

        Assert.True(slowest >= 0f, $"handbrake pushed the car backwards at {slowest} m/s");
        Assert.Equal(0f, rig.Car.SpeedMetresPerSecond, 0.001f);
        Assert.Equal(0f, rig.Drift);
        Assert.True(rig.Car.IsBraking);
        // Holding the throttle against the pulled handbrake does not creep the car away.
        float parked = rig.Travelled;
        // A full second of full throttle may shift the car by 1 mm at most.
        rig.Run(60, new CarInput(1f, 0f, 0f, handbrake: true));
        Assert.Equal(parked, rig.Travelled, 0.001f);
    }

    [Fact]
    public void HandbrakeTurnLetsTheRearSlideWhereGripHoldsItOtherwise()
    {
        // Faster than the game's parking-speed car, where the rear has something to slide with.
        var brisk = CarSpec.Default with { ForwardGears = [new GearSpec(6000f, 5f), new GearSpec(4500f, 9f), new GearSpec(3200f, 13f)] };
        // Gives the largest sideways speed of the rear, in either direction, over 1.5 s of full
        // left steering without pedals. Each call drives a new rig, so the two runs differ in
        // nothing but the handbrake.
        float RearSlideInATurn(bool handbrake)
        {
            var rig = new CarRig(brisk);
            // The target follows the spec in use: 0.99 of 13 m/s, about 12.9 m/s, before the turn
            // begins.
            rig.ReachTopSpeed();
            float slide = 0f;
            rig.Run(90, new CarInput(0f, 0f, 1f, handbrake), () => slide = MathF.Max(slide, MathF.Abs(rig.Car.RearSlipMetresPerSecond)));
            return slide;
        }

        float gripping = RearSlideInATurn(handbrake: false);
        float sliding = RearSlideInATurn(handbrake: true);

        Assert.True(gripping < 0.3f, $"rear slid {gripping} m/s without the handbrake");
        // The ratio alone would pass on tiny numbers, such as 0.06 against 0.01 m/s, so a real
        // slide of more than 1 m/s is asked for as well.
        Assert.True(sliding > 5f * gripping && sliding > 1f, $"rear slid {sliding} m/s with the handbrake against {gripping} m/s without");
    }
}
