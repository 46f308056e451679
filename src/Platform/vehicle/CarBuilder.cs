using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Rendering;

namespace CarPark.Platform.Vehicle;

/// <summary>
/// Makes cars. <see cref="Build(World, CarSpec, Color, string)"/> makes the player's drivable car with a look
/// made of primitives (<see cref="BuildModel"/>, which also serves alone as a showroom car); the game passes its
/// own modelled look to the other overload, built with the part names below. Car-local axes: +z forward, +x to the left, y up; the origin is on the
/// ground under the middle of the car. The painted body is the child "carbody": its renderer's first
/// material carries the paint, and the roof draws with that same material, so painting the body
/// paints the roof too.
/// </summary>
public static class CarBuilder
{
    /// <summary>The tag the level objects find the player's car by.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Names of the model's parts below the root, as the game and the car controller look them up.</summary>
    public const string BodyName = "carbody";
    public const string CabinName = "cabin";
    public const string RoofName = "roof";
    public const string HeadlampLeftName = "HeadlampLeft";
    public const string HeadlampRightName = "HeadlampRight";
    public const string TaillampLeftName = "TaillampLeft";
    public const string TaillampRightName = "TaillampRight";
    public const string ReverseLampLeftName = "ReverseLampLeft";
    public const string ReverseLampRightName = "ReverseLampRight";

    /// <summary>The wheels' object names: front left, front right, rear left, rear right. Each turns about y
    /// to steer and holds a child "Spin" that rolls about x.</summary>
    public static readonly IReadOnlyList<string> WheelNames = ["WheelFrontLeft", "WheelFrontRight", "WheelRearLeft", "WheelRearRight"];

    /// <summary>The child of each wheel that rolls.</summary>
    public const string SpinName = "Spin";

    /// <summary>Wheel radius, metres.</summary>
    public const float WheelRadius = 0.34f;

    /// <summary>Tyre width, metres.</summary>
    public const float WheelWidth = 0.24f;

    // Heights above the ground, metres: the painted body, the glass above it, the roof on the glass.
    private const float BodyBottom = 0.36f, BodyTop = 0.92f, GlassTop = 1.34f, RoofTop = 1.42f;

    private static readonly Color Glass = new(0.15f, 0.19f, 0.25f);
    private static readonly Color Trim = new(0.14f, 0.14f, 0.15f);
    private static readonly Color Tyre = new(0.07f, 0.07f, 0.07f);
    private static readonly Color Hub = new(0.7f, 0.7f, 0.72f);

    /// <summary>
    /// The player's car: a root named <paramref name="name"/> tagged "Player" with a rigid body, a
    /// <see cref="CarController"/> for <paramref name="spec"/>, a <see cref="ChassisSetup"/>, the model
    /// painted <paramref name="paint"/>, a <see cref="WheelAnimator"/> and a <see cref="BodyRock"/>. Place it by its root's transform.
    /// </summary>
    public static GameObject Build(World world, CarSpec spec, Color paint, string name = "PlayerCar") =>
        Build(world, spec, paint, name, BuildModel);

