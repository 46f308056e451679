using System.Numerics;

using CarPark.Platform.Engine;

using nkast.Aether.Physics2D.Dynamics;

using PlaneVector = nkast.Aether.Physics2D.Common.Vector2;

namespace CarPark.Platform.Physics;

/// <summary>
/// Makes its object a body moved by physics on the ground plane; the colliders on the object and below it
/// are its fixtures. Dynamic unless <see cref="IsKinematic"/>. After each physics step the body's pose is
/// written to the object's world position (x, z; its height is kept) and yaw. Moving the object's transform
/// from code (or any transform above it) places the body there before the next step, keeping its velocity.
/// Settings made before the component is live are applied when it goes live.
/// </summary>
public sealed partial class RigidBody : Component
{
    private float mass = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool isKinematic;
    private bool freezeRotation;
    private bool isBullet;
    private bool canSleep = true;
    private PlaneVector pendingVelocity;
    private float pendingAngularVelocity;

    /// <summary>The plane engine's body while live, else null (for the vehicle code and joints).</summary>
    internal Body? Body { get; private set; }

    /// <summary>Mass in kilograms, spread over the solid colliders by area; 1 kg unless set.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Mass of '{GameObject?.Name}' must be a positive number of kilograms.");
            mass = value;
            RefreshMass();
        }
    }

    /// <summary>Slows linear motion: the fraction of velocity lost per second, roughly (0 unless set).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = MathF.Max(0f, value);
            if (Body != null) Body.LinearDamping = linearDamping;
        }
    }

    /// <summary>Slows turning, like <see cref="LinearDamping"/> (0.05 unless set).</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = MathF.Max(0f, value);
            if (Body != null) Body.AngularDamping = angularDamping;
        }
    }

    /// <summary>
    /// A kinematic body is not moved by forces or contacts (only by its velocity or its transform) and pushes
    /// dynamic bodies. Freezing zeroes both velocities. Safe to switch inside trigger and collision hooks.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            RequestApply();
        }
    }

    /// <summary>Keeps the body from turning under forces and contacts.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            RequestApply();
        }
    }

    /// <summary>Sweeps the body's motion against others each step so it cannot pass through thin shapes at speed.</summary>
    public bool IsBullet
    {
        get => isBullet;
        set
        {
            isBullet = value;
            if (Body != null) Body.IsBullet = value;
        }
    }

    /// <summary>Whether the body may sleep when at rest (true unless set; a driven car never should).</summary>
    public bool CanSleep
    {
        get => canSleep;
        set
        {
            canSleep = value;
            if (Body != null) Body.SleepingAllowed = value;
        }
    }

    /// <summary>Velocity on the ground plane, metres per second, as a world vector (y is 0 and ignored).</summary>
    public Vector3 Velocity
    {
        get => GroundPlane.ToWorld(PlaneVelocity);
        set => PlaneVelocity = GroundPlane.ToPlane(value);
    }

    /// <summary>Velocity on the physics plane, metres per second: plane (x, y) is world (x, −z).</summary>
    public PlaneVector PlaneVelocity
    {
        get => Body?.LinearVelocity ?? pendingVelocity;
        set
        {
            if (Body != null) Body.LinearVelocity = value;
            else pendingVelocity = value;
        }
    }

    /// <summary>Rate of turn, radians per second of yaw (positive turns +z towards +x).</summary>
    public float AngularVelocity
    {
        get => Body?.AngularVelocity ?? pendingAngularVelocity;
        set
        {
            if (Body != null) Body.AngularVelocity = value;
            else pendingAngularVelocity = value;
        }
    }

    /// <summary>Pushes the body at its centre of mass with <paramref name="force"/> newtons on the ground (y ignored) until the next step.</summary>
    public void AddForce(Vector3 force) => Body?.ApplyForce(GroundPlane.ToPlane(force));

    /// <summary>Pushes with <paramref name="force"/> newtons at the world point <paramref name="position"/> (metres); off-centre it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position) =>
        Body?.ApplyForce(GroundPlane.ToPlane(force), GroundPlane.ToPlane(position));

    protected internal override void OnBecameLive() => World.Physics.Register(this);

    protected internal override void OnBecameDead() => World.Physics.Unregister(this);

    private void RequestApply()
    {
        if (Body != null) World.Physics.RequestApply(this);
    }

    private void RefreshMass()
    {
        if (Body != null) World.Physics.RequestMass(this);
    }
}
