namespace CarPark.Tools.Autopilot;

/// <summary>
/// The planner's state: the middle of the rear axle at (<see cref="X"/>, <see cref="Z"/>) in metres and the car's
/// facing <see cref="Yaw"/> in radians. The rear axle is the point that never slides sideways, so it moves along
/// clean arcs whatever the steering.
/// </summary>
internal readonly struct AxlePose
{
    public AxlePose(double x, double z, double yaw)
    {
        X = x;
        Z = z;
        Yaw = yaw;
        (SinYaw, CosYaw) = Math.SinCos(yaw);
    }

    public double X { get; }

    public double Z { get; }

    public double Yaw { get; }

    public double SinYaw { get; }

    public double CosYaw { get; }

    /// <summary>
    /// Drives <paramref name="length"/> metres of rear-axle travel in <paramref name="direction"/> (+1 forwards,
    /// −1 backwards) with the wheels set for <paramref name="curvature"/> (1/m, positive to the left).
    /// </summary>
    public AxlePose Advance(int direction, double curvature, double length)
    {
        if (Math.Abs(curvature) < 1e-9)
            return new AxlePose(X + direction * length * SinYaw, Z + direction * length * CosYaw, Yaw);
        var end = new AxlePose(X, Z, Yaw + direction * length * curvature);
        // The turning centre stays put; the axle keeps its distance 1/curvature from it, on the car's left side.
        return new AxlePose(X + (CosYaw - end.CosYaw) / curvature, Z + (end.SinYaw - SinYaw) / curvature, end.Yaw);
    }

    /// <summary>The car's centre pose for a rear axle <paramref name="rearAxle"/> metres behind the centre.</summary>
    public CarPose ToCentre(double rearAxle) =>
        new((float)(X + rearAxle * SinYaw), (float)(Z + rearAxle * CosYaw), (float)(Angles.Wrap(Yaw) * 180.0 / Math.PI));

    public override string ToString() => $"axle ({X:0.###}, {Z:0.###}) facing {Yaw * 180 / Math.PI:0.#}°";
}
