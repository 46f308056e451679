using CarPark.Platform.Engine;

using System.Numerics;

namespace CarPark.Platform.UI;

/// <summary>
/// An outline drawn behind the graphic of the same object. <see cref="EffectColor"/> keeps exactly the values
/// set, even outside 0-1 (so (244, 144, 0, 255) stays those numbers); drawing clamps each channel to 0-1.
/// </summary>
public sealed class Outline : Component
{
    /// <summary>The colour as set, unclamped.</summary>
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the outline copies, reference pixels, y up (the default (1, -1) is right and down).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>The colour as drawn: each channel of <see cref="EffectColor"/> clamped to 0-1.</summary>
    public Color ClampedColor => new(
        Math.Clamp(EffectColor.R, 0f, 1f), Math.Clamp(EffectColor.G, 0f, 1f),
        Math.Clamp(EffectColor.B, 0f, 1f), Math.Clamp(EffectColor.A, 0f, 1f));
}
