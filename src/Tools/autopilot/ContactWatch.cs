using CarPark.Platform.Engine;
using CarPark.Platform.Physics;

namespace CarPark.Tools.Autopilot;

/// <summary>
/// Rides on an object while the autopilot drives (the player's car, each obstacle) and notes everything that
/// object's body comes into contact with, in the order the contacts began, each once. It only watches.
/// </summary>
internal sealed class ContactWatch : Behaviour
{
    private readonly List<GameObject> touched = new();

    public IReadOnlyList<GameObject> Touched => touched;

    protected override void OnCollisionBegan(Collision collision)
    {
        if (!touched.Contains(collision.OtherObject)) touched.Add(collision.OtherObject);
    }
}
