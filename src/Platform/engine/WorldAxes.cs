using System.Numerics;

namespace CarPark.Platform.Engine;

/// <summary>The world's axes: y is up, objects face +z.</summary>
public static class WorldAxes
{
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    public static readonly Vector3 Forward = new(0f, 0f, 1f);
}
