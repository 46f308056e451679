using System.Numerics;
using CarPark.Platform.Engine;

namespace CarPark.Platform.Rendering;

/// <summary>One live particle as the renderer draws it: a small soft blob facing the camera.</summary>
public struct Particle
{
    /// <summary>World position, metres.</summary>
    public Vector3 Position;

    /// <summary>Diameter, metres.</summary>
    public float Size;

    /// <summary>Colour; alpha fades the particle out (0 is gone).</summary>
    public Color Color;

    /// <summary>Drawn adding light (sparks, fireworks) rather than covering what is behind (smoke).</summary>
    public bool Glows;
}
