using System.Numerics;
using CarPark.Platform.Audio;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using Mesh = CarPark.Platform.Rendering.Mesh;

namespace CarPark.Desktop.Demo;

/// <summary>
/// A small scene that shows what the desktop renderer does: a ground with parking lines, boxes,
/// cylinders, cones and spheres in several colours, a car built from primitives with its engine
/// running and a headlight beam (a spot light), two lamp posts (point lights), a low sun (a
/// directional light), a dusk sky and a camera, with an interface canvas on top (<see cref="DemoInterface"/>).
/// The window smoke test and the render benchmark use it.
/// </summary>
public static class DemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "DesktopDemo";

    /// <summary>Where the camera stands and what it looks at, metres.</summary>
    public static readonly Vector3 CameraPosition = new(5.5f, 4.2f, -7.5f), CameraTarget = new(0f, 0.8f, 3f);

    /// <summary>The camera's vertical field of view, degrees.</summary>
    public const float FieldOfView = 60f;

    /// <summary>The two lamp posts' lights, metres; each lights a pool of ground below it.</summary>
    public static readonly Vector3 WarmLamp = new(-5f, 2.6f, 2f), CoolLamp = new(6f, 2.6f, 9f);

    /// <summary>Range of the lamp lights, metres.</summary>
    public const float LampRange = 8f;

    /// <summary>Colour of the ground, lit only by the sun and the sky away from the lamps.</summary>
    public static readonly Color GroundColor = new(0.36f, 0.38f, 0.36f);

    /// <summary>Builds the scene into <paramref name="world"/>'s scene being loaded.</summary>
    public static void Build(World world)
    {
        world.Render.AmbientColor = new Color(0.26f, 0.28f, 0.34f);
        world.Render.Skybox = new Material("DuskSky", new Color(0.16f, 0.25f, 0.5f)) { Horizon = new Color(0.9f, 0.62f, 0.45f), Unlit = true };

        Prim(world, "Ground", Mesh.Quad, Vector3.Zero, new Vector3(400f, 1f, 400f), GroundColor)
            .GetComponent<MeshRenderer>()!.Material.Pattern = SurfacePattern.Asphalt;
        for (int i = -3; i <= 3; i++)
            Prim(world, "ParkingLine", Mesh.Quad, new Vector3(i * 2.8f + 1.4f, 0.004f, 15f), new Vector3(0.12f, 1f, 5f), new Color(0.92f, 0.92f, 0.88f));

        BuildCar(world);
        BuildProps(world);
        DemoShapes.Build(world);
        BuildLamp(world, "WarmLamp", WarmLamp, new Color(1f, 0.62f, 0.3f));
        BuildLamp(world, "CoolLamp", CoolLamp, new Color(0.45f, 0.7f, 1f));

        var sun = new GameObject("Sun", world);
        sun.Transform.EulerAngles = new Vector3(38f, 35f, 0f);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = new Color(1f, 0.88f, 0.72f);
        sunLight.Intensity = 0.7f;

        var camera = new GameObject("Main Camera", world);
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);
        camera.AddComponent<Camera>().FieldOfView = FieldOfView;

        DemoInterface.Build(world);
    }

    private static void BuildCar(World world)
    {
        var car = new GameObject("DemoCar", world);
        Transform root = car.Transform;
        Prim(world, "Body", Mesh.Cube, new Vector3(0f, 0.62f, 0f), new Vector3(1.8f, 0.55f, 4.2f), new Color(0.78f, 0.08f, 0.1f), root, shadow: true);
        Prim(world, "Cabin", Mesh.Cube, new Vector3(0f, 1.13f, -0.3f), new Vector3(1.5f, 0.48f, 2.1f), new Color(0.14f, 0.17f, 0.22f), root);
        foreach (float side in new[] { 1f, -1f })
        {
            foreach (float axle in new[] { 1.35f, -1.35f })
            {
                var wheel = Prim(world, "Wheel", Mesh.Cylinder, new Vector3(side > 0 ? 1.04f : -0.76f, 0.35f, axle), new Vector3(0.7f, 0.28f, 0.7f),
                    new Color(0.07f, 0.07f, 0.08f), root);
                // The cylinder stands on its base; lying on its side, its axis runs across the car.
                wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            }
            Prim(world, "Headlight", Mesh.Sphere, new Vector3(side * 0.6f, 0.66f, 2.1f), new Vector3(0.3f, 0.2f, 0.1f), new Color(1f, 0.97f, 0.82f), root, unlit: true);
            Prim(world, "TailLight", Mesh.Cube, new Vector3(side * 0.65f, 0.7f, -2.11f), new Vector3(0.35f, 0.15f, 0.04f), new Color(0.9f, 0.05f, 0.05f), root, unlit: true);
        }

        var beam = new GameObject("HeadlightBeam", world);
        beam.Transform.SetParent(root);
        beam.Transform.LocalPosition = new Vector3(0f, 0.7f, 2.3f);
        beam.Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        var spot = beam.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = new Color(1f, 0.95f, 0.8f);
        spot.Intensity = 1.8f;
        spot.Range = 16f;
        spot.SpotAngle = 55f;

        var engine = car.AddComponent<AudioSource>();
        engine.Clip = new SoundClip("EngineLoop", SoundSynth.EngineLoop(), SoundSynth.SampleRate);
        engine.Loop = true;
        engine.Volume = 0.25f;
        engine.PlayOnEnable = true;
    }

    private static void BuildProps(World world)
    {
        Prim(world, "BlueBox", Mesh.Cube, new Vector3(2.4f, 0.5f, 7.5f), Vector3.One, new Color(0.15f, 0.35f, 0.85f), shadow: true);
        Prim(world, "YellowBox", Mesh.Cube, new Vector3(-2.2f, 0.75f, 9f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.95f, 0.78f, 0.1f), shadow: true)
            .Transform.EulerAngles = new Vector3(0f, 25f, 0f);
        Prim(world, "GreenDrum", Mesh.Cylinder, new Vector3(0.3f, 0f, 12f), new Vector3(1f, 1.4f, 1f), new Color(0.15f, 0.65f, 0.3f), shadow: true);
        Prim(world, "PurpleBall", Mesh.Sphere, new Vector3(-3.8f, 0.6f, 5.5f), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.55f, 0.2f, 0.75f), shadow: true);
        for (int i = 0; i < 4; i++)
            Prim(world, "TrafficCone", Mesh.Cone, new Vector3(3.2f + i * 0.2f, 0f, 3f + i * 1.6f), new Vector3(0.45f, 0.75f, 0.45f), new Color(1f, 0.42f, 0.05f), shadow: true);

        // A wall of crates along the far side.
        Color[] crates = [new(0.6f, 0.42f, 0.25f), new(0.5f, 0.5f, 0.55f), new(0.7f, 0.3f, 0.2f), new(0.3f, 0.45f, 0.6f)];
        for (int i = 0; i < 12; i++)
            Prim(world, "Crate", Mesh.Cube, new Vector3(-11f + i * 2f, 0.6f, 20f), new Vector3(1.2f, 1.2f, 1.2f), crates[i % crates.Length], shadow: true)
                .GetComponent<MeshRenderer>()!.Material.Pattern = i % 2 == 0 ? SurfacePattern.Concrete : SurfacePattern.Grass;
    }

    private static void BuildLamp(World world, string name, Vector3 lightAt, Color color)
    {
        Prim(world, name, Mesh.Cylinder, new Vector3(lightAt.X + 0.5f, 0f, lightAt.Z), new Vector3(0.14f, lightAt.Y + 0.3f, 0.14f), new Color(0.25f, 0.25f, 0.27f));
        Prim(world, "Arm", Mesh.Cube, new Vector3(lightAt.X + 0.25f, lightAt.Y + 0.25f, lightAt.Z), new Vector3(0.6f, 0.08f, 0.08f), new Color(0.25f, 0.25f, 0.27f));
        Prim(world, "Bulb", Mesh.Sphere, lightAt + new Vector3(0f, 0.15f, 0f), new Vector3(0.3f, 0.2f, 0.3f), color, unlit: true);
        var lamp = new GameObject(name + "Light", world);
        lamp.Transform.Position = lightAt;
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = 1.6f;
        light.Range = LampRange;
    }

    private static GameObject Prim(World world, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color,
        Transform? parent = null, bool shadow = false, bool unlit = false)
    {
        var obj = new GameObject(name, world);
        if (parent != null) obj.Transform.SetParent(parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name, color) { Unlit = unlit };
        r.CastsShadow = shadow;
        return obj;
    }
}
