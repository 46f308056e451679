using CarPark.Platform.Engine;

namespace CarPark.Platform.Rendering;

public enum LightType { Directional, Point, Spot }

/// <summary>A light: directional (along its object's forward), or a point or spot light with a range.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance in metres at which a point or spot light has faded to nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light, degrees.</summary>
    public float SpotAngle { get; set; } = 60f;

    protected internal override void OnBecameLive() => World.Render.Lights.Add(this);
    protected internal override void OnBecameDead() => World.Render.Lights.Remove(this);
}
