using CarPark.Platform.Engine;

namespace CarPark.Platform.Rendering;

/// <summary>Draws its object's mesh with its materials. The first material is the object's own instance.</summary>
public sealed class MeshRenderer : Component
{
    private readonly List<Material> materials = new(1);

    public Mesh Mesh { get; set; } = Mesh.Cube;

    /// <summary>A built mesh drawn instead of <see cref="Mesh"/> when set, scaled by the object's world scale.</summary>
    public MeshData? Shape { get; set; }

    /// <summary>The materials; only the first is drawn today.</summary>
    public IReadOnlyList<Material> Materials => materials;

    /// <summary>The renderer's own first material (changing it affects no other object).</summary>
    public Material Material
    {
        get
        {
            if (materials.Count == 0) materials.Add(new Material("Default", Color.White));
            return materials[0];
        }
        set
        {
            if (materials.Count == 0) materials.Add(value);
            else materials[0] = value;
        }
    }

    /// <summary>Casts a simple blob shadow on the ground.</summary>
    public bool CastsShadow { get; set; }

    protected internal override void OnBecameLive() => World.Render.Renderers.Add(this);
    protected internal override void OnBecameDead() => World.Render.Renderers.Remove(this);
}
