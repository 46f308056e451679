using System.Numerics;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Aids;

/// <summary>
/// Where the car goes if the wheel is held where it is: its tyres grip, so the rear axle runs along its
/// own heading and the car turns about a point on the rear axle's line, by the wheel angle's tangent over
/// the wheelbase per metre. Distances are what the rear axle travels, positive forwards, negative
/// backwards. World coordinates: x and z on the ground, yaw in radians turning +z towards +x; car-local
/// points are x to the car's left and z ahead, from the car's centre.
/// </summary>
public readonly struct CarPath
{
    private readonly Vector3 rearAxle;
    private readonly float yaw;
    private readonly float curvature;
    private readonly float rearOffset;

    /// <param name="centre">The car's centre on the ground (its object's position).</param>
    /// <param name="yaw">The car's heading, radians.</param>
    /// <param name="wheelAngle">Angle of the front wheels, radians, positive to the left.</param>
    /// <param name="spec">The car's make-up: its axles.</param>
    public CarPath(Vector3 centre, float yaw, float wheelAngle, CarSpec spec)
    {
        this.yaw = yaw;
        rearOffset = spec.RearAxle;
        // Turning left (a positive wheel angle) raises the yaw.
        curvature = MathF.Tan(wheelAngle) / spec.Wheelbase;
        rearAxle = new Vector3(centre.X, 0f, centre.Z) - Forward(yaw) * rearOffset;
    }

    /// <summary>Change of heading per metre of travel, radians; positive turns left going forwards.</summary>
    public float Curvature => curvature;

    /// <summary>The car's heading after <paramref name="travel"/> metres.</summary>
    public float YawAt(float travel) => yaw + curvature * travel;

    /// <summary>The car's centre after <paramref name="travel"/> metres.</summary>
    public Vector3 CentreAt(float travel)
    {
        float turn = curvature * travel;
        float heading = yaw + turn;
        // The chord of the rear axle's arc: its length, 2 sin(turn / 2) / curvature, tends to the travel itself.
        float chord = MathF.Abs(turn) < 1e-4f ? travel : 2f * MathF.Sin(turn / 2f) / curvature;
        float middle = yaw + turn / 2f;
        var axle = rearAxle + new Vector3(MathF.Sin(middle), 0f, MathF.Cos(middle)) * chord;
        return axle + Forward(heading) * rearOffset;
    }

    /// <summary>Where the car-local point (<paramref name="left"/>, <paramref name="ahead"/>) is after <paramref name="travel"/> metres.</summary>
    public Vector3 PointAt(float travel, float left, float ahead)
    {
        float heading = YawAt(travel);
        return CentreAt(travel) + Left(heading) * left + Forward(heading) * ahead;
    }

    /// <summary>The ground direction a car with heading <paramref name="yaw"/> faces.</summary>
    public static Vector3 Forward(float yaw) => new(MathF.Sin(yaw), 0f, MathF.Cos(yaw));

    /// <summary>The ground direction to the left of a car with heading <paramref name="yaw"/>.</summary>
    public static Vector3 Left(float yaw) => new(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
}
