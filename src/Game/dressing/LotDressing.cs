using System.Numerics;
using CarPark.Game.Levels;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Game.Dressing;

/// <summary>
/// Dresses a level from its bounds and its seed: the paint on the lot, and round it a pavement with kerbs,
/// planters and lamp posts, a fence, trees and low buildings. Nothing here has a collider, and everything
/// that stands stays outside the walls: low things (no taller than the walls) next to them, tall ones far
/// enough out that the driving camera, which can swing out over the wall behind the car, never has them
/// between itself and the car. Lamp posts are thin and stand by the wall; at night they are real lights.
/// </summary>
public static class LotDressing
{
    /// <summary>Group names below the level: flat paint and ground, things no taller than the walls, lamp posts, and the far backdrop.</summary>
    public const string MarkingsName = "Markings", SurroundName = "Surround", LowName = "Dressing Low", PolesName = "Dressing Poles", BackdropName = "Backdrop";

    /// <summary>Everything above the ground stays at least this far outside the lot's edge, metres (the walls are 0.6 m thick).</summary>
    public const float WallClearance = 0.8f;

    /// <summary>Anything taller than <see cref="LowHeight"/> (other than a lamp post) stands at least this far out, metres.</summary>
    public const float CameraClearance = 12f;

    /// <summary>The tallest a thing near the walls may be, metres: the walls' own height.</summary>
    public const float LowHeight = 1.2f;

    /// <summary>At most this many lamp posts light up at night, leaving the renderer's budget to the car's own lights.</summary>
    public const int MaxLampLights = 4;

    private const float Pavement = 3.2f;
    private const int TreeSalt = 10, BuildingSalt = 11, PlanterSalt = 12;

    private static readonly Color[] Greens = [new(0.24f, 0.42f, 0.18f), new(0.3f, 0.48f, 0.2f)];
    private static readonly Color[] Facades = [new(0.72f, 0.66f, 0.56f), new(0.6f, 0.58f, 0.56f), new(0.66f, 0.5f, 0.42f), new(0.78f, 0.76f, 0.7f)];
    private static readonly Vector3[] BuildingSizes = [new(14f, 7f, 10f), new(20f, 5f, 12f), new(10f, 10f, 10f), new(24f, 8f, 14f)];
    private static readonly Color LampWarm = new(1f, 0.86f, 0.62f);

    /// <summary>The group below "Dressing Low" and below "Backdrop" that holds what only high quality shows.</summary>
    public const string ExtraName = "Extra";

    /// <summary>
    /// Builds all of it, at either quality: what only high quality shows (the fence, the planters, every other
    /// tree and building) goes into the two "Extra" groups, which follow the quality whenever it changes.
    /// </summary>
    public static void Build(Transform level, LevelDefinition definition)
    {
        var seed = new LookSeed(definition.FileName);
        var lot = definition.Lot;
        LotMarkings.Build(Group(level, MarkingsName), definition);
        BuildSurround(Group(level, SurroundName), lot);
        var low = Group(level, LowName);
        var lowExtra = Group(low, ExtraName);
        BuildKerbs(low, lot);
        BuildFence(lowExtra, lot);
        BuildLampsAndPlanters(lowExtra, Group(level, PolesName), lot, definition.Night, seed);
        var backdrop = Group(level, BackdropName);
        var backdropExtra = Group(backdrop, ExtraName);
        BuildBackdrop(backdrop, backdropExtra, lot, seed);
        low.GameObject.AddComponent<DressingDetail>().Follow(lowExtra.GameObject, backdropExtra.GameObject);
    }

