using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

using CarPark.Platform.Vehicle;

namespace CarPark.Platform.Vehicle.Controls;

/// <summary>
/// Builds the dashboard on an in-level canvas: the child "Dashboard" (a panel at the bottom centre with
/// the speed, its unit, the gear, a speed bar and, on its left, the gear lamps "GearUp" (D) and "GearDown" (R)) and the <see cref="DashboardDisplay"/> on the canvas
/// object that fills it in.
/// </summary>
public static class DashboardBuilder
{
    /// <summary>The name the game looks the dashboard up by, below the canvas.</summary>
    public const string DashboardName = "Dashboard";

    /// <summary>Names of the gear lamps, below the dashboard.</summary>
    public const string ForwardLampName = "GearUp", ReverseLampName = "GearDown";

    private static readonly Color Panel = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Bar = new(0.3f, 0.85f, 1f, 0.9f);
    private static readonly Color Label = new(1f, 1f, 1f, 0.7f);

    /// <summary>Adds the dashboard to <paramref name="canvas"/> (the canvas's object) and returns its display.</summary>
    public static DashboardDisplay Build(GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var panel = UiFactory.CreateImage(DashboardName, canvas.Transform, Panel);
        panel.Rounded = 14f;
        // The dashboard only shows: taps go through to whatever is behind it.
        panel.RaycastTarget = false;
        panel.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(260f, 96f), new Vector2(0f, 16f));

        var speed = UiFactory.CreateText("Speed", panel.Transform, "0", 52f, TextAlignment.MiddleRight);
        speed.Bold = true;
        speed.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(120f, 64f), new Vector2(16f, 6f));
        var unit = UiFactory.CreateText("Unit", panel.Transform, "km/h", 20f, TextAlignment.MiddleLeft, Label);
        unit.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(60f, 30f), new Vector2(142f, -2f));

        var gearBox = UiFactory.CreateImage("GearBox", panel.Transform, new Color(1f, 1f, 1f, 0.15f));
        gearBox.Rounded = 8f;
        gearBox.RaycastTarget = false;
        gearBox.RectTransform!.Place(new Vector2(1f, 0.5f), new Vector2(52f, 58f), new Vector2(-14f, 6f));
        var gear = UiFactory.CreateText("Gear", gearBox.Transform, "1", 38f);
        gear.Bold = true;

        var bar = UiFactory.CreateImage("SpeedBar", panel.Transform, Bar);
        bar.RaycastTarget = false;
        bar.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(0f, 6f), new Vector2(16f, 10f));

        var display = canvas.GetComponent<DashboardDisplay>() ?? canvas.AddComponent<DashboardDisplay>();
        display.ForwardLamp = Lamp(panel, ForwardLampName, "D", -118f);
        display.ReverseLamp = Lamp(panel, ReverseLampName, "R", -60f);
        display.SpeedText = speed;
        display.GearText = gear;
        display.SpeedBar = bar.RectTransform;
        display.BarFullWidth = 228f;
        return display;
    }

    // Left of the panel, bottom-aligned with it; starts dark until the dashboard sees the car's gear.
    private static GearLamp Lamp(Image panel, string name, string letter, float x)
    {
        var plate = UiFactory.CreateImage(name, panel.Transform, GearLamp.DarkColor);
        plate.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(50f, 44f), new Vector2(x, 0f));
        plate.Rounded = 8f;
        plate.RaycastTarget = false;
        var text = UiFactory.CreateText("Letter", plate.Transform, letter, 28f, TextAlignment.MiddleCenter, Color.Black);
        text.Bold = true;
        var lamp = new GearLamp(plate);
        lamp.Show(false);
        return lamp;
    }
}
