using CarPark.Platform.Vehicle;

namespace CarPark.Tools.Autopilot;

/// <summary>The car's footprint as seen from its rear axle, in metres.</summary>
internal sealed class CarShape
{
    public CarShape(CarSpec spec)
    {
        HalfWidth = spec.Width / 2.0;
        HalfLength = spec.Length / 2.0;
        RearAxle = spec.RearAxle;
        Wheelbase = spec.Wheelbase;
    }

    public double HalfWidth { get; }

    public double HalfLength { get; }

    /// <summary>How far the rear axle sits behind the footprint's centre.</summary>
    public double RearAxle { get; }

    public double Wheelbase { get; }

    /// <summary>
    /// The footprint in <paramref name="pose"/>, with its leading end (the nose when <paramref name="direction"/>
    /// is +1, the tail when −1) pulled in by <paramref name="leadTrim"/> metres.
    /// </summary>
    public Box At(in AxlePose pose, int direction = 1, double leadTrim = 0)
    {
        var front = HalfLength - (direction > 0 ? leadTrim : 0);
        var back = HalfLength - (direction < 0 ? leadTrim : 0);
        var offset = RearAxle + (front - back) / 2.0;
        return new Box(pose.X + offset * pose.SinYaw, pose.Z + offset * pose.CosYaw, pose.SinYaw, pose.CosYaw, HalfWidth, (front + back) / 2.0);
    }
}
