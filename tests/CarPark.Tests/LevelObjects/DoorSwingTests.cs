using System.Numerics;

using CarPark.Game.LevelObjects;
using CarPark.Game.Levels;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Rendering;
using CarPark.Platform.Vehicle;
using CarPark.Tests.Engine;

namespace CarPark.Tests.LevelObjects;

/// <summary>The game's door, hinged on its right-hand (−x) edge at x = −1, pushed open by the player's car into its zone.</summary>
public class DoorSwingTests
{
    private static readonly Vector3 Hinge = new(-1f, 0f, 0f);

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            var level = W.Make("Level");
            Door = DoorFactory.Build(W.World, level.Transform, new DoorPanel(new GroundArea(0f, 0f, 0f, 2f, 0.15f), HingeSide.Right));
            // Where the door lies once swung open about its hinge, and clear of it while closed.
            var zone = W.Make("Door Zone", new Vector3(-1f, 0f, 1.2f), level);
            zone.Transform.LocalScale = new Vector3(1f, 1f, 1.6f);
            zone.AddComponent<MeshRenderer>().Material = new Material("Zone", Color.Gray);
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            Zone = zone.AddComponent<triggercheck>();

            Car = CarBuilder.Build(W.World, CarSpec.Default, Color.White);
            Car.Transform.Position = new Vector3(0.3f, 0f, -6f);
            Controller = Car.GetComponent<CarController>()!;
            // A careful driver: creeps at walking pace, which a player pushing a door open would do.
            Controller.InputSource = () => Braking ? new CarInput(0f, 1f, 0f)
                : new CarInput(Controller.SpeedMetresPerSecond < CreepMetresPerSecond ? 0.6f : 0f, 0f, 0f);
        }

        public TestWorld W { get; } = new();
        public GameObject Door { get; }
        public triggercheck Zone { get; }
        public GameObject Car { get; }
        public CarController Controller { get; }
        public const float CreepMetresPerSecond = 2f;
        public bool Braking { get; set; }
        public RigidBody DoorBody => Door.GetComponent<RigidBody>()!;

        /// <summary>How far the door has turned from closed, degrees (positive swings its free end towards +z).</summary>
        public float Opened => -GroundPlane.YawOf(Door.Transform.Rotation) * 180f / MathF.PI;

        /// <summary>How far the door's hinge edge is from where it was hung, metres.</summary>
        public float HingeDrift => Vector3.Distance(Door.Transform.TransformPoint(Hinge), Hinge);

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void TheCarSwingsTheDoorOnItsHingeIntoTheZoneWhichHoldsItAfterFiveSeconds()
    {
        using var rig = new Rig();
        Assert.Equal(triggercheck.DoorName, rig.Door.Name);
        float worstDrift = 0f;
        rig.W.StepUntil(() =>
        {
            worstDrift = MathF.Max(worstDrift, rig.HingeDrift);
            return rig.Car.Transform.Position.Z > 5f;
        }, 600);
        rig.Braking = true;

        Assert.True(rig.Opened > 60f, $"the door opened {rig.Opened}°");
        Assert.True(worstDrift < 0.05f, $"the hinge moved {worstDrift} m");
        Assert.False(rig.DoorBody.IsKinematic);
        Assert.Equal(Color.Yellow, rig.Zone.GetComponent<MeshRenderer>()!.Material.Color);

        float held = rig.W.StepUntil(() => rig.DoorBody.IsKinematic, 400) * TestWorld.Frame;
        Assert.True(rig.Zone.timer > 5f);
        Assert.InRange(held, 0f, 5.1f);
        Assert.Equal(Color.Green, rig.Zone.GetComponent<MeshRenderer>()!.Material.Color);

        // Held: a shove that would have slammed it shut moves it no more.
        float open = rig.Opened;
        var freeEnd = rig.Door.Transform.TransformPoint(new Vector3(1f, 0f, 0f));
        for (int i = 0; i < 60; i++)
        {
            rig.DoorBody.AddForceAtPosition(new Vector3(8000f, 0f, -8000f), freeEnd);
            rig.W.Step();
        }
        Assert.Equal(open, rig.Opened);
        Assert.True(rig.HingeDrift < 0.05f);
        Assert.Empty(rig.W.Errors);
    }

    [Fact]
    public void ADoorHitHardNeverSwingsPastItsStop()
    {
        using var rig = new Rig();
        rig.Braking = true;
        rig.W.Step();
        var freeEnd = new Vector3(1f, 0f, 0f);
        float widest = 0f;
        // A blow at the free end each way, far harder than a car at parking pace.
        foreach (float push in new[] { 30000f, -30000f })
        {
            for (int i = 0; i < 90; i++)
            {
                rig.DoorBody.AddForceAtPosition(new Vector3(0f, 0f, push), rig.Door.Transform.TransformPoint(freeEnd));
                rig.W.Step();
                widest = MathF.Max(widest, MathF.Abs(rig.Opened));
            }
        }

        Assert.InRange(widest, DoorFactory.SwingLimitDegrees - 5f, DoorFactory.SwingLimitDegrees + 0.01f);
        Assert.True(rig.HingeDrift < 0.05f, $"the hinge moved {rig.HingeDrift} m");
    }
}
