/*
 * Exercises the on-screen driving controls from pointer to car, with a canvas, an event system and
 * a real car built in a headless world. Each test makes its own TouchLevel, moves or presses the
 * pointer through the rig's input, and steps frames so that the interface and the car can react.
 * It then reads what a control reports, what the controls report together, or the input the car
 * last took. Nothing changes on a pointer or key write alone: a frame has to run before a result
 * is read. Steering is positive to the left throughout.
 */
using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle.Controls;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Vehicle;

public class OnScreenControlsTests
{
    /// <summary>A level's interface: a canvas with the controls and the dashboard, an event system, and the car.</summary>
    private sealed class TouchLevel : IDisposable
    {
        /// <summary>
        /// The settings are written before the controls are built, and the closing step runs one
        /// whole frame before a test asks for a screen position.
        /// </summary>
        public TouchLevel(MobileControllerMode mode = MobileControllerMode.TouchButtons)
        {
            Rig.Settings.ControllerType = ControllerType.Mobile;
            Rig.Settings.MobileController = mode;
            UiFactory.CreateEventSystem(Rig.World);
            Canvas = UiFactory.CreateCanvas(Rig.World, "Canvas");
            Controls = OnScreenControlsBuilder.Build(Canvas.GameObject);
            Car = CarBuilder.Build(Rig.World, CarSpec.Default, Color.White).GetComponent<CarController>()!;
            Rig.Step();
        }

        /// <summary>
        /// The initializer runs before the constructor body, which therefore finds the world ready
        /// for use.
        /// </summary>
        public VehicleWorld Rig { get; } = new();
        public Canvas Canvas { get; }
        public MobileControls Controls { get; }
        public CarController Car { get; }

        /// <summary>
        /// Gives the centre in the same screen coordinates that the pointer uses, so it can go
        /// straight to Press. The control must carry an Image on its own object.
        /// </summary>
        public static Vector2 CentreOf(Component control) => control.GetComponent<Image>()!.GetScreenRect().Center;

        /// <summary>
        /// The pointer is placed before the button goes down, so the frame sees a press at the new
        /// spot. The button stays down until Release.
        /// </summary>
        public void Press(Vector2 at)
        {
            Rig.Input.SetMousePosition(at);
            Rig.Input.SetMouseButton(0, true);
            Rig.Step();
        }

        /// <summary>Moves the held pointer to <paramref name="to"/> in <paramref name="frames"/> even steps.</summary>
        public void DragTo(Vector2 to, int frames = 10)
        {
            // The start is read once; reading it inside the loop would make the steps uneven.
            Vector2 from = Rig.Input.MousePosition;
            for (int i = 1; i <= frames; i++)
            {
                // The cast avoids integer division, which would give 0 up to the last step. From x
                // = 0 to x = 100 in 10 frames the pointer stands at 10, 20 and so on, and ends
                // exactly on 100.
                Rig.Input.SetMousePosition(Vector2.Lerp(from, to, i / (float)frames));
                Rig.Step();
            }
        }

