using CarPark.Platform.Engine;
using System.Numerics;

using PlaneVector = nkast.Aether.Physics2D.Common.Vector2;

namespace CarPark.Platform.Physics;

/// <summary>
/// The mapping between the 3D ground and the 2D physics plane seen from above: plane (x, y) is world
/// (x, −z), and a body's plane rotation (radians, counter-clockwise) is the object's yaw (positive turns
/// +z towards +x). Height (world y) is not simulated.
/// </summary>
public static class GroundPlane
{
    /// <summary>A world point or direction (metres) on the plane; its height is dropped.</summary>
    public static PlaneVector ToPlane(Vector3 world) => new(world.X, -world.Z);

    /// <summary>A plane point or direction (metres) in the world at <paramref name="height"/> metres.</summary>
    public static Vector3 ToWorld(PlaneVector plane, float height = 0f) => new(plane.X, height, -plane.Y);

    /// <summary>The yaw of a world rotation, radians: the heading of its +z axis seen from above.</summary>
    public static float YawOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.X, forward.Z);
    }

    /// <summary>A rotation about the world vertical by <paramref name="radians"/> of yaw.</summary>
    public static Quaternion YawRotation(float radians) => Quaternion.CreateFromAxisAngle(WorldAxes.Up, radians);
}
