using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Game.Aids;

/// <summary>
/// The guide lines as the renderer sees them: one thin flat quad per stretch of each line, lying just
/// above the paint of the lot, made once and moved every frame. They glow in their shade whatever the
/// lighting, cast no shadow and carry no collider: the physics world never knows they are there.
/// </summary>
public sealed class GuideLineQuads
{
    /// <summary>Width of a painted line, metres.</summary>
    public const float LineWidthMetres = 0.12f;

    // Above the bay's paint (2 cm) so the lines are never hidden in it.
    private const float HeightMetres = 0.035f;

    // Each quad reaches a little into the next so the bends show no gaps.
    private const float OverlapMetres = 0.03f;

    private static readonly Color GreenShade = new(0.2f, 0.9f, 0.35f);
    private static readonly Color AmberShade = new(1f, 0.7f, 0.08f);
    private static readonly Color RedShade = new(1f, 0.16f, 0.12f);

    private readonly Transform[] left = new Transform[GuideLineSweep.Segments];
    private readonly Transform[] right = new Transform[GuideLineSweep.Segments];
    private readonly MeshRenderer[] leftRenderers = new MeshRenderer[GuideLineSweep.Segments];
    private readonly MeshRenderer[] rightRenderers = new MeshRenderer[GuideLineSweep.Segments];
    private readonly Material green = Shade("GuideGreen", GreenShade);
    private readonly Material amber = Shade("GuideAmber", AmberShade);
    private readonly Material red = Shade("GuideRed", RedShade);

    /// <summary>Makes the quads under a new object "GuideLines" below <paramref name="parent"/>, hidden. The parent must stay at the world's origin, unturned and unscaled.</summary>
    public GuideLineQuads(World world, Transform parent)
    {
        Root = new GameObject("GuideLines", world);
        Root.Transform.SetParent(parent);
        for (int i = 0; i < GuideLineSweep.Segments; i++)
        {
            (left[i], leftRenderers[i]) = Quad(world, $"Left {i}");
            (right[i], rightRenderers[i]) = Quad(world, $"Right {i}");
        }
        Root.SetActive(false);
    }

    /// <summary>The object holding every quad; inactive while the lines are hidden.</summary>
    public GameObject Root { get; }

    /// <summary>Shows the lines of <paramref name="sweep"/>.</summary>
    public void Show(GuideLineSweep sweep)
    {
        for (int i = 0; i < GuideLineSweep.Segments; i++)
        {
            var material = MaterialOf(sweep.Shades[i]);
            Place(left[i], leftRenderers[i], sweep.LeftLine[i], sweep.LeftLine[i + 1], material);
            Place(right[i], rightRenderers[i], sweep.RightLine[i], sweep.RightLine[i + 1], material);
        }
        if (!Root.ActiveSelf) Root.SetActive(true);
    }

    public void Hide()
    {
        if (Root.ActiveSelf) Root.SetActive(false);
    }

    /// <summary>The colour a stretch of the given shade is drawn in.</summary>
    public Color ColourOf(Clearance shade) => MaterialOf(shade).Color;

    private Material MaterialOf(Clearance shade) => shade switch
    {
        Clearance.Red => red,
        Clearance.Amber => amber,
        _ => green,
    };

    // The quads' parents sit at the world's origin unturned, so local poses are world poses.
    private static void Place(Transform quad, MeshRenderer renderer, Vector3 from, Vector3 to, Material material)
    {
        float dx = to.X - from.X, dz = to.Z - from.Z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        quad.LocalPosition = new Vector3((from.X + to.X) * 0.5f, HeightMetres, (from.Z + to.Z) * 0.5f);
        if (length > 0f)
        {
            // The yaw that turns +z onto the stretch, from its direction's cosine by the half-angle formulas: no trigonometry per quad.
            float cos = Math.Clamp(dz / length, -1f, 1f);
            float halfSin = MathF.Sqrt((1f - cos) * 0.5f), halfCos = MathF.Sqrt((1f + cos) * 0.5f);
            quad.LocalRotation = new Quaternion(0f, dx < 0f ? -halfSin : halfSin, 0f, halfCos);
        }
        quad.LocalScale = new Vector3(LineWidthMetres, 1f, length + OverlapMetres);
        if (!ReferenceEquals(renderer.Material, material)) renderer.Material = material;
    }

    private (Transform, MeshRenderer) Quad(World world, string name)
    {
        var obj = new GameObject(name, world);
        obj.Transform.SetParent(Root.Transform);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Quad;
        renderer.Material = green;
        return (obj.Transform, renderer);
    }

    private static Material Shade(string name, Color colour) => new(name, colour) { Unlit = true, Emission = 1f };
}
