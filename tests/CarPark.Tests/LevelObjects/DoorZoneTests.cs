/*
 * Steps a door into and out of a trigger zone with DoorZoneRig and checks the zone's timer, the
 * three colours and whether the door's body has become kinematic. While the door is inside, the
 * timer grows by one fixed step per physics step and the panel blends from yellow to green; above
 * five seconds the door freezes and all turns green. Leaving sets the timer to zero and the
 * colours to red, but does not free a frozen door. Moves only take effect at the next Step, so
 * each MoveIn or MoveOut is followed by one.
 */
using System.Numerics;

using CarPark.Game.LevelObjects;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Tests.Physics;

namespace CarPark.Tests.LevelObjects;

public class DoorZoneTests
{
    private const float Dt = GameTime.FixedStepSeconds;

    /// <summary>
    /// Near misses in number suffix, letter case and a trailing space are refused like an unrelated
    /// name, so the zone's name test has to stay exact.
    /// </summary>
    [Theory]
    [InlineData("SM_Buildings_Door_01P")]
    [InlineData("SM_Buildings_Door_01P (2)")]
    [InlineData("sm_buildings_door_01p (1)")]
    [InlineData("SM_Buildings_Door_01P (1) ")]
    [InlineData("Panel")]
    public void AnyOtherObjectChangesNothingTimerIncluded(string name)
    {
        using var rig = new DoorZoneRig(name);
        // A starting value other than zero exposes a reset as well as counting. The 400 steps
        // below last longer than the five seconds that would freeze a real door.
        rig.Zone.timer = 2.5f;
        var before = rig.Colours;

        rig.MoveIn();
        for (int i = 0; i < 400; i++) rig.Step();
        rig.MoveOut();
        rig.Step();

        Assert.Equal(2.5f, rig.Zone.timer);
        Assert.Equal(before, rig.Colours);
        Assert.False(rig.DoorBody.IsKinematic);
        Assert.Empty(rig.W.Errors);
    }

    [Fact]
    public void TheCarInTheZoneChangesNothing()
    {
        using var rig = new DoorZoneRig();
        var car = rig.W.Car(new Vector3(0f, 0f, -10f));
        // At 4 m/s, 360 steps would carry the car up to 24 m, from z = -10 well past the zone's
        // far edge at z = 1.5.
        car.Velocity = new Vector3(0f, 0f, 4f);

        for (int i = 0; i < 360; i++) rig.Step();

        Assert.True(car.Transform.Position.Z > 6f, "the car drove through the zone");
        Assert.Equal(0f, rig.Zone.timer);
        Assert.Equal([DoorZoneRig.ZonePaint, DoorZoneRig.PanelPaint, DoorZoneRig.FramePaint], rig.Colours);
        Assert.Empty(rig.W.Errors);
    }

    [Fact]
    public void EnteringTurnsAllYellowAndThePanelBlendsTowardsGreenAtATenthPerSecond()
    {
        using var rig = new DoorZoneRig();
        rig.MoveIn();
        rig.Step();

        // The panel is still pure yellow although the timer already reads one step, because the
        // blend uses the timer's value from before the step, here 0.
        Assert.Equal([Color.Yellow, Color.Yellow, Color.Yellow], rig.Colours);
        Assert.Equal(Dt, rig.Zone.timer);

        for (int i = 0; i < 120; i++)
        {
            // Step returns the timer as it was before the step, which is the value the blend is
            // made from: at 1 s the panel is a tenth of the way to green.
            float before = rig.Step();
            Assert.Equal(Color.Lerp(Color.Yellow, Color.Green, before / 10f), rig.Panel.Material.Color);
        }
        Assert.Equal(Color.Yellow, rig.ZoneColour);
        Assert.Equal(Color.Yellow, rig.Frame.Material.Color);
        Assert.InRange(rig.Zone.timer, 2f, 2.05f);
    }