        /// <summary>
        /// Only the button changes; the pointer stays where it was last put.
        /// </summary>
        public void Release()
        {
            Rig.Input.SetMouseButton(0, false);
            Rig.Step();
        }

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData(MobileControllerMode.TouchButtons, "Buttons")]
    [InlineData(MobileControllerMode.SteeringWheel, "SteeringWheel")]
    [InlineData(MobileControllerMode.Tilt, "Tilt")]
    [InlineData(MobileControllerMode.Joystick, "Joystick")]
    public void OnlyTheGroupOfTheCurrentModeIsShownAndNoneWithTheKeyboard(MobileControllerMode mode, string group)
    {
        // Starts with the touch buttons, so the other three cases switch groups in a running level
        // instead of starting in their mode.
        using var level = new TouchLevel();
        var root = level.Controls.Transform;
        string[] groups = ["Buttons", "SteeringWheel", "Tilt", "Joystick"];

        level.Rig.Settings.MobileController = mode;
        level.Rig.Step();
        foreach (var name in groups)
            Assert.Equal(name == group, root.Find(name)!.GameObject.ActiveSelf);
        Assert.Same(level.Controls, level.Rig.Settings.ActiveControls);

        // The mobile mode is left as it was: the controller type alone must hide its group.
        level.Rig.Settings.ControllerType = ControllerType.Keyboard;
        level.Rig.Step();
        foreach (var name in groups)
            Assert.False(root.Find(name)!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Gas", 1f, 0f, 0f)]
    [InlineData("Brake", 0f, 1f, 0f)]
    [InlineData("Left", 0f, 0f, 1f)]
    [InlineData("Right", 0f, 0f, -1f)]
    public void EachButtonIsHeldFromItsPressToItsRelease(string name, float throttle, float brake, float steer)
    {
        using var level = new TouchLevel();
        var button = level.Controls.Transform.Find("Buttons/" + name)!.GameObject.GetComponent<HoldButton>()!;

        level.Press(TouchLevel.CentreOf(button));
        // Together with the frame inside Press this makes three, which leaves the car time to take
        // up what the button reports.
        level.Rig.Step(2);
        Assert.True(button.IsHeld);
        var asked = level.Controls.Current;
        Assert.Equal((throttle, brake, steer), (asked.Throttle, asked.Brake, asked.Steer));
        Assert.Equal(asked.Steer, level.Car.LastInput.Steer);
        Assert.Equal(asked.Throttle, level.Car.LastInput.Throttle);

        // Sliding off the button before letting go still lets go.
        level.DragTo(new Vector2(640f, 200f));
        level.Release();
        level.Rig.Step();
        Assert.False(button.IsHeld);
        // Steer is signed, so without the absolute value a steer of −1 could cancel a throttle
        // still held at 1.
        Assert.Equal(0f, level.Car.LastInput.Throttle + level.Car.LastInput.Brake + MathF.Abs(level.Car.LastInput.Steer));
    }

    [Fact]
    public void HoldingTheOnScreenGasDrivesTheCarAndKeyboardDrivingStaysOn()
    {
        using var level = new TouchLevel();
        level.Press(TouchLevel.CentreOf(level.Controls.Gas!));
        level.Rig.Run(2.5f);
        Assert.True(level.Car.SpeedMetresPerSecond > 2f);
        level.Release();

        // The first hold brakes the moving car to rest. A held brake does not go on into reverse,
        // so the key is let go for 0.1 s, six frames, and pressed afresh to get a negative speed.
        level.Rig.Input.SetKey(Key.Down, true);
        level.Rig.Run(3f);
        level.Rig.Input.SetKey(Key.Down, false);
        level.Rig.Run(0.1f);
        level.Rig.Input.SetKey(Key.Down, true);
        level.Rig.Run(3f);
        Assert.True(level.Car.SpeedMetresPerSecond < 0f, "the keys still drive on a touch device");
    }

    [Fact]
    public void TheButtonsDriveNothingWhileTheControllerTypeIsTheKeyboard()
    {
        using var level = new TouchLevel();
        var gas = level.Controls.Gas!;
        // The centre is taken while the button is still shown, since the next frame hides its
        // group.
        Vector2 at = TouchLevel.CentreOf(gas);
        level.Rig.Settings.ControllerType = ControllerType.Keyboard;

        level.Press(at);
        level.Rig.Run(1f);

        Assert.False(gas.IsHeld);
        Assert.Equal(0f, level.Car.SpeedMetresPerSecond, 0.01f);
    }

    [Fact]
    public void TheWheelTurnsWithThePointerRoundItsCentreAndSpringsBack()
    {
        using var level = new TouchLevel(MobileControllerMode.SteeringWheel);
        var wheel = level.Controls.Wheel!;
        var rect = wheel.GetComponent<Image>()!.GetScreenRect();
        Vector2 centre = rect.Center;
        // 0.4 of the width is 80% of the way from the centre to the edge, so the pointer stays on
        // the picture all the way round.
        float r = rect.Width * 0.4f;

        level.Press(centre + new Vector2(0f, -r)); // the top of the rim
        // A quarter turn clockwise, round the rim.
        for (int i = 1; i <= 12; i++)
        {
            // Goes from 7.5 to 90 degrees in twelve equal steps. Screen y grows downwards, so (sin
            // a, −cos a) starts at the top, (0, −1), and ends at the right, (1, 0), which is
            // clockwise.
            float a = MathF.PI / 2f * i / 12f;
            level.Rig.Input.SetMousePosition(centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r);
            level.Rig.Step();
        }
        level.Rig.Step();
        Assert.Equal(90f, wheel.AngleDegrees, 1f);
        // The whole picture turns with it, not only the mark on the rim.
        Assert.Equal(wheel.AngleDegrees, wheel.GetComponent<Image>()!.RotationDegrees);
        Assert.Equal(-0.5f, level.Car.LastInput.Steer, 0.01f); // clockwise is to the right
        Assert.True(level.Car.WheelAngleRadians < 0f);

        level.Release();
        // Thirty frames are enough for the spring, and the exact comparison below requires it to
        // finish on zero, not merely near it.
        level.Rig.Run(0.5f);
        Assert.Equal(0f, wheel.AngleDegrees);
        Assert.Equal(0f, level.Controls.Current.Steer);
    }

    [Theory]
    [InlineData("Gas", Key.Up)]
    [InlineData("Brake", Key.S)]
    [InlineData("Left", Key.A)]
    [InlineData("Right", Key.Right)]
    public void AButtonLooksPressedWhileHeldOrWhileItsKeyIsDownAndComesBackAsItWas(string name, Key key)
    {
        using var level = new TouchLevel();
        var button = level.Controls.Transform.Find("Buttons/" + name)!.GetComponent<HoldButton>()!;
        var image = button.GetComponent<Image>()!;
        // Kept from before the press, because the button must return to exactly this colour.
        Color resting = image.Color;

        level.Press(TouchLevel.CentreOf(button));
        Assert.True(button.LooksPressed);
        Assert.True(image.Color.R < resting.R);
        Assert.True(button.Transform.LocalScale.X < 1f);
        level.Release();
        Assert.Equal((false, resting), (button.LooksPressed, image.Color));
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        // No pointer is involved here: the key alone has to change the look.
        level.Rig.Input.SetKey(key, true);
        level.Rig.Step();
        Assert.True(button.LooksPressed);
        level.Rig.Input.SetKey(key, false);
        level.Rig.Step();
        Assert.Equal((false, resting), (button.LooksPressed, image.Color));
    }

    [Fact]
    public void TheStickLeansUpToDriveAndSidewaysToSteer()
    {
        using var level = new TouchLevel(MobileControllerMode.Joystick);
        var stick = level.Controls.Joystick!;
        var rect = stick.GetComponent<Image>()!.GetScreenRect();

        level.Press(rect.Center);
        // A whole height from the centre is twice the distance to the edge, so the throttle of 1
        // also shows that the lean is limited.
        level.DragTo(rect.Center + new Vector2(0f, -rect.Height)); // up, past the edge
        Assert.Equal(1f, level.Controls.Current.Throttle, 0.001f);
        Assert.Equal(0f, level.Controls.Current.Steer, 0.001f);

        level.DragTo(rect.Center + new Vector2(rect.Width, 0f)); // hard right
        Assert.Equal(-1f, level.Controls.Current.Steer, 0.001f);
        Assert.Equal(0f, level.Controls.Current.Throttle, 0.001f);

        // Release runs a single frame, so stick and knob must be back at zero at once, without
        // easing.
        level.Release();
        Assert.Equal(Vector2.Zero, stick.Lean);
        Assert.Equal(Vector2.Zero, stick.Knob!.AnchoredPosition);
    }

    [Fact]
    public void TiltStandsInAsThePointersOffsetOnTheFreeScreenOrThePadButNotOnAPedal()
    {
        using var level = new TouchLevel(MobileControllerMode.Tilt);
        var tilt = level.Controls.Tilt!;
        float width = level.Rig.Input.ScreenSize.X;

        // An offset of 0.3 of the screen width to the right gives −1. The drag to 0.35 lies 0.15
        // left of the centre and gives half of that, +0.5.
        level.Press(new Vector2(width * 0.8f, 200f)); // free screen, right of the centre
        Assert.Equal(-1f, tilt.Steer);
        level.DragTo(new Vector2(width * 0.35f, 200f));
        Assert.Equal(0.5f, tilt.Steer, 0.001f);
        level.Release();
        Assert.Equal(0f, tilt.Steer);

        // This pointer belongs to the pedal, so it must give throttle without also counting as a
        // tilt.
        level.Press(TouchLevel.CentreOf(level.Controls.TiltGas!));
        Assert.Equal(0f, tilt.Steer);
        Assert.Equal(1f, level.Controls.Current.Throttle);
        level.Release();

        // The pad works from its own centre: 0.15 of the screen width to the right gives −0.5, the
        // same scale as on the free screen.
        level.Press(TouchLevel.CentreOf(tilt));
        level.DragTo(TouchLevel.CentreOf(tilt) + new Vector2(width * 0.15f, 0f));
        Assert.Equal(-0.5f, tilt.Steer, 0.001f);
        level.Release();

        // No frame runs between setting the sensor and reading the controls, so its value must
        // show at once, and with the pointer released nothing else steers.
        tilt.Sensor = () => 0.25f;
        Assert.Equal(0.25f, level.Controls.Current.Steer);
    }
}
