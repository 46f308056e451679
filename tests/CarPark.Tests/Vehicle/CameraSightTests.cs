using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Rendering;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle.Cameras;

namespace CarPark.Tests.Vehicle;

/// <summary>The follow camera keeps a clear line to the car, stays above the ground, orbits all round and keeps the car in view.</summary>
public class CameraSightTests
{
    private const float HalfFieldOfView = 27.5f;

    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            Car = new GameObject("Car", Rig.World) { Tag = "Player" };
            Car.AddComponent<RigidBody>();
            Car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4.2f);
            Camera = new GameObject("Main Camera", Rig.World).AddComponent<VehicleCamera>();
        }

        public VehicleWorld Rig { get; } = new();
        public GameObject Car { get; }
        public VehicleCamera Camera { get; }
        public Vector3 LookPoint => Car.Transform.Position + WorldAxes.Up * Camera.TargetHeight;
        public float Distance => Vector3.Distance(Camera.Transform.Position, LookPoint);

        /// <summary>A drawn, solid box standing on the ground: <paramref name="width"/> along x, <paramref name="length"/> along z before its turn.</summary>
        public GameObject Wall(float x, float z, float yaw, float width, float length, float height)
        {
            var wall = new GameObject("Wall", Rig.World);
            wall.Transform.Position = new Vector3(x, height / 2f, z);
            wall.Transform.Rotation = Euler.Yaw(yaw);
            wall.Transform.LocalScale = new Vector3(width, height, length);
            wall.AddComponent<MeshRenderer>().Mesh = Mesh.Cube;
            wall.AddComponent<BoxCollider>();
            return wall;
        }

        /// <summary>True when the straight line from the camera to the car's look point passes no wall below its top.</summary>
        public bool SeesTheCar(IEnumerable<GameObject> walls)
        {
            Vector3 a = Camera.Transform.Position, b = LookPoint;
            for (int i = 0; i <= 200; i++)
            {
                var p = Vector3.Lerp(a, b, i / 200f);
                foreach (var w in walls)
                {
                    var local = Vector3.Transform(p - w.Transform.Position, Quaternion.Inverse(w.Transform.Rotation));
                    var half = w.Transform.LocalScale / 2f;
                    if (MathF.Abs(local.X) < half.X && MathF.Abs(local.Z) < half.Z && p.Y < w.Transform.LocalScale.Y) return false;
                }
            }
            return true;
        }

        /// <summary>True when the car's look point lies inside the camera's view.</summary>
        public bool CarInView()
        {
            var to = Vector3.Normalize(LookPoint - Camera.Transform.Position);
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(to, Camera.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
            return angle < HalfFieldOfView;
        }

        public void Dispose() => Rig.Dispose();
    }

    // The car stands at the origin facing +z; the camera settles 6.2 m back from the look point, 2.5 m up at z ≈ −6.
    [Theory]
    [InlineData("nothing near", 30f, 30f, 0f, 1f, 1f, 3f, false)]
    [InlineData("a tall wall right behind", 0f, -3.5f, 0f, 12f, 0.5f, 3f, true)]
    [InlineData("a tall wall turned across behind", 0f, -4f, 35f, 12f, 0.5f, 4f, true)]
    [InlineData("a parked van behind", 0.5f, -4.5f, 90f, 4f, 2f, 2.6f, true)]
    [InlineData("a low kerb behind, which the line clears", 0f, -3.5f, 0f, 12f, 0.5f, 0.3f, false)]
    [InlineData("a wall alongside, off the line", 3f, -3f, 0f, 0.5f, 10f, 3f, false)]
    [InlineData("a wall beyond the camera", 0f, -9f, 0f, 12f, 0.5f, 3f, false)]
    public void KeepsAClearLineToTheCarMovingOnlyForWhatIsInTheWay(string what, float x, float z, float yaw, float width, float length, float height, bool makesWay)
    {
        using var scene = new Scene();
        var wall = scene.Wall(x, z, yaw, width, length, height);
        scene.Rig.Run(1f);

        Assert.True(scene.SeesTheCar([wall]), $"{what}: the camera at {scene.Camera.Transform.Position} looks through the wall");
        Assert.True(scene.CarInView(), $"{what}: the car is out of view");
        // Making way is rising over the obstacle, pulling in below it, or both.
        var at = scene.Camera.Transform.Position;
        bool moved = scene.Distance < scene.Camera.Distance - 0.5f || at.Y > 2.5f + 0.5f;
        Assert.True(moved == makesWay, $"{what}: the camera stands at {at}, {scene.Distance} m from the car");
        if (!makesWay) Assert.Equal(scene.Camera.Distance, scene.Distance, 0.05f);
    }

    [Fact]
    public void MakesWayAtOnceWhenAWallComesBetweenAndEasesBackOnceItIsGone()
    {
        using var scene = new Scene();
        scene.Rig.Run(1f);
        var usual = scene.Camera.Transform.Position;

        var wall = scene.Wall(0f, -3.5f, 0f, 12f, 0.5f, 3f);
        scene.Rig.Step(2);
        Assert.True(scene.SeesTheCar([wall]), "the first frames after the wall came saw through it");
        scene.Rig.Run(1f);
        float away = Vector3.Distance(usual, scene.Camera.Transform.Position);
        Assert.True(away > 1f, $"the camera made way by only {away} m");

        wall.SetActive(false);
        float last = away;
        for (int i = 0; i < 240; i++)
        {
            scene.Rig.Step();
            float now = Vector3.Distance(usual, scene.Camera.Transform.Position);
            Assert.True(now <= last + 1e-3f && last - now < 0.25f, $"frame {i}: from {last} to {now} m off the usual place");
            last = now;
        }
        Assert.True(last < 0.05f, $"still {last} m off the usual place");
    }

    [Fact]
    public void ADragOrbitsAllTheWayRoundTheCarAboveTheGroundWithTheCarInView()
    {
        using var scene = new Scene();
        var walls = new[]
        {
            scene.Wall(0f, 4.5f, 0f, 12f, 0.5f, 3f),   // close in front: where the orbit passes it must come in
            scene.Wall(-4f, 0f, 0f, 0.5f, 12f, 3f),    // and to the right
        };
        scene.Rig.Run(1f);
        var bearings = new HashSet<int>();
        for (int i = 0; i < 240; i++)
        {
            // A little under two degrees a frame to the right, and swinging up and down to both pitch limits.
            scene.Camera.OnDrag(new PointerEventData { Delta = new Vector2(-6.5f, i % 60 < 30 ? 40f : -40f) });
            scene.Rig.Step();
            var d = scene.Camera.Transform.Position - scene.Car.Transform.Position;
            bearings.Add((int)MathF.Floor((MathF.Atan2(d.X, d.Z) * 180f / MathF.PI + 180f) / 10f));
            Assert.True(scene.Camera.Transform.Position.Y >= VehicleCamera.GroundClearance - 1e-4f, $"frame {i}: below the ground at {scene.Camera.Transform.Position}");
            Assert.True(scene.SeesTheCar(walls), $"frame {i}: the camera at {scene.Camera.Transform.Position} looks through a wall");
            Assert.True(scene.CarInView(), $"frame {i}: the car is out of view");
        }
        Assert.Equal(36, bearings.Count);
    }
}
