using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Game.Feedback;

/// <summary>
/// A glowing band on the ground round something (a touched obstacle, the car): a flat unlit plate a
/// little larger than its footprint, laid just above the asphalt, so it shows whatever the thing's
/// own paint is. Hidden until <see cref="Show"/>.
/// </summary>
public sealed class GroundHalo
{
    private const float GroundLift = 0.03f;

    private readonly GameObject plate;
    private readonly MeshRenderer renderer;

    /// <param name="owner">What the halo goes round; the halo becomes its child and moves with it.</param>
    /// <param name="footprint">The owner's footprint in metres, width (x) by length (z), before the margin.</param>
    /// <param name="margin">How far the halo reaches past the footprint on every side, metres.</param>
    public GroundHalo(GameObject owner, Vector2 footprint, float margin)
    {
        plate = new GameObject("Halo", owner.World);
        plate.Transform.SetParent(owner.Transform);
        // The owner may be a scaled primitive: undo its scale so the halo's size is in metres.
        var scale = owner.Transform.LossyScale;
        plate.Transform.LocalScale = new Vector3(
            (footprint.X + 2f * margin) / scale.X, 1f / scale.Y, (footprint.Y + 2f * margin) / scale.Z);
        plate.Transform.LocalRotation = Quaternion.Identity;
        var p = owner.Transform.Position;
        plate.Transform.Position = new Vector3(p.X, GroundLift, p.Z);
        renderer = plate.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Quad;
        renderer.Material = new Material("Halo", HaloColour) { Unlit = true, Emission = 1f };
        renderer.CastsShadow = false;
        plate.SetActive(false);
    }

    /// <summary>Amber: stands out on asphalt and on every paint of the palette, red included.</summary>
    public static Color HaloColour => new(1f, 0.78f, 0.1f, 1f);

    /// <summary>True while shown.</summary>
    public bool IsShown => plate.ActiveSelf;

    /// <summary>The halo's material (tests read its colour).</summary>
    public Material Material => renderer.Material;

    /// <summary>Shows the halo at <paramref name="strength"/> (0 faint, 1 full): brighter is nearer white.</summary>
    public void Show(float strength)
    {
        float s = Math.Clamp(strength, 0f, 1f);
        renderer.Material.Color = Color.Lerp(new Color(0.55f, 0.38f, 0.02f, 1f), Color.Lerp(HaloColour, Color.White, 0.35f), s);
        renderer.Material.Opacity = 0.45f + 0.55f * s;
        if (!plate.ActiveSelf) plate.SetActive(true);
    }

    public void Hide()
    {
        if (plate.ActiveSelf) plate.SetActive(false);
    }
}
