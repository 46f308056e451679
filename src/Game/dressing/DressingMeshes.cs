using System.Collections.Concurrent;
using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.Rendering.Meshes;

namespace CarPark.Game.Dressing;

/// <summary>
/// The meshes of the things round a car park, in their own colours, each built once per kind (and size,
/// where it has one) and shared by every level: lamp posts, planters, trees, low buildings, fence panels, kerbs.
/// </summary>
internal static class DressingMeshes
{
    public const float LampPostHeight = 5.2f;
    public const float PlanterHeight = 1.05f;
    public const float FenceHeight = 1.1f;
    public const float KerbHeight = 0.14f;

    private static readonly Color PostGrey = new(0.32f, 0.33f, 0.35f);
    private static readonly Color LampGlass = new(1f, 0.93f, 0.75f);
    private static readonly Color PlanterStone = new(0.58f, 0.56f, 0.52f);
    private static readonly Color Soil = new(0.22f, 0.16f, 0.11f);
    private static readonly Color Bark = new(0.33f, 0.23f, 0.15f);
    private static readonly Color WindowGlass = new(0.2f, 0.26f, 0.33f);
    private static readonly Color FenceMetal = new(0.42f, 0.45f, 0.44f);
    private static readonly Color KerbStone = new(0.7f, 0.7f, 0.68f);
    private static readonly ConcurrentDictionary<string, MeshData> Built = new();

    /// <summary>A street lamp: a pole, an arm over the lot (its +z) and a lamp head; the light hangs at <see cref="LampHeadAt"/>.</summary>
    public static MeshData LampPost() => Cached("lamp post", () =>
    {
        var m = new MeshBuilder();
        m.Paint(PostGrey).Box(new Vector3(0f, 0.15f, 0f), new Vector3(0.34f, 0.3f, 0.34f), 0.04f);
        m.Lathe([new(0f, 0f), new(0.08f, 0f), new(0.055f, LampPostHeight), new(0f, LampPostHeight)], 10);
        m.Box(new Vector3(0f, LampPostHeight - 0.06f, 0.5f), new Vector3(0.08f, 0.08f, 1.1f), 0.02f);
        m.Box(new Vector3(0f, LampPostHeight - 0.1f, 1.05f), new Vector3(0.3f, 0.12f, 0.5f), 0.04f);
        return m.Build("lamp post");
    });

    /// <summary>The lamp post's lens under its head, a part of its own so that it alone glows at night.</summary>
    public static MeshData LampLens() => Cached("lamp lens", () =>
    {
        var m = new MeshBuilder();
        m.Paint(LampGlass).Box(new Vector3(0f, LampPostHeight - 0.17f, 1.05f), new Vector3(0.24f, 0.03f, 0.42f), 0.01f);
        return m.Build("lamp lens");
    });

    /// <summary>Where the lamp post's light hangs, in its own space.</summary>
    public static readonly Vector3 LampHeadAt = new(0f, LampPostHeight - 0.3f, 1.05f);

