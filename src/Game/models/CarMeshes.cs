using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.Rendering.Meshes;

namespace CarPark.Game.Models;

/// <summary>
/// The parts of a car body as meshes, from a style and the size to draw it at: the painted panels (built
/// white, so the material's colour is the paint), the glass, the dark trim and a wheel. Car-local metres:
/// z forward, y up, the origin on the ground under the middle of the car.
/// </summary>
internal static class CarMeshes
{
    public static readonly Color TrimDark = new(0.1f, 0.1f, 0.11f);
    public static readonly Color TrimGrey = new(0.22f, 0.22f, 0.24f);
    public static readonly Color Plate = new(0.92f, 0.92f, 0.88f);
    public static readonly Color GlassTint = new(0.1f, 0.13f, 0.17f);
    private static readonly Color TyreRubber = new(0.09f, 0.09f, 0.095f);
    private static readonly Color RimDisc = new(0.2f, 0.2f, 0.22f);
    private static readonly Color RimSpoke = new(0.74f, 0.75f, 0.78f);

    /// <summary>The panels that take the paint: the lower body, the roof and the mirror caps (rounded when <paramref name="detailed"/>).</summary>
    public static void Panels(MeshBuilder mesh, BodyProfile profile, float width, bool detailed)
    {
        mesh.Extrude(profile.Body, width, 0.07f, smoothDegrees: 24f);
        mesh.Extrude(profile.Roof, width - 0.2f, 0.04f, smoothDegrees: 0f);
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            mesh.Box(MirrorAt(profile, width, side), new Vector3(0.14f, 0.12f, 0.2f), detailed ? 0.03f : 0f);
    }

    /// <summary>The glass house on the body, a little narrower than it so the panels frame it.</summary>
    public static void Glass(MeshBuilder mesh, BodyProfile profile, float width) =>
        mesh.Extrude(profile.Glass, width - 0.12f, 0.1f, smoothDegrees: 0f);

