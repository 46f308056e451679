using System.Numerics;
using CarPark.Game.Aids;
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.Physics;
using CarPark.Platform.Prefs;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Aids;

/// <summary>
/// The smallest world the aids can be seen in: the player's car at the origin facing +z on an empty
/// ground, the aids for it, and whatever walls a test puts down. Controls come from <see cref="Controls"/>.
/// </summary>
internal sealed class AidsRig : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public AidsRig()
    {
        World = new World(new MemoryPreferenceStore(), new HeadlessPlatform());
        World.MakeCurrent();
        Car = CarBuilder.Build(World, Spec, Color.White);
        Controller = Car.GetComponent<CarController>()!;
        Controller.InputSource = () => Controls;
        Aids = ParkingAids.Create(World, Car, null, null);
        Step();
    }

    public static CarSpec Spec => CarSpec.Default;

    public World World { get; }
    public GameObject Car { get; }
    public CarController Controller { get; }
    public ParkingAids Aids { get; }
    public GuideLineSweep Sweep => Aids.Sweep!;
    public ParkingSensors Sensors => Aids.Sensors!;
    public SensorBeeper Beeper => Aids.Beeper!;

    /// <summary>The controls the car is driven with from the next fixed step on.</summary>
    public CarInput Controls { get; set; }

    /// <summary>A solid box on the ground: <paramref name="width"/> along x and <paramref name="length"/> along z before the turn.</summary>
    public GameObject Wall(float x, float z, float width, float length, float yawDegrees = 0f)
    {
        var wall = new GameObject("Wall", World);
        wall.Transform.Position = new Vector3(x, 0f, z);
        wall.Transform.Rotation = Euler.Yaw(yawDegrees);
        wall.AddComponent<BoxCollider>().Size = new Vector3(width, 1f, length);
        return wall;
    }

    /// <summary>A round post on the ground.</summary>
    public GameObject Post(float x, float z, float radius)
    {
        var post = new GameObject("Post", World);
        post.Transform.Position = new Vector3(x, 0f, z);
        post.AddComponent<CircleCollider>().Radius = radius;
        return post;
    }

    /// <summary>Turns the front wheels to <paramref name="steer"/> (−1 right to +1 left) without moving and engages <paramref name="gear"/>.</summary>
    public void Hold(float steer, int gear)
    {
        Controls = new CarInput(0f, 0f, steer);
        Step(30);
        Controller.Physics!.Gear = gear;
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.MakeCurrent();
            World.Step(FrameSeconds);
            World.Input.BeginFrame();
        }
    }

    public void Dispose() => World.Shutdown();
}
