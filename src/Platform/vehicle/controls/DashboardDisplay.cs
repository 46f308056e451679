using System.Globalization;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

using CarPark.Platform.Vehicle;

namespace CarPark.Platform.Vehicle.Controls;

/// <summary>
/// The dashboard: while enabled, shows the car's speed in whole kilometres per hour and its gear
/// ("R", "N", "1", "2", ...) in the texts it is given, stretches an optional speed bar and switches the
/// "D" and "R" lamps. A lamp is lit while its direction's gear is engaged, and from the moment it is
/// selected (the lever moved) while the clutch engages it; the lamp of the gear being left stays lit until
/// the clutch lets go of it. So the readout's gear always has its lamp lit. It sits on
/// the in-level canvas; the car is the <see cref="CarController"/> of the player's car unless set.
/// </summary>
public sealed class DashboardDisplay : Behaviour
{
    private int shownSpeed = -1;
    private int shownGear = int.MinValue;
    private (bool Forward, bool Reverse)? shownLamps;

    /// <summary>The car shown; when empty, the car controller on the root of the first object tagged "Player".</summary>
    public CarController? Car { get; set; }

    /// <summary>Shows the speed, km/h.</summary>
    public Text? SpeedText { get; set; }

    /// <summary>Shows the gear.</summary>
    public Text? GearText { get; set; }

    /// <summary>The "D" lamp, lit in the forward gears, or null.</summary>
    public GearLamp? ForwardLamp { get; set; }

    /// <summary>The "R" lamp, lit in reverse, or null.</summary>
    public GearLamp? ReverseLamp { get; set; }

    /// <summary>Which lamps a car with <paramref name="engaged"/> in and <paramref name="selected"/> asked for has lit.</summary>
    public static (bool Forward, bool Reverse) LampsFor(int engaged, int selected) =>
        (engaged >= 1 || selected >= 1, engaged < 0 || selected < 0);

    /// <summary>A bar whose width grows with the speed up to <see cref="BarFullWidth"/> at <see cref="BarFullKmh"/>, or null.</summary>
    public RectTransform? SpeedBar { get; set; }

    /// <summary>Width of the bar at <see cref="BarFullKmh"/>, reference pixels.</summary>
    public float BarFullWidth { get; set; } = 200f;

    /// <summary>Speed that fills the bar, km/h.</summary>
    public float BarFullKmh { get; set; } = 50f;

    /// <summary>The dashboard's name for a gear: "R" for reverse, "N" for neutral, else the number.</summary>
    public static string GearLabel(int gear) => gear switch
    {
        < 0 => "R",
        0 => "N",
        _ => gear.ToString(CultureInfo.InvariantCulture),
    };

    // After the frame: a gear change that engaged in this frame's routines is shown in the same frame.
    protected internal override void OnAfterFrame()
    {
        var car = FindCar();
        if (car == null) return;
        int speed = (int)MathF.Round(car.SpeedKmh);
        // Texts change only when the shown value does: no new string every frame.
        if (speed != shownSpeed && SpeedText != null)
        {
            SpeedText.Content = speed.ToString(CultureInfo.InvariantCulture);
            shownSpeed = speed;
        }
        // The readout shows the gear asked for, as a lever's display does, while its clutch engages.
        int gear = car.SelectedGear;
        if (gear != shownGear && GearText != null)
        {
            GearText.Content = GearLabel(gear);
            shownGear = gear;
        }
        // Lamps are switched when what they show changes, so a set-up that paints them at the start is kept.
        var lamps = LampsFor(car.Gear, car.SelectedGear);
        if (lamps != shownLamps)
        {
            ForwardLamp?.Show(lamps.Forward);
            ReverseLamp?.Show(lamps.Reverse);
            shownLamps = lamps;
        }
        if (SpeedBar != null)
        {
            float share = BarFullKmh > 0f ? Math.Clamp(car.SpeedKmh / BarFullKmh, 0f, 1f) : 0f;
            SpeedBar.SizeDelta = new System.Numerics.Vector2(BarFullWidth * share, SpeedBar.SizeDelta.Y);
        }
    }

    private CarController? FindCar()
    {
        if (Car != null && !Car.IsDestroyed) return Car;
        return World.FindWithTag(CarBuilder.PlayerTag)?.Transform.Root.GameObject.GetComponent<CarController>();
    }
}
