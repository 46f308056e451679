namespace CarPark.Platform.Physics;

/// <summary>The start of a contact between two solid colliders, as seen from one side.</summary>
public sealed class Collision(Collider own, Collider other)
{
    /// <summary>This side's collider.</summary>
    public Collider Collider { get; } = own;

    /// <summary>The other side's collider.</summary>
    public Collider Other { get; } = other;
}
