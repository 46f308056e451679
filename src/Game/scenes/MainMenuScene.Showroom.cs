using System.Numerics;
using CarPark.Game.LevelObjects;
using CarPark.Game.Models;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>The menu car's name, which the drag pad looks up.</summary>
    public const string MenuCarName = MobileUIDrag.MenuCarName;

    /// <summary>The car body's paint before any colour is applied; the menu then fades it to the stored colour.</summary>
    public static readonly Color AuthoredPaint = new(0.55f, 0.57f, 0.6f, 1f);

    // Where the turntable's top is, metres: the car stands on it.
    private const float TurntableTop = 0.16f;

    /// <summary>The showroom car: its root (which turns) and the body whose paint the menu sets.</summary>
    internal readonly record struct ShowroomCar(GameObject Root, GameObject Body);

    private static ShowroomCar BuildShowroom(World world)
    {
        world.Render.AmbientColor = new Color(0.36f, 0.37f, 0.42f, 1f);
        world.Render.Skybox = new Material("ShowroomSky", new Color(0.09f, 0.1f, 0.14f)) { Horizon = new Color(0.3f, 0.32f, 0.38f), Unlit = true };

        Prim(world, "Floor", Mesh.Quad, Vector3.Zero, new Vector3(80f, 1f, 80f), new Color(0.2f, 0.21f, 0.24f));
        Prim(world, "Turntable", Mesh.Cylinder, Vector3.Zero, new Vector3(6.6f, TurntableTop, 6.6f), new Color(0.32f, 0.33f, 0.37f));
        Prim(world, "TurntableRing", Mesh.Cylinder, new Vector3(0f, -0.01f, 0f), new Vector3(7f, TurntableTop - 0.02f, 7f), new Color(0.85f, 0.62f, 0.12f), unlit: true);
        for (int i = 0; i < 3; i++)
            Prim(world, "BackPanel", Mesh.Cube, new Vector3(-9f + i * 9f, 3f, 12f), new Vector3(8.6f, 6f, 0.3f), new Color(0.16f, 0.17f, 0.2f));

        var car = BuildCar(world);
        BuildLights(world);

        var camera = new GameObject("Main Camera", world);
        camera.Transform.Position = new Vector3(4.6f, 2.4f, -6.4f);
        camera.Transform.LookAt(new Vector3(0f, 0.75f, 0f));
        camera.AddComponent<Camera>().FieldOfView = 42f;
        return car;
    }

    /// <summary>The car the player drives, as a model only: it turns on the turntable and takes the paint.</summary>
    private static ShowroomCar BuildCar(World world)
    {
        var root = new GameObject(MenuCarName, world);
        root.Transform.Position = new Vector3(0f, TurntableTop, 0f);
        // A three-quarter view towards the camera before the first drag sets it turning.
        root.Transform.EulerAngles = new Vector3(0f, 110f, 0f);
        PlayerCarModel.Build(root.Transform, CarSpec.Default, AuthoredPaint);
        root.AddComponent<carrotation>();
        return new ShowroomCar(root, root.Transform.Find(CarBuilder.BodyName)!.GameObject);
    }

    private static void BuildLights(World world)
    {
        var key = new GameObject("KeyLight", world);
        key.Transform.EulerAngles = new Vector3(48f, 30f, 0f);
        var keyLight = key.AddComponent<Light>();
        keyLight.Type = LightType.Directional;
        keyLight.Color = new Color(1f, 0.96f, 0.9f);
        keyLight.Intensity = 0.75f;

        AddPointLight(world, "WarmLamp", new Vector3(-4.5f, 3.6f, -2.5f), new Color(1f, 0.74f, 0.45f), 1.4f);
        AddPointLight(world, "CoolLamp", new Vector3(4.8f, 3.2f, 3.5f), new Color(0.5f, 0.7f, 1f), 1.2f);

        var top = new GameObject("TopSpot", world);
        top.Transform.Position = new Vector3(0f, 7f, -1.5f);
        top.Transform.LookAt(Vector3.Zero);
        var spot = top.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Intensity = 1.5f;
        spot.Range = 14f;
        spot.SpotAngle = 60f;
    }

    private static void AddPointLight(World world, string name, Vector3 position, Color color, float intensity)
    {
        var lamp = new GameObject(name, world);
        lamp.Transform.Position = position;
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = 12f;
    }

    private static void Prim(World world, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, bool unlit = false)
    {
        var obj = new GameObject(name, world);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name, color) { Unlit = unlit };
    }
}