    // Grass to the horizon, and a pavement round the walls.
    private static void BuildSurround(Transform group, LotSize lot)
    {
        var grass = Primitive(group, "Grass", new Vector3(0f, -0.02f, 0f), new Vector3(lot.Width + 240f, 1f, lot.Length + 240f),
            new Material("Grass", new Color(0.34f, 0.46f, 0.24f)) { Pattern = SurfacePattern.Grass });
        grass.CastsShadow = false;
        float outer = Pavement + 0.6f;
        var concrete = new Material("Pavement", new Color(0.6f, 0.6f, 0.58f)) { Pattern = SurfacePattern.Concrete };
        Primitive(group, "Pavement", new Vector3(0f, -0.01f, lot.HalfLength + outer / 2f), new Vector3(lot.Width + 2f * outer, 1f, outer), concrete);
        Primitive(group, "Pavement", new Vector3(0f, -0.01f, -lot.HalfLength - outer / 2f), new Vector3(lot.Width + 2f * outer, 1f, outer), concrete);
        Primitive(group, "Pavement", new Vector3(lot.HalfWidth + outer / 2f, -0.01f, 0f), new Vector3(outer, 1f, lot.Length), concrete);
        Primitive(group, "Pavement", new Vector3(-lot.HalfWidth - outer / 2f, -0.01f, 0f), new Vector3(outer, 1f, lot.Length), concrete);
    }

    private static void BuildKerbs(Transform group, LotSize lot)
    {
        float d = 0.6f + Pavement + 0.125f;
        float w = lot.Width + 2f * d + 0.25f, l = lot.Length + 2f * d - 0.25f;
        Shape(group, "Kerb", DressingMeshes.Kerb(w), Material(), new Vector3(0f, 0f, lot.HalfLength + d), 0f);
        Shape(group, "Kerb", DressingMeshes.Kerb(w), Material(), new Vector3(0f, 0f, -lot.HalfLength - d), 0f);
        Shape(group, "Kerb", DressingMeshes.Kerb(l), Material(), new Vector3(lot.HalfWidth + d, 0f, 0f), 90f);
        Shape(group, "Kerb", DressingMeshes.Kerb(l), Material(), new Vector3(-lot.HalfWidth - d, 0f, 0f), 90f);
    }

    private static void BuildFence(Transform group, LotSize lot)
    {
        const float d = 8f;
        float w = lot.Width + 2f * d, l = lot.Length + 2f * d;
        Shape(group, "Fence", DressingMeshes.Fence(w), Material(), new Vector3(0f, 0f, lot.HalfLength + d), 0f);
        Shape(group, "Fence", DressingMeshes.Fence(w), Material(), new Vector3(0f, 0f, -lot.HalfLength - d), 0f);
        Shape(group, "Fence", DressingMeshes.Fence(l), Material(), new Vector3(lot.HalfWidth + d, 0f, 0f), 90f);
        Shape(group, "Fence", DressingMeshes.Fence(l), Material(), new Vector3(-lot.HalfWidth - d, 0f, 0f), 90f);
    }

    // Lamp posts along both long sides, their arms over the wall; planters between them.
    private static void BuildLampsAndPlanters(Transform planters, Transform poles, LotSize lot, bool night, LookSeed seed)
    {
        bool alongZ = lot.Length >= lot.Width;
        float side = (alongZ ? lot.HalfWidth : lot.HalfLength) + 0.6f + 1.7f;
        float run = alongZ ? lot.Length : lot.Width;
        int perSide = Math.Max(1, (int)(run / 14f));
        int lit = 0;
        for (int i = 0; i < perSide; i++)
        {
            float t = -run / 2f + run * (i + 0.5f) / perSide;
            foreach (float s in (ReadOnlySpan<float>)[1f, -1f])
            {
                var at = alongZ ? new Vector3(s * side, 0f, t) : new Vector3(t, 0f, s * side);
                float faceLot = alongZ ? (s > 0 ? -90f : 90f) : (s > 0 ? 180f : 0f);
                var post = Shape(poles, "Lamp Post", DressingMeshes.LampPost(), Material(), at, faceLot);
                Shape(post, "Lamp Lens", DressingMeshes.LampLens(), new Material("Lamp Lens", Color.White) { Emission = night ? 1f : 0.1f });
                // Lit in a spread: alternate sides along the run, up to the budget.
                if (night && lit < MaxLampLights && (i + (s > 0 ? 0 : 1)) % 2 == 0) { AddLampLight(post); lit++; }
                float between = t + run / perSide / 2f;
                if (between >= run / 2f - 1f) continue;
                var planterAt = alongZ ? new Vector3(s * side, 0f, between) : new Vector3(between, 0f, s * side);
                Shape(planters, "Planter", DressingMeshes.Planter(Greens[seed.Pick(PlanterSalt, i * 2 + (s > 0 ? 0 : 1), Greens.Length)]), Material(), planterAt, 0f);
            }
        }
    }

