/*
 * Checks how the state of keys and gamepad becomes one set of car controls. No world or frames are
 * needed: each test fills an InputState, passes it to VehicleInput.FromDevices and compares the
 * result.
 */
using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Vehicle;

public class VehicleInputTests
{
    /// <summary>
    /// Opposite keys cancel to 0, and two keys for the same side give 1, not 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Up }, 1f, 0f, 0f, false)]
    [InlineData(new[] { Key.W }, 1f, 0f, 0f, false)]
    [InlineData(new[] { Key.Down }, 0f, 1f, 0f, false)]
    [InlineData(new[] { Key.S }, 0f, 1f, 0f, false)]
    [InlineData(new[] { Key.Left }, 0f, 0f, 1f, false)]
    [InlineData(new[] { Key.D }, 0f, 0f, -1f, false)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f, 0f, false)]
    [InlineData(new[] { Key.A, Key.Left }, 0f, 0f, 1f, false)]
    [InlineData(new[] { Key.W, Key.D, Key.Space }, 1f, 0f, -1f, true)]
    public void KeysGiveFullPedalsAndLockWithLeftPositive(Key[] held, float throttle, float brake, float steer, bool handbrake)
    {
        var input = new InputState();
        foreach (var key in held) input.SetKey(key, true);

        var controls = VehicleInput.FromDevices(input);

        Assert.Equal((throttle, brake, steer, handbrake), (controls.Throttle, controls.Brake, controls.Steer, controls.Handbrake));
    }

    /// <summary>
    /// The stick is rescaled past its dead zone and its sign flipped. The half-way row fits a zone
    /// of 0.15: (0.575 − 0.15) / (1 − 0.15) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]      // inside the dead zone
    [InlineData(1f, 0f, -1f)]       // stick right steers right
    [InlineData(-1f, 0f, 1f)]
    [InlineData(0.575f, 0f, -0.5f)] // half-way past the dead zone is half lock
    [InlineData(0f, 0.03f, 0f)]     // a resting trigger drives nothing
    [InlineData(0f, 0.6f, 0f)]
    public void GamepadStickAndTriggersAreShapedPastTheirDeadZones(float stickX, float trigger, float steer)
    {
        // The left trigger gets half the right one's value, so swapped pedals would show: 0.6 must
        // give throttle 0.6 and brake 0.3.
        var input = new InputState { HasGamepad = true, LeftStick = new Vector2(stickX, 0f), RightTrigger = trigger, LeftTrigger = trigger / 2f };

        var controls = VehicleInput.FromDevices(input);

        Assert.Equal(steer, controls.Steer, 1e-5f);
        // Unlike the stick, a trigger past its dead zone keeps its raw value.
        Assert.Equal(trigger < VehicleInput.TriggerDeadZone ? 0f : trigger, controls.Throttle);
        Assert.Equal(trigger / 2f < VehicleInput.TriggerDeadZone ? 0f : trigger / 2f, controls.Brake);
    }

    [Fact]
    public void AGamepadAddsToTheKeysAndIsIgnoredWhenUnplugged()
    {
        // The stick, trigger and button are set while no gamepad is reported, so only the left key
        // may count.
        var input = new InputState { LeftStick = new Vector2(1f, 0f), RightTrigger = 0.5f };
        input.SetKey(Key.Left, true);
        input.SetPadButton(PadButton.South, true);

        Assert.Equal((0f, 1f, false), Read(VehicleInput.FromDevices(input)));

        // Only this flag changes; the values set above now take effect.
        input.HasGamepad = true;
        // Left key (+1) and stick right (−1) cancel; the pad's trigger drives and its south button holds the handbrake.
        Assert.Equal((0.5f, 0f, true), Read(VehicleInput.FromDevices(input)));

        static (float, float, bool) Read(CarInput c) => (c.Throttle, c.Steer, c.Handbrake);
    }
}
