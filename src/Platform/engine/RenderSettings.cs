using CarPark.Platform.Rendering;

namespace CarPark.Platform.Engine;

/// <summary>Scene-wide lighting and what the renderer draws: ambient light, the sky, the live renderers.</summary>
public sealed class RenderSettings
{
    /// <summary>Light added to every lit surface.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f, 1f);

    /// <summary>The sky drawn behind everything (its colour at the zenith, its horizon colour below).</summary>
    public Material Skybox { get; set; } = new("DaySky", new Color(0.36f, 0.58f, 0.9f)) { Horizon = new Color(0.82f, 0.88f, 0.95f), Unlit = true };

    /// <summary>
    /// How much the renderer draws; content reads it to thin out its dressing at <see cref="RenderQuality.Low"/>.
    /// </summary>
    public RenderQuality Quality { get; set; } = RenderQuality.High;

    /// <summary>True when content should place less dressing (the low quality level).</summary>
    public bool LessDressing => Quality == RenderQuality.Low;

    public List<MeshRenderer> Renderers { get; } = new();
    public List<Light> Lights { get; } = new();
    public List<ParticleSystem> Particles { get; } = new();
    public List<Camera> Cameras { get; } = new();

    /// <summary>The camera the scene is seen through: the last one that went live and is still live.</summary>
    public Camera? MainCamera => Cameras.Count == 0 ? null : Cameras[^1];
}
