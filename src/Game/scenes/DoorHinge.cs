using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using PlaneVector = nkast.Aether.Physics2D.Common.Vector2;

namespace CarPark.Game.Scenes;

/// <summary>Pins its object's body to the ground at one edge, so a pushed door swings instead of sliding.</summary>
public sealed class DoorHinge : Behaviour
{
    /// <summary>The hinge point in the object's local space (y ignored).</summary>
    public Vector3 LocalHinge;

    private Body? anchor;
    private Joint? joint;

    protected override void OnStart()
    {
        var body = GetComponent<RigidBody>()?.Body;
        if (body == null) return;
        var native = World.Physics.Native;
        var hingeWorld = GroundPlane.ToPlane(Transform.TransformPoint(LocalHinge));
        anchor = native.CreateBody(hingeWorld, 0f, BodyType.Static);
        // The anchor is given in the door body's own coordinates.
        var local = body.GetLocalPoint(hingeWorld);
        joint = JointFactory.CreateRevoluteJoint(native, anchor, body, local);
    }

    protected override void OnDestroyed()
    {
        var native = World.Physics.Native;
        if (joint != null && native.JointList.Contains(joint)) native.Remove(joint);
        if (anchor != null && native.BodyList.Contains(anchor)) native.Remove(anchor);
    }
}