    /// <summary>
    /// Bumpers, grille, sills, number plates and mirror arms, in their own colours; <paramref name="detailed"/>
    /// rounds the small parts too (the player's car, seen close), where a parked car keeps them plain.
    /// </summary>
    public static void Trim(MeshBuilder mesh, BodyProfile profile, BodyStyle style, float width, bool detailed)
    {
        float small = detailed ? 1f : 0f;
        float half = profile.Half, bottom = style.Clearance;
        var keep = mesh.Colour;
        Bumpers(mesh, profile, style, width, 0.05f * small);
        mesh.Paint(TrimDark);
        mesh.Box(new Vector3(0f, profile.NoseTop - 0.2f, half - 0.005f), new Vector3(width * 0.42f, 0.12f, 0.04f), 0.015f * small);
        float sillLength = profile.FrontAxle + profile.RearAxle - 2f * (style.WheelRadius + 0.1f);
        float sillMiddle = (profile.FrontAxle - profile.RearAxle) / 2f;
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            mesh.Box(new Vector3(side * (width / 2f - 0.02f), bottom + 0.07f, sillMiddle), new Vector3(0.06f, 0.1f, sillLength), 0.02f * small);
            mesh.Box(MirrorAt(profile, width, side) - new Vector3(side * 0.08f, 0.02f, 0f), new Vector3(0.1f, 0.05f, 0.08f), 0.01f * small);
        }
        mesh.Paint(Plate);
        mesh.Box(new Vector3(0f, bottom + 0.16f, half + 0.055f), new Vector3(0.5f, 0.11f, 0.02f), 0.005f * small);
        mesh.Box(new Vector3(0f, profile.TailTop - 0.42f, -half - 0.005f), new Vector3(0.5f, 0.11f, 0.02f), 0.005f * small);
        mesh.Colour = keep;
    }

    /// <summary>The grey bumpers across nose and tail, their edges cut back by <paramref name="bevel"/>.</summary>
    public static void Bumpers(MeshBuilder mesh, BodyProfile profile, BodyStyle style, float width, float bevel)
    {
        float half = profile.Half, bottom = style.Clearance;
        mesh.Paint(TrimGrey);
        mesh.Box(new Vector3(0f, bottom + 0.14f, half - 0.02f), new Vector3(width - 0.02f, 0.17f, 0.14f), bevel);
        mesh.Box(new Vector3(0f, bottom + 0.14f, -half + 0.02f), new Vector3(width - 0.02f, 0.17f, 0.14f), bevel);
    }

    /// <summary>One wheel, its axle along x through the origin: a tyre, a dark rim with bright spokes that show it turning, and a hub.</summary>
    public static MeshData Wheel(float radius, float width)
    {
        var mesh = new MeshBuilder();
        AddWheel(mesh, Matrix4x4.Identity, radius, width);
        return mesh.Build($"wheel {radius:0.00} m");
    }

    /// <summary>Adds a wheel placed by <paramref name="at"/> (its axle along the placement's x): tyre, dark rim, bright spokes and hub.</summary>
    public static void AddWheel(MeshBuilder mesh, Matrix4x4 at, float radius, float width)
    {
        var keep = mesh.Placement;
        var keepColour = mesh.Colour;
        float w = width / 2f, rim = radius * 0.64f;
        // Turned about y, then laid on its side so the axle runs along x.
        mesh.Placement = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * at;
        mesh.Paint(TyreRubber);
        mesh.Lathe([new(rim, -w + 0.01f), new(radius - 0.04f, -w), new(radius, -w + 0.04f), new(radius, w - 0.04f), new(radius - 0.04f, w), new(rim, w - 0.01f)], 20);
        mesh.Paint(RimDisc);
        mesh.Lathe([new(0f, -w + 0.03f), new(rim + 0.005f, -w + 0.03f), new(rim + 0.005f, w - 0.03f), new(0f, w - 0.03f)], 16);
        mesh.Paint(RimSpoke);
        mesh.Lathe([new(0f, -w + 0.01f), new(radius * 0.2f, -w + 0.01f), new(radius * 0.2f, w - 0.01f), new(0f, w - 0.01f)], 10);
        for (int i = 0; i < 5; i++)
        {
            var turn = Matrix4x4.CreateRotationX(i * MathF.Tau / 5f);
            foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            {
                mesh.Placement = Matrix4x4.CreateTranslation(side * (w - 0.025f), rim * 0.55f, 0f) * turn * at;
                mesh.Box(Vector3.Zero, new Vector3(0.03f, rim * 0.9f, 0.07f), 0.01f);
            }
        }
        mesh.Placement = keep;
        mesh.Colour = keepColour;
    }

    /// <summary>A wheel for a car that never moves, seen from a distance: a plain tyre and a grey rim standing proud of it.</summary>
    public static void AddPlainWheel(MeshBuilder mesh, Matrix4x4 at, float radius, float width)
    {
        var keep = mesh.Placement;
        var keepColour = mesh.Colour;
        float w = width / 2f;
        mesh.Placement = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * at;
        mesh.Paint(TyreRubber).Lathe([new(0f, -w), new(radius, -w), new(radius, w), new(0f, w)], 10);
        mesh.Paint(RimSpoke).Lathe([new(0f, -w - 0.01f), new(radius * 0.6f, -w - 0.01f), new(radius * 0.6f, w + 0.01f), new(0f, w + 0.01f)], 6);
        mesh.Placement = keep;
        mesh.Colour = keepColour;
    }

    /// <summary>
    /// The wheel of a car drawn coarse: an eight-sided tyre and a flat grey hub on its outer face only
    /// (<paramref name="outward"/> +1 when that face looks along the placement's +x).
    /// </summary>
    public static void AddCoarseWheel(MeshBuilder mesh, Matrix4x4 at, float radius, float width, float outward)
    {
        var keep = mesh.Placement;
        var keepColour = mesh.Colour;
        float w = width / 2f;
        mesh.Placement = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * at;
        mesh.Paint(TyreRubber).Lathe([new(0f, -w), new(radius, -w), new(radius, w), new(0f, w)], 8);
        // Laid on its side, the turned solid's +y runs along -x; the hub sits a few millimetres proud of the tyre.
        float face = -outward * (w + 0.005f), hub = radius * 0.6f;
        var normal = new Vector3(0f, MathF.Sign(face), 0f);
        var middle = new Vertex(new Vector3(0f, face, 0f), normal, new Vector2(0.5f, 0.5f));
        mesh.Paint(RimSpoke);
        for (int i = 0; i < 6; i++)
        {
            float a0 = i * MathF.Tau / 6f, a1 = (i + 1) * MathF.Tau / 6f;
            mesh.Triangle(middle, new Vertex(new Vector3(hub * MathF.Cos(a0), face, hub * MathF.Sin(a0)), normal, Vector2.Zero),
                new Vertex(new Vector3(hub * MathF.Cos(a1), face, hub * MathF.Sin(a1)), normal, Vector2.Zero), normal);
        }
        mesh.Placement = keep;
        mesh.Colour = keepColour;
    }

    /// <summary>A flat lamp lens on the car's nose (<paramref name="facing"/> +1) or tail (−1), a few millimetres proud of it.</summary>
    public static void AddFlatLens(MeshBuilder mesh, Vector3 centre, float width, float height, float facing)
    {
        var n = new Vector3(0f, 0f, facing);
        float x = width / 2f, y = height / 2f;
        Vertex Corner(float dx, float dy) => new(centre + new Vector3(dx, dy, 0f), n, new Vector2(dx > 0 ? 1f : 0f, dy > 0 ? 1f : 0f));
        mesh.Quad(Corner(-x, -y), Corner(x, -y), Corner(x, y), Corner(-x, y), n);
    }

    /// <summary>A lamp lens: a small rounded block.</summary>
    public static MeshData Lamp(Vector3 size)
    {
        var mesh = new MeshBuilder();
        mesh.Box(Vector3.Zero, size, MathF.Min(size.Y, size.Z) * 0.3f);
        return mesh.Build($"lamp {size.X:0.00} x {size.Y:0.00}");
    }

    /// <summary>Where a wheel's centre sits: side +1 is the car's +x side.</summary>
    public static Vector3 WheelAt(BodyProfile profile, BodyStyle style, float width, float side, bool front) =>
        new(side * (width / 2f - 0.05f), style.WheelRadius, front ? profile.FrontAxle : -profile.RearAxle);

    public static float TyreWidth(BodyStyle style) => style.WheelRadius * 0.66f;

    private static Vector3 MirrorAt(BodyProfile profile, float width, float side) =>
        new(side * (width / 2f + 0.08f), profile.BeltHeight + 0.06f, profile.Glass[1].X - 0.12f);
}
