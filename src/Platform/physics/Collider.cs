using System.Numerics;

using CarPark.Platform.Engine;

using nkast.Aether.Physics2D.Dynamics;

namespace CarPark.Platform.Physics;

/// <summary>
/// A shape on the ground plane that blocks other colliders, or reports overlaps when a trigger. It takes
/// part while live. On an object with a <see cref="RigidBody"/> on it or above it, it is a fixture of the
/// nearest such body at its pose relative to the body's object; otherwise it is static. Shapes follow
/// the object's world position, yaw and scale (x and z); height is ignored.
/// </summary>
public abstract partial class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private float friction = 0.2f;
    private float restitution;

    /// <summary>
    /// A trigger reports overlaps and blocks nothing. Switchable at any time, also inside a trigger or
    /// collision hook; a solid collider made a trigger lets a touching body through without a new
    /// collision, and one made solid again pushes an overlapping body out.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            RequestSync(shapeChanged: false);
        }
    }

    /// <summary>Offset of the shape's centre in the object's local space, metres (y is ignored).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            RequestSync(shapeChanged: true);
        }
    }

    /// <summary>Friction coefficient against other solid colliders (0 and up; 0.2 unless set).</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            if (Fixture != null) Fixture.Friction = friction;
        }
    }

    /// <summary>Bounciness of contacts, 0 (none, the default) to 1.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = Math.Clamp(value, 0f, 1f);
            if (Fixture != null) Fixture.Restitution = restitution;
        }
    }

    /// <summary>The rigid body this collider is a fixture of; null while static or not live.</summary>
    public RigidBody? AttachedRigidBody { get; internal set; }

    /// <summary>The physics fixture while live (for code that needs the plane engine itself).</summary>
    public Fixture? Fixture { get; internal set; }

    protected internal override void OnBecameLive() => World.Physics.Register(this);

    protected internal override void OnBecameDead() => World.Physics.Unregister(this);

    /// <summary>A subclass's shape parameter changed: the fixture is rebuilt.</summary>
    protected void ShapeChanged() => RequestSync(shapeChanged: true);

    private void RequestSync(bool shapeChanged)
    {
        if (GameObject == null || !IsLive) return;
        World.Physics.RequestSync(this, shapeChanged);
    }
}