    private static void AddLampLight(Transform post)
    {
        var head = new GameObject("Lamp Light", post.World);
        head.Transform.SetParent(post);
        head.Transform.LocalPosition = DressingMeshes.LampHeadAt;
        var light = head.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = LampWarm;
        light.Intensity = 1.3f;
        light.Range = 16f;
    }

    // Trees on a ring beyond the fence, low buildings further out.
    // Every other tree and building is high quality's alone: low quality keeps a sparser ring of each.
    private static void BuildBackdrop(Transform group, Transform extra, LotSize lot, LookSeed seed)
    {
        int n = 0;
        foreach (var (at, outward) in Ring(lot, CameraClearance + 4f, 8f))
        {
            float push = seed.Range(TreeSalt, n, 0f, 5f);
            float height = 5.5f + 1.5f * seed.Pick(TreeSalt + 1, n, 3);
            var tree = DressingMeshes.Tree(height, Greens[seed.Pick(TreeSalt + 2, n, Greens.Length)]);
            Shape(n % 2 == 0 ? group : extra, "Tree", tree, Material(), at + outward * push, seed.Range(TreeSalt + 3, n, 0f, 360f));
            n++;
        }
        n = 0;
        foreach (var (at, outward) in Ring(lot, CameraClearance + 16f, 26f))
        {
            var size = BuildingSizes[seed.Pick(BuildingSalt, n, BuildingSizes.Length)];
            var facade = Facades[seed.Pick(BuildingSalt + 1, n, Facades.Length)];
            float yaw = MathF.Atan2(-outward.X, -outward.Z) * 180f / MathF.PI;
            Shape(n % 2 == 0 ? group : extra, "Building", DressingMeshes.Building(size, facade), Material(), at + outward * (size.Z / 2f + seed.Range(BuildingSalt + 2, n, 0f, 8f)), yaw);
            n++;
        }
    }

    // Points every `step` metres round the rectangle `distance` metres outside the lot, each with its outward direction.
    private static IEnumerable<(Vector3 At, Vector3 Outward)> Ring(LotSize lot, float distance, float step)
    {
        float hx = lot.HalfWidth + distance, hz = lot.HalfLength + distance;
        (Vector3 From, Vector3 To, Vector3 Out)[] sides =
        [
            (new(-hx, 0f, hz), new(hx, 0f, hz), Vector3.UnitZ),
            (new(hx, 0f, hz), new(hx, 0f, -hz), Vector3.UnitX),
            (new(hx, 0f, -hz), new(-hx, 0f, -hz), -Vector3.UnitZ),
            (new(-hx, 0f, -hz), new(-hx, 0f, hz), -Vector3.UnitX),
        ];
        foreach (var (from, to, outward) in sides)
        {
            int count = Math.Max(1, (int)(Vector3.Distance(from, to) / step));
            for (int i = 0; i < count; i++)
                yield return (Vector3.Lerp(from, to, (i + 0.5f) / count), outward);
        }
    }

    private static Material Material() => new("Dressing", Color.White);

    private static Transform Group(Transform level, string name)
    {
        var group = new GameObject(name, level.World);
        group.Transform.SetParent(level);
        return group.Transform;
    }

    // Only the lamp posts cast shadows: they stand by the lot where a shadow is seen; far and low things would cost the shadow pass for nothing.
    internal static Transform Shape(Transform parent, string name, MeshData mesh, Material material, Vector3 at = default, float yaw = 0f)
    {
        var obj = new GameObject(name, parent.World);
        obj.Transform.SetParent(parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = Euler.Yaw(yaw);
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = mesh;
        r.Material = material;
        r.CastsShadow = parent.GameObject.Name == PolesName;
        return obj.Transform;
    }

    private static MeshRenderer Primitive(Transform parent, string name, Vector3 at, Vector3 scale, Material material)
    {
        var obj = new GameObject(name, parent.World);
        obj.Transform.SetParent(parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Quad;
        r.Material = material;
        return r;
    }
}
