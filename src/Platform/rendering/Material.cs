using CarPark.Platform.Engine;

namespace CarPark.Platform.Rendering;

/// <summary>How a surface is drawn: a colour, lit by the scene's lights unless unlit.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }
    public Color Color { get; set; }

    /// <summary>Drawn at full colour whatever the lights (markers, the goal pad, sky).</summary>
    public bool Unlit { get; set; }

    /// <summary>A sky material's colour near the horizon (the colour is the zenith).</summary>
    public Color Horizon { get; set; } = Color.White;

    /// <summary>Stars drawn on a sky material (the night sky).</summary>
    public bool Stars { get; set; }

    /// <summary>0 invisible to 1 opaque: below 1 the surface is drawn see-through, after the opaque world.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>0 to 1: how much the surface glows by itself (lamps), on top of its lighting.</summary>
    public float Emission { get; set; }

    /// <summary>The fine pattern the surface is drawn with, made by the renderer in code.</summary>
    public SurfacePattern Pattern { get; set; } = SurfacePattern.Plain;

    /// <summary>A copy that can be changed without touching the original.</summary>
    public Material Clone() => new(Name, Color)
    {
        Unlit = Unlit, Horizon = Horizon, Stars = Stars, Opacity = Opacity, Emission = Emission, Pattern = Pattern,
    };
}
