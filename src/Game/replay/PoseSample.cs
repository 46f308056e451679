using System.Numerics;

namespace CarPark.Game.Replay;

/// <summary>Where the car's body stood at one fixed step: world position (metres) and rotation.</summary>
public readonly record struct PoseSample(Vector3 Position, Quaternion Rotation)
{
    /// <summary>The pose part way, 0 to 1, from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static PoseSample Lerp(in PoseSample a, in PoseSample b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
}
