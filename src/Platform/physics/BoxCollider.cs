using System.Numerics;

namespace CarPark.Platform.Physics;

/// <summary>A rectangle on the ground: <see cref="Size"/> x is its width along local x, z its length along local z.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Width (x) and length (z) in metres of local space, before the object's scale; y is ignored. 1 m unless set.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    internal override string? DescribeOutline(ShapeOutline into)
    {
        if (!(size.X > 0f) || !(size.Z > 0f)) return $"box size {size.X} x {size.Z} m is not a positive size";
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        var c = Center;
        into.AddPoint(PlanePoint(c + new Vector3(-hx, 0f, -hz)));
        into.AddPoint(PlanePoint(c + new Vector3(hx, 0f, -hz)));
        into.AddPoint(PlanePoint(c + new Vector3(hx, 0f, hz)));
        into.AddPoint(PlanePoint(c + new Vector3(-hx, 0f, hz)));
        return null;
    }
}
