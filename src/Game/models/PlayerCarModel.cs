using System.Collections.Concurrent;
using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.Rendering.Meshes;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Models;

/// <summary>
/// The look of the player's car, on the road and on the showroom turntable. Its parts carry the names the
/// game and the car controller look up: "carbody" holds only the painted panels (its first material is the
/// paint), "cabin" the tinted glass, the lamps and the four wheels (each a steering pivot with a rolling
/// "Spin") as <see cref="CarBuilder"/> names them; bumpers, grille and plates are one dark "Trim" part.
/// </summary>
public static class PlayerCarModel
{
    public const string TrimName = "Trim";
    public const string TyreName = "Tyre";

    private static readonly Color GlassColour = new(0.16f, 0.2f, 0.26f);
    private static readonly ConcurrentDictionary<(float, float, float, float), Meshes> Built = new();

    /// <summary>Adds the modelled car below <paramref name="root"/>, painted <paramref name="paint"/>; fits <see cref="CarBuilder.Build(World, CarSpec, Color, string, System.Action{Transform, CarSpec, Color})"/>.</summary>
    public static void Build(Transform root, CarSpec spec, Color paint)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(spec);
        var meshes = Built.GetOrAdd((spec.Length, spec.Width, spec.FrontAxle, spec.RearAxle), _ => Make(spec));

        var body = Part(root, CarBuilder.BodyName, meshes.Panels, new Material("Paint", paint));
        body.CastsShadow = true;
        Part(root, CarBuilder.CabinName, meshes.Glass, new Material("Glass", GlassColour)).CastsShadow = true;
        Part(root, TrimName, meshes.Trim, new Material("Trim", Color.White));

        var p = meshes.Profile;
        float w = spec.Width;
        float frontY = p.NoseTop - 0.14f, frontZ = p.Half - 0.03f, rearY = p.TailTop - 0.2f, rearZ = -p.Half + 0.03f;
        Lamp(root, CarBuilder.HeadlampLeftName, meshes.Headlamp, new Vector3(w / 2f - 0.3f, frontY, frontZ));
        Lamp(root, CarBuilder.HeadlampRightName, meshes.Headlamp, new Vector3(-(w / 2f - 0.3f), frontY, frontZ));
        Lamp(root, CarBuilder.TaillampLeftName, meshes.Taillamp, new Vector3(w / 2f - 0.26f, rearY, rearZ));
        Lamp(root, CarBuilder.TaillampRightName, meshes.Taillamp, new Vector3(-(w / 2f - 0.26f), rearY, rearZ));
        Lamp(root, CarBuilder.ReverseLampLeftName, meshes.ReverseLamp, new Vector3(w / 2f - 0.58f, rearY, rearZ));
        Lamp(root, CarBuilder.ReverseLampRightName, meshes.ReverseLamp, new Vector3(-(w / 2f - 0.58f), rearY, rearZ));

        for (int i = 0; i < CarBuilder.WheelNames.Count; i++)
        {
            bool front = i < 2;
            float side = i % 2 == 0 ? 1f : -1f;
            var pivot = Empty(root, CarBuilder.WheelNames[i], CarMeshes.WheelAt(p, meshes.Style, w, side, front));
            var spin = Empty(pivot, CarBuilder.SpinName, Vector3.Zero);
            Part(spin, TyreName, meshes.Wheel, new Material("Wheel", Color.White)).CastsShadow = true;
        }
    }

    private sealed record Meshes(BodyStyle Style, BodyProfile Profile, MeshData Panels, MeshData Glass, MeshData Trim,
        MeshData Wheel, MeshData Headlamp, MeshData Taillamp, MeshData ReverseLamp);

    private static Meshes Make(CarSpec spec)
    {
        var style = BodyStyle.Player with
        {
            Length = spec.Length, Width = spec.Width, WheelRadius = CarBuilder.WheelRadius,
            FrontAxle = spec.FrontAxle / spec.Length, RearAxle = spec.RearAxle / spec.Length,
        };
        var profile = new BodyProfile(style, spec.Length, style.Height);
        var panels = new MeshBuilder();
        CarMeshes.Panels(panels, profile, spec.Width, detailed: true);
        var glass = new MeshBuilder();
        CarMeshes.Glass(glass, profile, spec.Width);
        var trim = new MeshBuilder();
        CarMeshes.Trim(trim, profile, style, spec.Width, detailed: true);
        return new Meshes(style, profile, panels.Build("player car panels"), glass.Build("player car glass"), trim.Build("player car trim"),
            CarMeshes.Wheel(CarBuilder.WheelRadius, CarBuilder.WheelWidth),
            CarMeshes.Lamp(new Vector3(0.42f, 0.13f, 0.1f)), CarMeshes.Lamp(new Vector3(0.4f, 0.14f, 0.1f)), CarMeshes.Lamp(new Vector3(0.16f, 0.1f, 0.1f)));
    }

    private static void Lamp(Transform root, string name, MeshData shape, Vector3 at)
    {
        // The car controller sets the lamps' colour and glow as the lights, brakes and gear change.
        Part(Empty(root, name, at), null, shape, new Material(name, Color.White));
    }

    private static MeshRenderer Part(Transform parent, string? name, MeshData shape, Material material)
    {
        var host = name == null ? parent : Empty(parent, name, Vector3.Zero);
        var renderer = host.GameObject.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return renderer;
    }

    private static Transform Empty(Transform parent, string name, Vector3 at)
    {
        var obj = new GameObject(name, parent.World);
        obj.Transform.SetParent(parent);
        obj.Transform.LocalPosition = at;
        return obj.Transform;
    }
}
