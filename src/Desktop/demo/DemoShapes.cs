using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Desktop.Demo;

/// <summary>
/// Built meshes for the demonstration scene, so that the renderer's built-mesh path is seen and
/// checked: a block whose faces carry their own vertex colours, a see-through pane and a glowing lamp;
/// and a still cloud of particles (grey smoke and glowing sparks) so their drawing is seen too.
/// </summary>
public static class DemoShapes
{
    /// <summary>Where the colour block stands (its base centre), metres; its top face is <see cref="TopColor"/>.</summary>
    public static readonly Vector3 BlockAt = new(-1.6f, 0f, 4.2f);

    /// <summary>Vertex colour of the block's top face (the material is white, so it shows as built).</summary>
    public static readonly Color TopColor = new(0.95f, 0.2f, 0.6f);

    public static void Build(World world)
    {
        Color side = new(0.2f, 0.75f, 0.85f);
        var block = Box("ColourBlock", new Vector3(1.2f, 1f, 1.2f), TopColor, side);
        Add(world, "ColourBlock", block, BlockAt + new Vector3(0f, 0.5f, 0f), new Material("Block", Color.White));

        var pane = Box("GlassPane", new Vector3(2.4f, 1.4f, 0.08f), Color.White, Color.White);
        Add(world, "GlassPane", pane, new Vector3(0.6f, 0.7f, 5.6f), new Material("Glass", new Color(0.55f, 0.8f, 0.95f)) { Opacity = 0.4f });

        var lamp = Box("GlowLamp", new Vector3(0.5f, 0.5f, 0.5f), Color.White, Color.White);
        Add(world, "GlowLamp", lamp, new Vector3(4.2f, 0.25f, 9f), new Material("Glow", new Color(0.2f, 0.9f, 0.4f)) { Emission = 1f });

        var puffs = new GameObject("ParticleCloud", world).AddComponent<ParticleSystem>();
        for (int i = 0; i < 8; i++)
            puffs.Add(new Particle { Position = SmokeAt + new Vector3(0.25f * MathF.Sin(i), 0.3f * i, 0.2f * MathF.Cos(i * 1.7f)), Size = 0.6f + 0.1f * i, Color = new Color(0.55f, 0.55f, 0.58f, 0.5f) });
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24f;
            puffs.Add(new Particle { Position = SmokeAt + new Vector3(1.1f * MathF.Cos(a), 1.6f + 0.6f * MathF.Sin(a * 3f), 1.1f * MathF.Sin(a)), Size = 0.22f, Color = new Color(1f, 0.75f, 0.3f, 0.9f), Glows = true });
        }
    }

    /// <summary>Where the particle cloud stands, metres.</summary>
    public static readonly Vector3 SmokeAt = new(-5.5f, 0.4f, 11f);

    private static void Add(World world, string name, MeshData shape, Vector3 at, Material material)
    {
        var obj = new GameObject(name, world);
        obj.Transform.Position = at;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        r.CastsShadow = true;
    }

    // A box centred on the origin, its top face one colour and the other five another.
    private static MeshData Box(string name, Vector3 size, Color top, Color sides)
    {
        Vector3 h = size * 0.5f;
        Vector3[] normals = [WorldAxes.Up, -WorldAxes.Up, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];
        var positions = new List<Vector3>();
        var ns = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var indices = new List<int>();
        foreach (Vector3 n in normals)
        {
            // Two axes across the face, chosen so that (u x v) points along the normal: counter-clockwise from outside.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : WorldAxes.Up;
            Vector3 v = Vector3.Cross(n, u);
            int first = positions.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                positions.Add((n + u * a + v * b) * h);
                ns.Add(n);
                uvs.Add(new Vector2((a + 1f) * 0.5f, (b + 1f) * 0.5f));
                colors.Add(n.Y > 0.5f ? top : sides);
            }
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return new MeshData(name, positions.ToArray(), ns.ToArray(), uvs.ToArray(), colors.ToArray(), indices.ToArray());
    }
}
