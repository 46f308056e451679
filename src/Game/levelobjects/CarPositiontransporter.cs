using CarPark.Platform.Engine;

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
    }
}
