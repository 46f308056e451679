/*
 * On start, shifts the player's car down once and tints the geardown image cyan; a timer turns the
 * gearup image white 0.1 seconds later.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.LevelObjects;

/// <summary>A reverse start: the car begins in reverse and the gear indicators show it.</summary>
public sealed class reversegear : Behaviour
{
    private const float GearUpDelaySeconds = 0.1f;

    public GameObject Car = null!;
    /// <summary>
    /// Nothing here assigns gearup or geardown, so both must be set, each with an Image, before
    /// OnStart runs.
    /// </summary>
    public GameObject gearup = null!;
    public GameObject geardown = null!;

    protected override void OnStart()
    {
        Car = PlayerCar.Find(World)!;
        Car.GetComponent<CarController>()!.ShiftDown();
        geardown.GetComponent<Image>()!.Color = Color.Cyan;
        Invoke(nameof(gearupwhite), GearUpDelaySeconds);
    }

    public void gearupwhite() => gearup.GetComponent<Image>()!.Color = Color.White;
}