    /// <summary>A square stone planter with soil and a few round shrubs of <paramref name="green"/>.</summary>
    public static MeshData Planter(Color green) => Cached($"planter {green}", () =>
    {
        var m = new MeshBuilder();
        m.Paint(PlanterStone).Box(new Vector3(0f, 0.25f, 0f), new Vector3(1.4f, 0.5f, 1.4f), 0.05f);
        m.Paint(Soil).Box(new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 0.03f, 1.2f));
        (float X, float Z, float R)[] shrubs = [(-0.25f, -0.2f, 0.38f), (0.28f, 0.1f, 0.33f), (-0.1f, 0.32f, 0.28f)];
        foreach (var (x, z, r) in shrubs)
        {
            m.Paint(green).At(new Vector3(x, 0.5f, z));
            m.Lathe(Blob(r, PlanterHeight - 0.5f), 10);
            green = new Color(green.R * 0.88f, green.G * 0.94f, green.B * 0.85f);
        }
        return m.Build("planter");
    });

    /// <summary>A tree <paramref name="height"/> metres tall: a trunk and a crown of two rounded masses.</summary>
    public static MeshData Tree(float height, Color leaves) => Cached($"tree {height:0.0} {leaves}", () =>
    {
        var m = new MeshBuilder();
        float trunk = height * 0.4f, crown = height - trunk * 0.8f;
        m.Paint(Bark).Lathe([new(0f, 0f), new(0.16f, 0f), new(0.1f, trunk + 0.5f), new(0f, trunk + 0.5f)], 6);
        m.Paint(leaves).At(new Vector3(0f, trunk * 0.8f, 0f));
        m.Lathe(Blob(crown * 0.42f, crown * 0.75f), 9);
        m.Paint(new Color(leaves.R * 0.85f, leaves.G * 0.92f, leaves.B * 0.85f)).At(new Vector3(0.25f, trunk * 0.8f + crown * 0.4f, -0.15f));
        m.Lathe(Blob(crown * 0.3f, crown * 0.6f), 8);
        return m.Build("tree");
    });

    /// <summary>A low building <paramref name="size"/> metres (width, height, depth) in <paramref name="wall"/>, with bands of windows on its four sides and a flat roof edge.</summary>
    public static MeshData Building(Vector3 size, Color wall) => Cached($"building {size} {wall}", () =>
    {
        var m = new MeshBuilder();
        m.Paint(wall).Box(new Vector3(0f, size.Y / 2f, 0f), size, 0.08f);
        m.Paint(new Color(wall.R * 0.7f, wall.G * 0.7f, wall.B * 0.7f)).Box(new Vector3(0f, size.Y + 0.15f, 0f), new Vector3(size.X + 0.2f, 0.3f, size.Z + 0.2f), 0.05f);
        int floors = Math.Max(1, (int)((size.Y - 1f) / 3f));
        m.Paint(WindowGlass);
        for (int f = 0; f < floors; f++)
        {
            float y = 1.8f + f * 3f;
            m.Box(new Vector3(0f, y, 0f), new Vector3(size.X * 0.86f, 1.3f, size.Z + 0.06f));
            m.Box(new Vector3(0f, y, 0f), new Vector3(size.X + 0.06f, 1.3f, size.Z * 0.86f));
        }
        return m.Build("building");
    });

    /// <summary>A fence run <paramref name="length"/> metres long along its local x: posts every 2.5 m and three rails.</summary>
    public static MeshData Fence(float length) => Cached($"fence {length:0.00}", () =>
    {
        var m = new MeshBuilder();
        m.Paint(FenceMetal);
        int posts = Math.Max(2, (int)MathF.Ceiling(length / 2.5f) + 1);
        for (int i = 0; i < posts; i++)
            m.Box(new Vector3(-length / 2f + 0.04f + (length - 0.08f) * i / (posts - 1), FenceHeight / 2f, 0f), new Vector3(0.07f, FenceHeight, 0.07f));
        foreach (float y in (ReadOnlySpan<float>)[0.25f, 0.65f, 1.02f])
            m.Box(new Vector3(0f, y, 0f), new Vector3(length, 0.05f, 0.04f));
        return m.Build("fence");
    });

    /// <summary>A kerb stone run <paramref name="length"/> metres long along its local x.</summary>
    public static MeshData Kerb(float length) => Cached($"kerb {length:0.00}", () =>
    {
        var m = new MeshBuilder();
        m.Paint(KerbStone).Box(new Vector3(0f, KerbHeight / 2f, 0f), new Vector3(length, KerbHeight, 0.25f), 0.03f);
        return m.Build("kerb");
    });

    // A rounded mass standing on its base: radius r, height h.
    private static Vector2[] Blob(float r, float h)
    {
        var points = new List<Vector2> { new(0f, 0f) };
        for (int i = 0; i <= 5; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / 5f;
            points.Add(new Vector2(MathF.Max(r * MathF.Cos(a), 0f), h / 2f + h / 2f * MathF.Sin(a)));
        }
        return points.ToArray();
    }

    private static MeshData Cached(string key, Func<MeshData> make) => Built.GetOrAdd(key, _ => make());
}
