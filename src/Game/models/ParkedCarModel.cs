using System.Collections.Concurrent;
using System.Numerics;
using CarPark.Game.Levels;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.Rendering.Meshes;

namespace CarPark.Game.Models;

/// <summary>
/// A parked car as one mesh in its own colours: painted body, glass, trim, lamps and wheels, drawn to fill
/// its footprint. One mesh per style, paint and size, shared by every car that looks the same, with a coarse
/// one of under half the triangles beside it (for low quality, the far rows and the sun's depth map).
/// </summary>
public static class ParkedCarModel
{
    private static readonly Color HeadlampLens = new(0.88f, 0.88f, 0.84f);
    private static readonly Color TaillampLens = new(0.55f, 0.06f, 0.05f);
    private static readonly ConcurrentDictionary<(CarStyle, uint, int, int, int), MeshData> Built = new();

    /// <summary>The mesh of a <paramref name="style"/> car painted <paramref name="paint"/>, <paramref name="size"/> metres (width, height, length).</summary>
    public static MeshData Mesh(CarStyle style, Color paint, Vector3 size)
    {
        var key = (style, Pack(paint), Mm(size.X), Mm(size.Y), Mm(size.Z));
        return Built.GetOrAdd(key, _ => Make(style, paint, size));
    }

    private static MeshData Make(CarStyle style, Color paint, Vector3 size)
    {
        var look = BodyStyle.Of(style);
        float width = size.X, height = size.Y, length = size.Z;
        var profile = new BodyProfile(look, length, height, archSteps: 5);
        var mesh = new MeshBuilder();
        mesh.Paint(paint);
        CarMeshes.Panels(mesh, profile, width, detailed: false);
        mesh.Paint(CarMeshes.GlassTint);
        CarMeshes.Glass(mesh, profile, width);
        CarMeshes.Trim(mesh, profile, look, width, detailed: false);
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var (head, headSize) = Headlamp(profile, width, side);
            var (tail, tailSize) = Taillamp(profile, width, side);
            mesh.Paint(HeadlampLens).Box(head, headSize);
            mesh.Paint(TaillampLens).Box(tail, tailSize);
            foreach (bool front in (ReadOnlySpan<bool>)[true, false])
                CarMeshes.AddPlainWheel(mesh, Matrix4x4.CreateTranslation(CarMeshes.WheelAt(profile, look, width, side, front)), look.WheelRadius, CarMeshes.TyreWidth(look));
        }
        return mesh.Build($"parked {style} {length:0.0} m", Coarse(style, look, paint, size));
    }

    // Square-edged body and glass (as wide as the bevelled body is on average), plainer arches, flat lamps,
    // eight-sided tyres with flat hubs, no grille, sills, plates or mirrors: what a car shows from twenty metres or more.
    private static MeshData Coarse(CarStyle style, BodyStyle look, Color paint, Vector3 size)
    {
        float width = size.X, height = size.Y, length = size.Z;
        var profile = new BodyProfile(look, length, height, archSteps: 3);
        var mesh = new MeshBuilder();
        mesh.Paint(paint);
        mesh.Extrude(profile.Body, width - 0.07f, 0f, smoothDegrees: 24f);
        mesh.Extrude(profile.Roof, width - 0.24f, 0f, smoothDegrees: 0f);
        mesh.Paint(CarMeshes.GlassTint).Extrude(profile.Glass, width - 0.16f, 0f, smoothDegrees: 0f);
        CarMeshes.Bumpers(mesh, profile, look, width, 0f);
        // The lenses lie flat on the nose and tail, a few millimetres proud of them.
        float half = profile.Half;
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var (head, headSize) = Headlamp(profile, width, side);
            var (tail, tailSize) = Taillamp(profile, width, side);
            mesh.Paint(HeadlampLens);
            CarMeshes.AddFlatLens(mesh, head with { Z = half + 0.005f }, headSize.X, headSize.Y, 1f);
            mesh.Paint(TaillampLens);
            CarMeshes.AddFlatLens(mesh, tail with { Z = -half - 0.005f }, tailSize.X, tailSize.Y, -1f);
            foreach (bool front in (ReadOnlySpan<bool>)[true, false])
                CarMeshes.AddCoarseWheel(mesh, Matrix4x4.CreateTranslation(CarMeshes.WheelAt(profile, look, width, side, front)), look.WheelRadius, CarMeshes.TyreWidth(look), side);
        }
        return mesh.Build($"parked {style} {length:0.0} m, coarse");
    }

    // Where a lamp's lens sits on a car of this profile and width (side +1 is the car's +x side), and its size.
    private static (Vector3 At, Vector3 Size) Headlamp(BodyProfile profile, float width, float side) =>
        (new(side * (width / 2f - 0.3f), profile.NoseTop - 0.14f, profile.Half - 0.03f), new(0.4f, 0.12f, 0.1f));

    private static (Vector3 At, Vector3 Size) Taillamp(BodyProfile profile, float width, float side) =>
        (new(side * (width / 2f - 0.25f), profile.TailTop - 0.2f, -profile.Half + 0.03f), new(0.36f, 0.14f, 0.1f));

    private static uint Pack(Color c) => (uint)(c.R * 255f + 0.5f) << 16 | (uint)(c.G * 255f + 0.5f) << 8 | (uint)(c.B * 255f + 0.5f);

    private static int Mm(float metres) => (int)MathF.Round(metres * 1000f);
}
