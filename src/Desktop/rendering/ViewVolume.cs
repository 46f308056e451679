using System.Numerics;

namespace CarPark.Desktop.Rendering;

/// <summary>
/// What a perspective camera can see, as six planes facing inwards, for throwing out whole objects before
/// they reach the GPU: a software rasteriser shades every vertex it is given, seen or not.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 eye, forward;
    private readonly Vector3 left, right, top, bottom;
    private readonly float near, far;

    /// <param name="fovYDegrees">The vertical field of view.</param>
    /// <param name="aspect">Width over height of the picture.</param>
    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float fovYDegrees, float aspect, float near, float far)
    {
        this.eye = eye;
        this.forward = Vector3.Normalize(forward);
        Vector3 r = Vector3.Normalize(Vector3.Cross(this.forward, up));
        Vector3 u = Vector3.Cross(r, this.forward);
        float h = MathF.Tan(fovYDegrees * MathF.PI / 360f), w = h * aspect;
        // Each side plane passes through the eye; its normal leans in from the side towards the view axis.
        left = Vector3.Normalize(r + w * this.forward);
        right = Vector3.Normalize(-r + w * this.forward);
        top = Vector3.Normalize(-u + h * this.forward);
        bottom = Vector3.Normalize(u + h * this.forward);
        this.near = near;
        this.far = far;
        Bounded = true;
    }

    /// <summary>False for the default volume, which holds everything.</summary>
    public bool Bounded { get; }

    /// <summary>True when any part of the ball at <paramref name="centre"/> may be in view (a ball near a corner may pass unseen).</summary>
    public bool Touches(Vector3 centre, float radius)
    {
        if (!Bounded) return true;
        Vector3 d = centre - eye;
        float ahead = Vector3.Dot(d, forward);
        return ahead + radius >= near && ahead - radius <= far
            && Vector3.Dot(d, left) >= -radius && Vector3.Dot(d, right) >= -radius
            && Vector3.Dot(d, top) >= -radius && Vector3.Dot(d, bottom) >= -radius;
    }
}
