using System.Numerics;

using CarPark.Game.LevelObjects;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Tests.Engine;
using CarPark.Tests.Physics;

namespace CarPark.Tests.LevelObjects;

public class ShowHideTriggerTests
{
    /// <summary>A zone at the origin that shows "Late" and hides "Gate"; "Both" is in both lists.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Late = W.Make("Late", new Vector3(20f, 0f, 0f));
            Gate = W.Make("Gate", new Vector3(-20f, 0f, 0f));
            Both = W.Make("Both", new Vector3(20f, 0f, 20f));
            Late.SetActive(false);
            var zone = W.Box("Trigger", Vector3.Zero, 4f, 1f, trigger: true);
            Trigger = zone.GameObject.AddComponent<MyTriggers>();
            Trigger.Show = [Late, Both];
            Trigger.Hide = [Gate, Both];
        }

        public TestWorld W { get; } = new();
        public GameObject Late { get; }
        public GameObject Gate { get; }
        public GameObject Both { get; }
        public MyTriggers Trigger { get; }

        public (bool Late, bool Gate, bool Both) State => (Late.ActiveSelf, Gate.ActiveSelf, Both.ActiveSelf);

        /// <summary>Puts the lists back as a designer built them.</summary>
        public void Reset()
        {
            Late.SetActive(false);
            Gate.SetActive(true);
            Both.SetActive(true);
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void TheFirstOverlappingStepShowsThenHides()
    {
        using var rig = new Rig();
        var car = rig.W.Car(new Vector3(0f, 0f, -6f));
        car.Velocity = new Vector3(0f, 0f, 3f);

        rig.W.StepUntil(() => MathF.Abs(car.Transform.Position.Z) < 2.6f, 120);

        Assert.Equal((true, false, false), rig.State);
        Assert.Empty(rig.W.Errors);
    }

    [Fact]
    public void LeavingDoesNothing()
    {
        using var rig = new Rig();
        var car = rig.W.Car(new Vector3(0f, 0f, -6f));
        car.Velocity = new Vector3(0f, 0f, 3f);
        rig.W.StepUntil(() => MathF.Abs(car.Transform.Position.Z) < 2.6f, 120);
        rig.Reset();

        rig.W.StepUntil(() => car.Transform.Position.Z > 3f, 120);
        rig.W.Step(30);

        Assert.Equal((false, true, true), rig.State);
    }

    [Fact]
    public void EveryEntryRunsTheListsAgainWithTheSameResult()
    {
        using var rig = new Rig();
        var first = rig.W.Car(new Vector3(-1f, 0f, -6f), width: 1f);
        var second = rig.W.Car(new Vector3(1f, 0f, -12f), width: 1f);
        first.Velocity = second.Velocity = new Vector3(0f, 0f, 3f);

        rig.W.StepUntil(() => rig.State == (true, false, false), 120);
        rig.Reset();
        // The first car is still inside: staying does not fire.
        rig.W.Step(10);
        Assert.Equal((false, true, true), rig.State);

        rig.W.StepUntil(() => rig.State == (true, false, false), 240);
        Assert.InRange(second.Transform.Position.Z, -2.7f, -2.5f);

        // The same car coming back fires once more.
        rig.Reset();
        rig.W.StepUntil(() => first.Transform.Position.Z > 3f, 240);
        Assert.Equal((false, true, true), rig.State);
        first.Transform.Position = new Vector3(-1f, 0f, -4f);
        rig.W.StepUntil(() => rig.State == (true, false, false), 240);
        Assert.Empty(rig.W.Errors);
    }

    [Fact]
    public void AStaticObstacleAcrossTheZoneFiresItOnTheFirstStep()
    {
        // Nothing filters what enters: a wall laid over the zone sets it off before any car comes near,
        // which is why the shipped levels are checked for such overlaps.
        using var rig = new Rig();
        rig.W.Box("Wall", new Vector3(2f, 0f, 0f), 0.5f, 6f);

        rig.W.Step();

        Assert.Equal((true, false, false), rig.State);
    }
}
