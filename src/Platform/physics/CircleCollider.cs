namespace CarPark.Platform.Physics;

/// <summary>A disc on the ground around <see cref="Collider.Center"/>.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in metres of local space, scaled by the larger of the object's x and z scales. 0.5 m unless set.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    internal override string? DescribeOutline(ShapeOutline into)
    {
        var scale = Transform.LossyScale;
        into.SetCircle(PlanePoint(Center), radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        return null;
    }
}