    [Fact]
    public void ExactlyFiveSecondsIsNotYetHeldTheFirstStepAboveFreezesTheDoorAndTurnsAllGreen()
    {
        using var rig = new DoorZoneRig();
        float start = 5f - Dt;
        // Confirms that the float sum gives exactly 5, since the test depends on landing on the
        // limit and not a rounding error beside it.
        Assert.Equal(5f, start + Dt);
        rig.Zone.timer = start;

        rig.MoveIn();
        rig.Step();

        Assert.Equal(5f, rig.Zone.timer);
        Assert.False(rig.DoorBody.IsKinematic);
        Assert.Equal(Color.Yellow, rig.ZoneColour);
        Assert.Equal(Color.Yellow, rig.Frame.Material.Color);
        // The blend is cut off at about its midpoint.
        Assert.Equal(Color.Lerp(Color.Yellow, Color.Green, start / 10f), rig.Panel.Material.Color);

        // The timer goes from exactly 5 to 5 plus one step, the first value above the limit.
        rig.Step();

        Assert.True(rig.DoorBody.IsKinematic);
        Assert.Equal([Color.Green, Color.Green, Color.Green], rig.Colours);
        Assert.Equal(Vector3.Zero, rig.DoorBody.Velocity);
    }

    [Fact]
    public void ADoorHeldFromZeroFreezesAtTheFirstStepPastFiveSeconds()
    {
        using var rig = new DoorZoneRig();
        rig.MoveIn();
        int steps = 0;
        // The step limit ends the loop if the door never freezes; the assertions after it then
        // fail instead of the test hanging.
        while (!rig.DoorBody.IsKinematic && steps < 400)
        {
            Assert.NotEqual(Color.Green, rig.ZoneColour);
            rig.Step();
            steps++;
        }

        Assert.True(rig.Zone.timer > 5f);
        Assert.True(rig.Zone.timer - Dt <= 5f, $"held one step late, at {rig.Zone.timer} s");
        // Five seconds are 300 steps, but the limit must be exceeded and the timer is a sum of
        // rounded floats, so the freeze may come at step 300 or 301.
        Assert.InRange(steps, 300, 301);
        Assert.Equal([Color.Green, Color.Green, Color.Green], rig.Colours);

        // Still inside: it stays held and green.
        for (int i = 0; i < 30; i++) rig.Step();
        Assert.True(rig.DoorBody.IsKinematic);
        Assert.Equal([Color.Green, Color.Green, Color.Green], rig.Colours);
    }

    [Fact]
    public void LeavingAfterThreeSecondsTurnsAllRedAndComingBackStartsAgainFromYellow()
    {
        using var rig = new DoorZoneRig();
        rig.MoveIn();
        for (int i = 0; i < 180; i++) rig.Step();
        Assert.InRange(rig.Zone.timer, 2.95f, 3.05f);
        Assert.NotEqual(Color.Yellow, rig.Panel.Material.Color);

        rig.MoveOut();
        rig.Step();

        Assert.Equal(0f, rig.Zone.timer);
        Assert.Equal([Color.Red, Color.Red, Color.Red], rig.Colours);
        Assert.False(rig.DoorBody.IsKinematic);

        rig.MoveIn();
        rig.Step();

        Assert.Equal([Color.Yellow, Color.Yellow, Color.Yellow], rig.Colours);
        Assert.Equal(Dt, rig.Zone.timer);

        // Three seconds before plus three now would be past five, had the time carried over.
        for (int i = 0; i < 180; i++) rig.Step();
        // The timer has counted 181 steps since the return, about 3 s.
        Assert.False(rig.DoorBody.IsKinematic);
    }

    [Fact]
    public void LeavingWhenHeldTurnsAllRedAndTheDoorStaysHeld()
    {
        using var rig = new DoorZoneRig();
        rig.MoveIn();
        // Comfortably past the 300 or 301 steps that a freeze takes.
        for (int i = 0; i < 310; i++) rig.Step();
        Assert.True(rig.DoorBody.IsKinematic);

        rig.MoveOut();
        rig.Step();

        Assert.Equal(0f, rig.Zone.timer);
        Assert.Equal([Color.Red, Color.Red, Color.Red], rig.Colours);
        Assert.True(rig.DoorBody.IsKinematic);

        // Nothing releases it, and nothing moves it from where it was put.
        rig.DoorBody.AddForce(new Vector3(5000f, 0f, 0f));
        for (int i = 0; i < 60; i++) rig.Step();
        Assert.True(rig.DoorBody.IsKinematic);
        // Placing the frozen door by its transform still works; the force applied afterwards must
        // not shift it at all.
        Assert.Equal(DoorZoneRig.Outside, rig.Door.Transform.Position);
        Assert.Equal([Color.Red, Color.Red, Color.Red], rig.Colours);
        Assert.Empty(rig.W.Errors);
    }
}
