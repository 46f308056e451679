using System.Collections.Concurrent;
using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.Rendering.Meshes;

namespace CarPark.Game.Models;

/// <summary>
/// The look of the obstacles that are not cars, in their own colours so a material tint of white shows
/// them as built: traffic cones with white bands, concrete pillars with a hazard band, barrier arms striped
/// red and white on two posts, and walls and blocks with rounded edges. Sizes are metres (width, height,
/// length); the origin is on the ground under the middle. Meshes are shared per kind, size and colour.
/// </summary>
public static class ObstacleModels
{
    private static readonly Color BandWhite = new(0.95f, 0.95f, 0.95f);
    private static readonly Color HazardYellow = new(0.95f, 0.75f, 0.1f);
    private static readonly Color HazardBlack = new(0.12f, 0.12f, 0.12f);
    private static readonly Color StripeRed = new(0.82f, 0.1f, 0.08f);
    private static readonly Color PostGrey = new(0.35f, 0.36f, 0.38f);
    private static readonly ConcurrentDictionary<string, MeshData> Built = new();

    public static MeshData Cone(Color colour, Vector3 size) => Cached("cone", colour, size, () =>
    {
        var mesh = new MeshBuilder();
        float r = MathF.Min(size.X, size.Z) / 2f, h = size.Y, foot = MathF.Min(0.04f, h * 0.06f);
        mesh.Paint(Darker(colour, 0.55f)).Box(new Vector3(0f, foot / 2f, 0f), new Vector3(size.X, foot, size.Z), foot * 0.4f);
        // The body in stacked rings: colour, white band, colour, white band, colour tip.
        float[] heights = [foot, 0.36f * h, 0.48f * h, 0.62f * h, 0.72f * h, h];
        for (int i = 0; i + 1 < heights.Length; i++)
        {
            float y0 = heights[i], y1 = heights[i + 1];
            float r0 = Radius(y0), r1 = i + 2 == heights.Length ? 0.012f : Radius(y1);
            mesh.Paint(i % 2 == 1 ? BandWhite : colour).Lathe([new(0f, y0), new(r0, y0), new(r1, y1), new(0f, y1)], 12);
        }
        return mesh.Build("cone");
        float Radius(float y) => MathF.Max(0.015f, r * 0.82f * (1f - y / (h * 1.06f)));
    });

    public static MeshData Pillar(Color colour, Vector3 size) => Cached("pillar", colour, size, () =>
    {
        var mesh = new MeshBuilder();
        float bevel = MathF.Min(0.05f, MathF.Min(size.X, size.Z) * 0.1f);
        mesh.Paint(colour).Box(new Vector3(0f, size.Y / 2f, 0f), size, bevel);
        // A hazard band of alternate yellow and black rings round the foot, a hand's width proud.
        float band = MathF.Min(0.14f, size.Y / 12f);
        for (int i = 0; i < 4; i++)
            mesh.Paint(i % 2 == 0 ? HazardYellow : HazardBlack).Box(new Vector3(0f, band * (i + 0.5f), 0f), new Vector3(size.X + 0.02f, band, size.Z + 0.02f), 0.004f);
        return mesh.Build("pillar");
    });

    /// <summary>A barrier arm along its local z: posts at both ends and a striped arm near the top.</summary>
    public static MeshData Barrier(Color colour, Vector3 size) => Cached("barrier", colour, size, () =>
    {
        var mesh = new MeshBuilder();
        float post = MathF.Min(0.14f, size.X * 0.6f), armHeight = MathF.Max(0.3f, size.Y - 0.12f), arm = MathF.Min(0.12f, size.Y * 0.2f);
        foreach (float end in (ReadOnlySpan<float>)[1f, -1f])
        {
            float z = end * (size.Z / 2f - post / 2f);
            mesh.Paint(PostGrey).Box(new Vector3(0f, 0.03f, z), new Vector3(size.X, 0.06f, post * 2f), 0.015f);
            mesh.Paint(colour).Box(new Vector3(0f, armHeight / 2f, z), new Vector3(post, armHeight, post), 0.02f);
        }
        // Stripes of about 40 cm, red and white, whatever the posts' colour.
        int stripes = Math.Max(3, (int)MathF.Round(size.Z / 0.4f));
        float length = size.Z / stripes;
        for (int i = 0; i < stripes; i++)
            mesh.Paint(i % 2 == 0 ? StripeRed : BandWhite)
                .Box(new Vector3(0f, armHeight, -size.Z / 2f + length * (i + 0.5f)), new Vector3(MathF.Min(0.09f, size.X), arm, length), 0f);
        return mesh.Build("barrier");
    });

    /// <summary>A wall or block: a box with softened edges and a lighter coping along its top.</summary>
    public static MeshData Slab(Color colour, Vector3 size) => Cached("slab", colour, size, () =>
    {
        var mesh = new MeshBuilder();
        float bevel = MathF.Min(0.04f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.2f);
        float coping = MathF.Min(0.08f, size.Y * 0.1f);
        mesh.Paint(colour).Box(new Vector3(0f, (size.Y - coping) / 2f, 0f), size with { Y = size.Y - coping }, bevel);
        mesh.Paint(Lighter(colour, 0.12f)).Box(new Vector3(0f, size.Y - coping / 2f, 0f), new Vector3(size.X + 0.03f, coping, size.Z + 0.03f), coping * 0.3f);
        return mesh.Build("slab");
    });

    private static MeshData Cached(string kind, Color colour, Vector3 size, Func<MeshData> make) =>
        Built.GetOrAdd($"{kind} {colour.R:0.000} {colour.G:0.000} {colour.B:0.000} {size.X:0.000} {size.Y:0.000} {size.Z:0.000}", _ => make());

    private static Color Darker(Color c, float by) => new(c.R * by, c.G * by, c.B * by, c.A);

    private static Color Lighter(Color c, float by) => new(c.R + (1f - c.R) * by, c.G + (1f - c.G) * by, c.B + (1f - c.B) * by, c.A);
}
