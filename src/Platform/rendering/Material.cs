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

    /// <summary>A copy that can be changed without touching the original.</summary>
    public Material Clone() => new(Name, Color) { Unlit = Unlit, Horizon = Horizon, Stars = Stars };
}
