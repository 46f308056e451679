using System.Numerics;

using CarPark.Platform.Engine;

using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace CarPark.Platform.Physics;

/// <summary>
/// Pins the object's <see cref="RigidBody"/> to the ground at one point, so that a push turns it about that
/// point (a door on its hinge) instead of moving it, between two stops. The hinge is hung where the object
/// stands when the physics first sees it live, and again wherever code places the object later: the angle
/// is measured from that pose, in degrees of yaw (positive as the body's own yaw turns, +z towards +x).
/// Settings made before the component is live are applied when it goes live.
/// </summary>
public sealed class HingeJoint : Component
{
    private Vector3 localAnchor;
    private float minAngle = float.NegativeInfinity, maxAngle = float.PositiveInfinity;
    private RevoluteJoint? joint;
    private Body? anchor, hinged;
    private bool reportedNoBody;

    /// <summary>The hinge point in the object's local space, metres (y is ignored).</summary>
    public Vector3 LocalAnchor
    {
        get => localAnchor;
        set
        {
            localAnchor = value;
            Rehang = true;
        }
    }

    /// <summary>The stop on the negative side, degrees from the hung pose (0 or less; no stop unless set).</summary>
    public float MinAngleDegrees => minAngle;

    /// <summary>The stop on the positive side, degrees from the hung pose (0 or more; no stop unless set).</summary>
    public float MaxAngleDegrees => maxAngle;

    /// <summary>How far the body has turned on the hinge from its hung pose, degrees; 0 while not hung.</summary>
    public float AngleDegrees => joint == null ? 0f : joint.JointAngle * 180f / MathF.PI;

    /// <summary>True while the hinge holds a body.</summary>
    public bool IsHung => joint != null;

    /// <summary>
    /// Sets the stops: the body turns no further than <paramref name="minDegrees"/> one way and
    /// <paramref name="maxDegrees"/> the other from its hung pose, however hard it is hit. Infinity on a side
    /// means no stop there.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A stop is NaN, or the hung pose lies outside them.</exception>
    public void SetLimits(float minDegrees, float maxDegrees)
    {
        if (float.IsNaN(minDegrees) || minDegrees > 0f)
            throw new ArgumentOutOfRangeException(nameof(minDegrees), minDegrees, $"The hinge of '{GameObject?.Name}' needs a lower stop of 0 degrees or less.");
        if (float.IsNaN(maxDegrees) || maxDegrees < 0f)
            throw new ArgumentOutOfRangeException(nameof(maxDegrees), maxDegrees, $"The hinge of '{GameObject?.Name}' needs an upper stop of 0 degrees or more.");
        minAngle = minDegrees;
        maxAngle = maxDegrees;
        if (joint != null) ApplyLimits(joint);
    }

    /// <summary>Set when the hinge must be hung again before the next step (moved anchor, placed body).</summary>
    internal bool Rehang;

    protected internal override void OnBecameLive() => World.Physics.Register(this);

    protected internal override void OnBecameDead() => World.Physics.Unregister(this);

    /// <summary>Hangs, re-hangs or lets go so that the joint holds the rigid body's current plane body; never mid-step.</summary>
    internal void Sync(AetherWorld native)
    {
        var rb = GetComponent<RigidBody>();
        var body = rb?.Body;
        if (body == hinged && !Rehang && (joint != null || body == null)) return;
        Release(native);
        Rehang = false;
        if (body == null)
        {
            if (rb == null && !reportedNoBody)
                World.Log.LogError($"HingeJoint on '{GameObject.Name}' holds nothing: its object has no rigid body.", this);
            reportedNoBody = rb == null;
            return;
        }
        reportedNoBody = false;
        var point = GroundPlane.ToPlane(Transform.TransformPoint(localAnchor));
        anchor = native.CreateBody(point, 0f, BodyType.Static);
        joint = new RevoluteJoint(anchor, body, point, useWorldCoordinates: true);
        ApplyLimits(joint);
        native.Add(joint);
        hinged = body;
    }

    /// <summary>Removes the joint and its anchor from the plane engine (a removed body has taken its joint already).</summary>
    internal void Release(AetherWorld native)
    {
        if (joint != null && native.JointList.Contains(joint)) native.Remove(joint);
        if (anchor != null && native.BodyList.Contains(anchor)) native.Remove(anchor);
        joint = null;
        anchor = null;
        hinged = null;
    }

    internal bool Holds(RigidBody rb) => hinged != null && hinged == rb.Body;

    /// <summary>
    /// After a step: a body that a blow has carried past a stop is put back on it, at rest. The plane
    /// engine's own stop only pushes back once the angle is past it, so a fast swing would overshoot by up
    /// to a step's turn.
    /// </summary>
    internal void HoldAtStops()
    {
        if (joint == null || hinged == null || !joint.LimitEnabled) return;
        float angle = joint.JointAngle, lower = joint.LowerLimit, upper = joint.UpperLimit;
        if (angle >= lower && angle <= upper) return;
        float target = angle < lower ? lower : upper;
        float rotation = hinged.Rotation + (target - angle);
        var local = joint.LocalAnchorB;
        float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
        var turned = new nkast.Aether.Physics2D.Common.Vector2(cos * local.X - sin * local.Y, sin * local.X + cos * local.Y);
        hinged.SetTransform(joint.WorldAnchorA - turned, rotation);
        hinged.AngularVelocity = 0f;
        hinged.LinearVelocity = nkast.Aether.Physics2D.Common.Vector2.Zero;
    }

    private void ApplyLimits(RevoluteJoint j)
    {
        bool limited = float.IsFinite(minAngle) || float.IsFinite(maxAngle);
        j.LimitEnabled = limited;
        if (!limited) return;
        // The plane engine takes finite stops; a side without one gets a full turn and more.
        float lower = float.IsFinite(minAngle) ? minAngle : -1e4f, upper = float.IsFinite(maxAngle) ? maxAngle : 1e4f;
        j.SetLimits(lower * MathF.PI / 180f, upper * MathF.PI / 180f);
    }
}
