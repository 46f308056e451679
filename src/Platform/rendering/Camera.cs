using CarPark.Platform.Engine;

namespace CarPark.Platform.Rendering;

/// <summary>A viewpoint: the renderer draws from the first live camera, looking along its object's +z.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;

    /// <summary>Extra offset the renderer adds this frame (the desktop's vibration shake).</summary>
    public System.Numerics.Vector3 Shake { get; set; }

    protected internal override void OnBecameLive() => World.Render.Cameras.Add(this);
    protected internal override void OnBecameDead() => World.Render.Cameras.Remove(this);
}
