/*
 * Holds the D and R lamps to the gear readout, first as a plain table for LampsFor and then in
 * driven scenes. The driven tests step a world frame by frame and call AssertAgree after each
 * step, so a mismatch lasting a single frame fails. One scene is put together from canvas,
 * dashboard and car; the other is a whole level that starts in reverse.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle;
using CarPark.Platform.Vehicle.Controls;
using CarPark.Tests.LevelObjects;

namespace CarPark.Tests.Vehicle;

/// <summary>The dashboard's D and R lamps always agree with its gear readout, through every kind of gear change.</summary>
public class GearLampTests
{
    [Theory]
    [InlineData(1, 1, true, false)]
    [InlineData(3, 3, true, false)]
    [InlineData(-1, -1, false, true)]
    [InlineData(0, 0, false, false)]
    // While the clutch engages, the lamp of the gear asked for is lit and the one being left still is.
    [InlineData(1, -1, true, true)]
    [InlineData(-1, 1, true, true)]
    [InlineData(0, -1, false, true)]
    public void ALampIsLitWhileItsGearIsEngagedOrAskedFor(int engaged, int selected, bool forward, bool reverse) =>
        Assert.Equal((forward, reverse), DashboardDisplay.LampsFor(engaged, selected));

    [Fact]
    public void DrivingForwardsBrakingIntoReverseAndShiftingByHandTheLampsFollowTheReadoutEveryFrame()
    {
        using var rig = new VehicleWorld();
        var canvas = UiFactory.CreateCanvas(rig.World, "Canvas");
        var display = DashboardBuilder.Build(canvas.GameObject);
        var car = CarBuilder.Build(rig.World, CarSpec.Default, Color.White).GetComponent<CarController>()!;
        var seen = new HashSet<string>();

        // Holds the key, if one is given, for the whole number of frames that fit into the time,
        // checks the lamps after each and collects the readouts seen. The key is released at the
        // end, so the next call starts with none held.
        void Drive(float seconds, Key? held = null)
        {
            if (held is Key k) rig.Input.SetKey(k, true);
            for (int i = 0; i < (int)(seconds / VehicleWorld.FrameSeconds); i++)
            {
                rig.Step();
                AssertAgree(display, car);
                seen.Add(display.GearText!.Content);
            }
            if (held is Key up) rig.Input.SetKey(up, false);
        }

        Drive(0.5f);
        Drive(2.5f, Key.Up);
        Drive(6f, Key.Down);
        car.ShiftUp();
        Drive(0.5f);
        // Both shifts are asked for with no frame between them, so the lamps have to follow the
        // final choice and not each request.
        car.ShiftDown();
        car.ShiftDown();
        Drive(0.5f);
        // Proves the drive really passed through these gears; lamps that agree in a single gear
        // would say little.
        Assert.Contains("R", seen);
        Assert.Contains("1", seen);
        Assert.Contains("2", seen);
    }

    [Fact]
    public void OnAReverseStartRIsLitFromTheFirstFrameAndDLightsWhenThePlayerDrivesOff()
    {
        using var scene = new LevelScene(8);
        // Guards the choice of level: if level 8 no longer started in reverse, the test would fail
        // here and not further down for an unclear reason.
        Assert.True(LevelScene.Definition(8).Start.Reverse);
        var display = scene.World.Find("Canvas")!.GetComponent<DashboardDisplay>()!;
        void Run(float seconds)
        {
            for (int i = 0; i < (int)(seconds / VehicleWorld.FrameSeconds); i++)
            {
                scene.Game.Step();
                // Checked from the first stepped frame on, so a lamp that lights up late is
                // caught.
                AssertAgree(display, scene.Controller);
            }
        }

        Run(1f);
        // After a second without input the car must still be in reverse; the start alone does not
        // shift it.
        Assert.Equal(("R", -1), (display.GearText!.Content, scene.Controller.Gear));
        // What the reverse start painted is what the dashboard shows: cyan R, white D.
        Assert.Equal((GearLamp.LitColor, GearLamp.DarkColor), (display.ReverseLamp!.Plate.Color, display.ForwardLamp!.Plate.Color));

        scene.World.Input.SetKey(Key.Up, true);
        Run(1.5f);
        scene.World.Input.SetKey(Key.Up, false);
        Assert.Equal("1", display.GearText.Content);
        Assert.True(display.ForwardLamp.IsLit && !display.ReverseLamp.IsLit);
    }

    internal static void AssertAgree(DashboardDisplay display, CarController car)
    {
        // The readout is taken as the truth and the lamps are measured against it. In every frame
        // the lamp of the shown gear must be lit, while N asks for none.
        string readout = display.GearText!.Content;
        bool forward = Lit(display.ForwardLamp!), reverse = Lit(display.ReverseLamp!);
        if (readout == "R") Assert.True(reverse, $"the readout says R but the R lamp is dark (gear {car.Gear})");
        else if (readout != "N") Assert.True(forward, $"the readout says {readout} but the D lamp is dark (gear {car.Gear})");
        // During a shift both lamps may be lit, so the exact pair is demanded only outside one:
        // "2" needs D alone, "R" needs R alone and "N" needs both dark.
        if (!car.IsShifting)
            Assert.Equal((readout is not ("R" or "N"), readout == "R"), (forward, reverse));
    }

    // As the player sees it: the lit colour at full strength.
    private static bool Lit(GearLamp lamp) =>
        lamp.Plate.Color == GearLamp.LitColor && lamp.Plate.GetComponent<CanvasGroup>()!.Alpha == 1f;
}
