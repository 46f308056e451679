using CarPark.Platform.Engine;
using CarPark.Platform.Vehicle.Cameras;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.LevelObjects;

/// <summary>The level's start marker: puts the player's car on it when the level starts.</summary>
public sealed class CarPositiontransporter : Behaviour
{
    public GameObject car = null!;

    protected override void OnStart()
    {
        car = PlayerCar.Find(World)!;
        car.Transform.Position = Transform.Position;
        car.Transform.Rotation = Transform.Rotation;
        // A short placement looks like driving to the follow camera, which would swing round to the new heading.
        VehicleCamera.ActiveIn(World)?.Snap();
    }
}
