using CarPark.Platform.Engine;

namespace CarPark.Platform.Physics;

/// <summary>A shape on the ground plane that blocks other colliders, or reports overlaps when a trigger.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and blocks nothing; switchable at run time.</summary>
    public bool IsTrigger { get; set; }
}