    /// <summary>
    /// The player's car with a look of the caller's making: <paramref name="model"/> adds the parts below the
    /// root (named as <see cref="BuildModel"/> names them, so the lamps and wheels are found), the rest is as
    /// <see cref="Build(World, CarSpec, Color, string)"/>.
    /// </summary>
    public static GameObject Build(World world, CarSpec spec, Color paint, string name, Action<Transform, CarSpec, Color> model)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(spec);
        ArgumentNullException.ThrowIfNull(model);
        spec.Validate();
        var root = new GameObject(name, world) { Tag = PlayerTag };
        model(root.Transform, spec, paint);
        root.AddComponent<RigidBody>();
        root.AddComponent<CarController>().Spec = spec;
        root.AddComponent<ChassisSetup>();
        root.AddComponent<WheelAnimator>();
        root.AddComponent<BodyRock>();
        return root;
    }

    /// <summary>Adds the car's look below <paramref name="root"/>: painted body, cabin glass, bumpers, lamps and four wheels.</summary>
    public static void BuildModel(Transform root, CarSpec spec, Color paint)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(spec);
        float w = spec.Width, l = spec.Length, half = spec.Length / 2f;

        var body = Part(root, BodyName, Mesh.Cube, paint, new Vector3(0f, (BodyBottom + BodyTop) / 2f, 0f), new Vector3(w, BodyTop - BodyBottom, l));
        body.GetComponent<MeshRenderer>()!.CastsShadow = true;
        float cabinZ = -0.06f * l;
        Part(root, CabinName, Mesh.Cube, Glass, new Vector3(0f, (BodyTop + GlassTop) / 2f, cabinZ), new Vector3(w * 0.8f, GlassTop - BodyTop, l * 0.45f));
        var roof = Part(root, RoofName, Mesh.Cube, paint, new Vector3(0f, (GlassTop + RoofTop) / 2f, cabinZ), new Vector3(w * 0.82f, RoofTop - GlassTop, l * 0.47f));
        roof.GetComponent<MeshRenderer>()!.Material = body.GetComponent<MeshRenderer>()!.Material;
        Part(root, "BumperFront", Mesh.Cube, Trim, new Vector3(0f, 0.45f, half + 0.04f), new Vector3(w * 0.98f, 0.18f, 0.1f));
        Part(root, "BumperRear", Mesh.Cube, Trim, new Vector3(0f, 0.45f, -half - 0.04f), new Vector3(w * 0.98f, 0.18f, 0.1f));

        float lampX = w / 2f - 0.35f;
        Lamp(root, HeadlampLeftName, new Vector3(lampX, 0.76f, half + 0.01f));
        Lamp(root, HeadlampRightName, new Vector3(-lampX, 0.76f, half + 0.01f));
        Lamp(root, TaillampLeftName, new Vector3(lampX + 0.05f, 0.78f, -half - 0.01f));
        Lamp(root, TaillampRightName, new Vector3(-lampX - 0.05f, 0.78f, -half - 0.01f));
        Lamp(root, ReverseLampLeftName, new Vector3(0.25f, 0.6f, -half - 0.01f));
        Lamp(root, ReverseLampRightName, new Vector3(-0.25f, 0.6f, -half - 0.01f));

        // The tyres stand a little proud of the body's sides, as on a real car.
        float wheelX = w / 2f - WheelWidth / 2f + 0.04f;
        Wheel(root, WheelNames[0], new Vector3(wheelX, WheelRadius, spec.FrontAxle));
        Wheel(root, WheelNames[1], new Vector3(-wheelX, WheelRadius, spec.FrontAxle));
        Wheel(root, WheelNames[2], new Vector3(wheelX, WheelRadius, -spec.RearAxle));
        Wheel(root, WheelNames[3], new Vector3(-wheelX, WheelRadius, -spec.RearAxle));
    }

    private static void Lamp(Transform root, string name, Vector3 at)
    {
        var lamp = Part(root, name, Mesh.Cube, Color.White, at, new Vector3(0.36f, 0.14f, 0.04f));
        // Lamps glow whatever the scene's lighting; the car controller sets their colour.
        lamp.GetComponent<MeshRenderer>()!.Material.Unlit = true;
    }

    private static void Wheel(Transform root, string name, Vector3 at)
    {
        var pivot = Empty(root, name, at);
        var spin = Empty(pivot, SpinName, Vector3.Zero);
        // The unit cylinder stands on its base along y: laid on its side it turns about x.
        var tyre = Part(spin, "Tyre", Mesh.Cylinder, Tyre, new Vector3(WheelWidth / 2f, 0f, 0f), new Vector3(2f * WheelRadius, WheelWidth, 2f * WheelRadius));
        tyre.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // A spoke across the hub shows the wheel turning.
        Part(spin, "Hub", Mesh.Cube, Hub, Vector3.Zero, new Vector3(WheelWidth + 0.02f, 1.3f * WheelRadius, 0.09f));
    }

    private static Transform Part(Transform parent, string name, Mesh mesh, Color color, Vector3 at, Vector3 size)
    {
        var t = Empty(parent, name, at);
        t.LocalScale = size;
        var renderer = t.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name, color);
        return t;
    }

    private static Transform Empty(Transform parent, string name, Vector3 at)
    {
        var obj = new GameObject(name, parent.World);
        obj.Transform.SetParent(parent);
        obj.Transform.LocalPosition = at;
        return obj.Transform;
    }
}
