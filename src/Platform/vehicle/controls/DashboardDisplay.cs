using System.Globalization;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

using CarPark.Platform.Vehicle;

namespace CarPark.Platform.Vehicle.Controls;

/// <summary>
/// The dashboard: while enabled, shows the car's speed in whole kilometres per hour and its gear
/// ("R", "N", "1", "2", ...) in the texts it is given, and stretches an optional speed bar. It sits on
/// the in-level canvas; the car is the <see cref="CarController"/> of the player's car unless set.
/// </summary>
public sealed class DashboardDisplay : Behaviour
{
    private int shownSpeed = -1;
    private int shownGear = int.MinValue;

    /// <summary>The car shown; when empty, the car controller on the root of the first object tagged "Player".</summary>
    public CarController? Car { get; set; }

    /// <summary>Shows the speed, km/h.</summary>
    public Text? SpeedText { get; set; }

    /// <summary>Shows the gear.</summary>
    public Text? GearText { get; set; }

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

    protected internal override void OnFrame()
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
        if (car.Gear != shownGear && GearText != null)
        {
            GearText.Content = GearLabel(car.Gear);
            shownGear = car.Gear;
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
