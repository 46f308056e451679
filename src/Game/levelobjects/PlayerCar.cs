using CarPark.Platform.Engine;

namespace CarPark.Game.LevelObjects;

/// <summary>How the level objects find the player's car and its collider.</summary>
public static class PlayerCar
{
    /// <summary>The first object tagged "Player", taken up to the root of its hierarchy.</summary>
    public static GameObject? Find(World world) => world.FindWithTag("Player")?.Transform.Root.GameObject;

    /// <summary>The collider copy compared with what stays in a goal: root of the body, "Colliders", "Collider(Clone)".</summary>
    public static GameObject? ColliderOf(GameObject carbody) =>
        carbody.Transform.Root.Find("Colliders/Collider(Clone)")?.GameObject;
}
