using System.Numerics;

using nkast.Aether.Physics2D.Dynamics;

using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using PlaneVector = nkast.Aether.Physics2D.Common.Vector2;

namespace CarPark.Platform.Physics;

public sealed partial class RigidBody
{
    internal long Id;

    /// <summary>The physics pass that last took this for a look (each is looked at once per pass).</summary>
    internal long LookedAt;
    internal bool Registered;

    /// <summary>Transform clock value when the body and the object's transform last agreed.</summary>
    internal long SyncedStamp;

    /// <summary>Pose before and after the last step; a placement by code sets both (no sweep).</summary>
    internal PlanePose PosePrevious, PoseNow;

    /// <summary>The object's rotation with its yaw taken out, kept while physics turns it (pitch and roll of the model).</summary>
    private Quaternion tilt = Quaternion.Identity;

    internal void CreateBody(AetherWorld native)
    {
        var pose = ReadTransformPose(null);
        Body = native.CreateBody(pose.Position, pose.Angle, BodyType.Dynamic);
        Body.Tag = this;
        Body.LinearDamping = linearDamping;
        Body.AngularDamping = angularDamping;
        Body.IsBullet = isBullet;
        Body.SleepingAllowed = canSleep;
        ApplyMotionSettings();
        if (!isKinematic)
        {
            Body.LinearVelocity = pendingVelocity;
            Body.AngularVelocity = pendingAngularVelocity;
        }
        pendingVelocity = default;
        pendingAngularVelocity = 0f;
        PosePrevious = PoseNow = pose;
    }

    internal void DestroyBody(AetherWorld native)
    {
        if (Body == null) return;
        pendingVelocity = Body.LinearVelocity;
        pendingAngularVelocity = Body.AngularVelocity;
        native.Remove(Body);
        Body = null;
    }

    /// <summary>Applies the body type and the rotation lock; freezing zeroes both velocities.</summary>
    internal void ApplyMotionSettings()
    {
        if (Body == null) return;
        var type = isKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        if (Body.BodyType != type)
        {
            Body.BodyType = type;
            // The plane engine keeps the old velocity on a switch to kinematic; a frozen body must stay put.
            if (isKinematic)
            {
                Body.LinearVelocity = PlaneVector.Zero;
                Body.AngularVelocity = 0f;
            }
            else ApplyMass();
        }
        Body.FixedRotation = freezeRotation;
    }

    /// <summary>Spreads <see cref="Mass"/> over the solid fixtures by area (triggers weigh nothing).</summary>
    internal void ApplyMass()
    {
        if (Body == null) return;
        float area = 0f;
        foreach (var f in Body.FixtureList)
            if (!f.IsSensor && f.Tag is Collider c) area += c.Outline.Area;
        float density = area > 0f ? mass / area : 0f;
        foreach (var f in Body.FixtureList)
            f.Shape.Density = f.IsSensor ? 0f : density;
        Body.ResetMassData();
        if (area == 0f && Body.BodyType == BodyType.Dynamic) Body.Mass = mass;
        Body.FixedRotation = freezeRotation;
    }

    /// <summary>The object's world pose on the plane; the angle is kept continuous with <paramref name="near"/> when given.</summary>
    internal PlanePose ReadTransformPose(float? near)
    {
        var rotation = Transform.Rotation;
        float yaw = GroundPlane.YawOf(rotation);
        var withoutYaw = Quaternion.Concatenate(rotation, Quaternion.Inverse(GroundPlane.YawRotation(yaw)));
        // An upright object gets exactly its yaw back, with no drift from a nearly-identity tilt.
        tilt = MathF.Abs(withoutYaw.W) > 1f - 1e-7f ? Quaternion.Identity : withoutYaw;
        if (near is float previous)
        {
            float delta = MathF.IEEERemainder(yaw - previous, 2f * MathF.PI);
            yaw = previous + delta;
        }
        return new PlanePose(GroundPlane.ToPlane(Transform.Position), yaw);
    }

    /// <summary>Writes the body's pose to the object's transform: world x and z, the object's own height, yaw over the kept tilt.</summary>
    internal void WriteTransformPose(in PlanePose pose)
    {
        float height = Transform.Position.Y;
        Transform.Position = GroundPlane.ToWorld(pose.Position, height);
        Transform.Rotation = Quaternion.Concatenate(tilt, GroundPlane.YawRotation(pose.Angle));
    }
}
