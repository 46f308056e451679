using CarPark.Platform.Engine;
using CarPark.Platform.Physics;

namespace CarPark.Game.Autopilot;

/// <summary>
/// Rides on the player's car while the autopilot drives and notes everything the car's body comes into
/// contact with, obstacles or not (a door counts too): the autopilot touches nothing. It only watches.
/// </summary>
internal sealed class CarTouches : Behaviour
{
    private readonly List<GameObject> touched = new();

    /// <summary>What the car has touched, in the order the contacts began, each once.</summary>
    public IReadOnlyList<GameObject> Touched => touched;

    protected override void OnCollisionBegan(Collision collision)
    {
        if (!touched.Contains(collision.OtherObject)) touched.Add(collision.OtherObject);
    }
}
