using nkast.Aether.Physics2D.Common;

namespace CarPark.Platform.Physics;

/// <summary>
/// A rectangle on the ground that <see cref="PlaneQuery"/> can place and move through a physics world: a
/// car's outline, or that outline grown by a margin on every side. <see cref="Width"/> runs along the
/// object's local x, <see cref="Length"/> along its local z, centred on its position. Made once, reused.
/// </summary>
public sealed class Footprint
{
    /// <param name="width">Side to side, metres; above 0.</param>
    /// <param name="length">Front to back, metres; above 0.</param>
    /// <param name="margin">Grown by this much on every side, metres; 0 or more.</param>
    public Footprint(float width, float length, float margin = 0f)
    {
        if (!(width > 0f) || !(length > 0f) || !float.IsFinite(width) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(width), $"A footprint of {width} x {length} m is not a positive size.");
        if (!(margin >= 0f) || !float.IsFinite(margin))
            throw new ArgumentOutOfRangeException(nameof(margin), margin, "A footprint's margin must be a finite number of metres, 0 or more.");
        Width = width;
        Length = length;
        Margin = margin;
        float hx = width / 2f + margin, hy = length / 2f + margin;
        Outline.AddPoint(new Vector2(-hx, -hy));
        Outline.AddPoint(new Vector2(hx, -hy));
        Outline.AddPoint(new Vector2(hx, hy));
        Outline.AddPoint(new Vector2(-hx, hy));
        Outline.Finish(new PlanePose(Vector2.Zero, 0f));
    }

    /// <summary>Side to side before the margin, metres.</summary>
    public float Width { get; }

    /// <summary>Front to back before the margin, metres.</summary>
    public float Length { get; }

    /// <summary>How far the rectangle is grown on every side, metres.</summary>
    public float Margin { get; }

    internal ShapeOutline Outline { get; } = new();
}
