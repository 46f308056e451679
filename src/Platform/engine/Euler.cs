using System.Numerics;

namespace CarPark.Platform.Engine;

/// <summary>Conversions between rotations and Euler angles (degrees; roll, then pitch, then yaw).</summary>
public static class Euler
{
    private const float Rad = MathF.PI / 180f;

    /// <summary>(pitch, yaw, roll) in degrees to a rotation.</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Rad, degrees.X * Rad, degrees.Z * Rad);

    /// <summary>A rotation to (pitch, yaw, roll) in degrees, each in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var u = Vector3.Transform(WorldAxes.Up, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        float pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        float yaw = MathF.Atan2(f.X, f.Z);
        float roll = MathF.Atan2(r.Y, u.Y);
        return new Vector3(Wrap360(pitch / Rad), Wrap360(yaw / Rad), Wrap360(roll / Rad));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        return a >= 360f ? 0f : a;
    }

    /// <summary>A yaw in degrees about the vertical axis.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(WorldAxes.Up, degrees * Rad);
}
