/*
 * Checks the dashboard's gear names and that its speed and gear texts follow the car. The long
 * test drives one car by keys through forward, frozen and reverse phases in a single world, so
 * each phase starts from the speed and gear the last one left. Texts are read after the world has
 * been stepped, because the display refreshes as frames pass.
 */
using System.Globalization;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle.Controls;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Vehicle;

public class DashboardDisplayTests
{
    [Theory]
    [InlineData(-1, "R")]
    [InlineData(0, "N")]
    [InlineData(1, "1")]
    [InlineData(3, "3")]
    public void GearsAreNamedAsTheDashboardShowsThem(int gear, string label) =>
        Assert.Equal(label, DashboardDisplay.GearLabel(gear));

    [Fact]
    public void ShowsTheCarsSpeedAndGearWhileEnabledAndHoldsThemWhenSwitchedOff()
    {
        using var rig = new VehicleWorld();
        var canvas = UiFactory.CreateCanvas(rig.World, "Canvas");
        var display = DashboardBuilder.Build(canvas.GameObject);
        var car = CarBuilder.Build(rig.World, CarSpec.Default, Color.White).GetComponent<CarController>()!;
        rig.Step(2);
        Assert.Same(display, canvas.GetComponent<DashboardDisplay>());
        Assert.NotNull(canvas.Transform.Find("Dashboard"));
        Assert.Equal(("0", "1"), (display.SpeedText!.Content, display.GearText!.Content));

        rig.Input.SetKey(Key.Up, true);
        rig.Run(3f);
        // Builds the expected text from the car's own speed. MathF.Round takes halves to the even
        // number, so 12.5 shows as 12, and the invariant culture keeps the text independent of the
        // machine's settings.
        string Shown(float kmh) => MathF.Round(kmh).ToString(CultureInfo.InvariantCulture);
        Assert.True(car.SpeedKmh > 10f);
        Assert.Equal(Shown(car.SpeedKmh), display.SpeedText.Content);
        Assert.Equal(DashboardDisplay.GearLabel(car.Gear), display.GearText.Content);
        Assert.True(car.Gear >= 2);
        Assert.True(display.SpeedBar!.SizeDelta.X > 0f);

        // The win switches the display off: what it showed stays as it was.
        display.Enabled = false;
        string frozen = display.SpeedText.Content;
        rig.Run(1f);
        // The throttle is still held, so the speed has to have moved to another whole number;
        // otherwise an unchanged text would prove nothing.
        Assert.NotEqual(Shown(car.SpeedKmh), frozen);
        Assert.Equal(frozen, display.SpeedText.Content);

        display.Enabled = true;
        rig.Input.SetKey(Key.Up, false);
        rig.Input.SetKey(Key.Down, true);
        rig.Run(3f);
        // Stopped by the brake, the car stays in gear until the brake is pressed again.
        rig.Input.SetKey(Key.Down, false);
        // The pedal must be seen released for a moment, or the next press would count as the same
        // one and reverse would not engage.
        rig.Run(0.1f);
        rig.Input.SetKey(Key.Down, true);
        rig.Run(3f);
        Assert.Equal("R", display.GearText.Content);
    }
}
