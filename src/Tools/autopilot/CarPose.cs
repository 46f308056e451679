using CarPark.Game.Levels;
using CarPark.Platform.Vehicle;

namespace CarPark.Tools.Autopilot;

/// <summary>
/// Where a car stands on the ground: the centre of its footprint at (<paramref name="X"/>, <paramref name="Z"/>)
/// in metres and its facing <paramref name="Yaw"/> in degrees, as in level files (0 faces +z, positive turns
/// towards +x, which is the driver's left).
/// </summary>
public readonly record struct CarPose(float X, float Z, float Yaw)
{
    /// <summary>The pose a level's start marker puts the car in.</summary>
    public static CarPose At(StartMarker start)
    {
        ArgumentNullException.ThrowIfNull(start);
        return new CarPose(start.X, start.Z, start.Yaw);
    }

    /// <summary>The ground the car covers in this pose, <see cref="CarSpec.Width"/> by <see cref="CarSpec.Length"/> metres.</summary>
    public GroundArea Footprint(CarSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        return new GroundArea(X, Z, Yaw, spec.Width, spec.Length);
    }

    internal AxlePose ToAxle(double rearAxle)
    {
        var yaw = Yaw * Math.PI / 180.0;
        return new AxlePose(X - rearAxle * Math.Sin(yaw), Z - rearAxle * Math.Cos(yaw), yaw);
    }
}
