using System.Numerics;

using CarPark.Platform.Engine;

namespace CarPark.Platform.Physics;

/// <summary>The start of a contact between two solid colliders, as seen from one side.</summary>
public sealed class Collision
{
    internal Collision(Collider own, Collider other, Vector3 point, float relativeSpeed)
    {
        Collider = own;
        Other = other;
        Point = point;
        RelativeSpeed = relativeSpeed;
    }

    /// <summary>This side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other side's collider.</summary>
    public Collider Other { get; }

    /// <summary>The other side's object (the collider's object, not its body's).</summary>
    public GameObject OtherObject => Other.GameObject;

    /// <summary>Where the shapes first touched, world metres, at the height of this side's object.</summary>
    public Vector3 Point { get; }

    /// <summary>Speed of the two sides against each other at the contact point as they met, metres per second.</summary>
    public float RelativeSpeed { get; }
}
