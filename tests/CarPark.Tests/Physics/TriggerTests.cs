/*
 * Checks how trigger zones report colliders that enter, stay in and leave them, in a TestWorld
 * that moves on when the test calls Step. The tests place zones and bodies, step the world, and
 * then check the lines recorded by the logs that Log returns: "kind:other" for a trigger hook and
 * plain "disabled" for the disable hook. The two sides of a pair keep separate logs, so a test can
 * check either end. Speeds and step counts assume a step of 1/60 s.
 */
using System.Numerics;

using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Tests.Engine;

namespace CarPark.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void CarDrivingThroughAZoneGetsOneEnterAStayEveryOverlappingStepAndOneExit()
    {
        using var w = new TestWorld();
        var zone = w.Box("Zone", Vector3.Zero, 3f, 3f, trigger: true);
        var zoneLog = zone.Log();
        var car = w.Car(new Vector3(0f, 0f, -10f));
        // At 10 m/s the car covers 1/6 m per step, so 150 steps take it about 25 m, from z = -10
        // to z = 15 if nothing slows it. It starts and ends well clear of the zone, so the enter
        // and the exit both fall within the run.
        car.Velocity = new Vector3(0f, 0f, 10f);
        var carLog = car.Log();

        int overlapping = 0;
        for (int i = 0; i < 150; i++)
        {
            w.Step();
            // Car 4.2 m long, zone 3 m deep: the shapes overlap while the centre is within 3.6 m of the zone's.
            if (MathF.Abs(car.Transform.Position.Z) < 3.6f) overlapping++;
        }

        Assert.Equal(1, zoneLog.Count("enter"));
        Assert.Equal(1, zoneLog.Count("exit"));
        // The loop counts by the pose after each step, while the stays depend on the steps in
        // which the pair begins and ends, so the two may differ by one. The overlap spans 7.2 m,
        // or about 43 steps.
        Assert.InRange(zoneLog.Count("stay"), overlapping - 1, overlapping + 1);
        Assert.Equal("enter:Collider(Clone)", zoneLog.Lines[0]);
        Assert.Equal("stay:Collider(Clone)", zoneLog.Lines[1]);
        Assert.Equal("exit:Collider(Clone)", zoneLog.Lines[^1]);
        // The body's object hears about its child's fixture, with the same counts.
        Assert.Equal(zoneLog.Lines.Select(l => l.Split(':')[0]), carLog.Lines.Select(l => l.Split(':')[0]));
        Assert.All(carLog.Lines, l => Assert.EndsWith(":Zone", l));
        Assert.Equal(0, w.World.Physics.TriggerPairCount);
        Assert.Empty(w.Errors);
    }

    // Still obstacles far off: in a world of many colliders zones find their candidates another way.
    private static void Crowd(TestWorld w, int count)
    {
        // Rows of ten, 2 m apart, starting at x = 100: cone 37 stands at x = 114, z = 6. None
        // comes near the zones at the origin, so a crowd must not change the expected counts.
        for (int i = 0; i < count; i++) w.Box($"Cone {i}", new Vector3(100f + 2f * (i % 10), 0f, 2f * (i / 10)), 0.4f, 0.4f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 120f, 0.1f, 0)]   // 2 m per step (the plane engine's cap) past a 0.1 m line with a 0.5 m box
    [InlineData(0.2f, 0.2f, 110f, 0.02f, 0)]  // neither end pose is near the line
    [InlineData(0.5f, 0.5f, 120f, 0.1f, 40)]
    [InlineData(0.2f, 0.2f, 110f, 0.02f, 40)]
    public void FastBodyThroughAThinZoneGetsExactlyOneEnterAndOneExit(float width, float length, float speed, float thickness, int crowd)
    {
        using var w = new TestWorld();
        Crowd(w, crowd);
        var zoneLog = w.Box("Line", Vector3.Zero, 6f, thickness, trigger: true).Log();
        // Placed so that no step ends with the body on the line: only the sweep can see the crossing.
        var car = w.Car(new Vector3(0f, 0f, -3f * speed / 60f - 0.37f), width, length);
        // For 120 m/s the start is z = -6.37 and the steps end at -4.37, -2.37, -0.37 and 1.63.
        // Box and line together reach 0.25 + 0.05 = 0.30 m from the line's centre, so both the
        // third and the fourth pose miss it.
        car.Velocity = new Vector3(0f, 0f, speed);

        w.Step(8);

        Assert.True(car.Transform.Position.Z > length, "the body went past the line");
        Assert.Equal(1, zoneLog.Count("enter"));
        Assert.Equal(1, zoneLog.Count("exit"));
        // Even a crossing that lies wholly between two poses must give a stay between its enter
        // and its exit.
        Assert.InRange(zoneLog.Count("stay"), 1, 2);
    }

    [Theory]
    [InlineData("static", 0)]
    [InlineData("kinematic", 0)]
    [InlineData("dynamic", 0)]
    [InlineData("static", 40)]
    [InlineData("kinematic", 40)]
    [InlineData("dynamic", 40)]
    public void ZonesSeeStaticKinematicAndDynamicColliders(string kind, int crowd)
    {
        using var w = new TestWorld();
        Crowd(w, crowd);
        var zoneLog = w.Box("Zone", Vector3.Zero, 3f, 3f, trigger: true).Log();
        var door = w.Box("Door", new Vector3(0f, 0f, 5f), 2f, 0.2f);
        // The static case is a collider without a RigidBody. It has no velocity to bring it to the
        // zone, so it is put there before the first step.
        if (kind != "static")
        {
            var body = door.GameObject.AddComponent<RigidBody>();
            body.IsKinematic = kind == "kinematic";
            // At 6 m/s the door moves 0.1 m per step, from z = 5 to about z = -1 in 60 steps. It
            // meets the zone at z = 1.6, after some 34 steps, and is still inside at the end, so
            // the run holds an enter and stays but no exit.
            body.Velocity = new Vector3(0f, 0f, -6f);
        }
        else door.Transform.Position = Vector3.Zero;

        w.Step(60);

        Assert.Equal(1, zoneLog.Count("enter"));
        Assert.True(zoneLog.Count("stay") > 0);
    }

    /// <summary>
    /// The centres are 1 m apart and the zones 3 m wide, so they overlap by 2 m throughout, and
    /// still neither log may get a line.
    /// </summary>
    [Fact]
    public void TriggersDoNotReportEachOther()
    {
        using var w = new TestWorld();
        var a = w.Box("A", Vector3.Zero, 3f, 3f, trigger: true).Log();
        var b = w.Box("B", new Vector3(1f, 0f, 0f), 3f, 3f, trigger: true).Log();

        w.Step(3);

        Assert.Empty(a.Lines);
        Assert.Empty(b.Lines);
    }

    /// <summary>
    /// The flag is true where the car's whole object goes away and so gets a disable hook. Where it
    /// is false, either the zone's object leaves or just the car's collider does.
    /// </summary>
    public static TheoryData<string, bool> Leavings => new()
    {
        { "deactivate car", true },
        { "destroy car", true },
        { "disable car collider", false },
        { "destroy car collider", false },
        { "deactivate zone", false },
        { "destroy zone", false },
    };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void ALeavingSideEndsItsPairWithOneExitOnBothSidesBeforeAnyDisableHook(string action, bool carLeaves)
    {
        using var w = new TestWorld();
        var zone = w.Box("Zone", Vector3.Zero, 3f, 3f, trigger: true);
        var zoneLog = zone.Log();
        var car = w.Car(Vector3.Zero);
        var carLog = car.Log();
        var carBox = car.GameObject.GetComponentInChildren<BoxCollider>()!;
        // The pair must exist and have reported its enter before one side leaves, or there would
        // be nothing to end.
        w.Step(2);
        Assert.Equal(1, zoneLog.Count("enter"));

        switch (action)
        {
            case "deactivate car": car.GameObject.SetActive(false); break;
            case "destroy car": w.World.Destroy(car.GameObject); break;
            case "disable car collider": carBox.Enabled = false; break;
            case "destroy car collider": w.World.Destroy(carBox); break;
            case "deactivate zone": zone.GameObject.SetActive(false); break;
            case "destroy zone": w.World.Destroy(zone.GameObject); break;
        }
        w.Step(3);

        Assert.Equal(1, zoneLog.Count("exit"));
        Assert.Equal(1, carLog.Count("exit"));
        Assert.Equal(0, w.World.Physics.TriggerPairCount);
        // Losing a collider alone does not disable the object that holds the log, so those two
        // cases have no "disabled" line to compare and give null.
        var leaverLog = carLeaves ? carLog : action.EndsWith("zone", StringComparison.Ordinal) ? zoneLog : null;
        // IndexOf gives -1 when no disable hook was logged, which fails the comparison too, since
        // the counts above already prove that an exit line exists. So both lines are required, in
        // that order.
        if (leaverLog != null)
            Assert.True(leaverLog.Lines.IndexOf("disabled") > leaverLog.Lines.FindIndex(l => l.StartsWith("exit:", StringComparison.Ordinal)),
                string.Join(", ", leaverLog.Lines));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void UnloadingTheSceneEndsItsPairsAndRemovesItsBodies()
    {
        using var w = new TestWorld();
        w.World.Scenes.Register("Empty", _ => { });
        var zone = w.Box("Zone", Vector3.Zero, 3f, 3f, trigger: true);
        var zoneLog = zone.Log();
        w.World.Scenes.KeepAcrossLoads(zone.GameObject);
        w.Car(Vector3.Zero);
        w.Box("Wall", new Vector3(5f, 0f, 0f), 1f, 1f);
        w.Step();

        w.World.Scenes.LoadScene("Empty");
        w.Step(2);

        Assert.Equal(1, zoneLog.Count("exit"));
        Assert.Equal([zone], w.World.Physics.Colliders);
        Assert.Empty(w.World.Physics.Bodies);
        // The zone has no RigidBody, so Bodies is empty, yet its fixture still hangs on a native
        // body. That must be the sole one left; a second would be a leftover of the unloaded
        // scene.
        Assert.Same(zone.Fixture!.Body, Assert.Single(w.World.Physics.Native.BodyList));
    }

    [Fact]
    public void AZoneThatHidesTheCarOnEntryGivesExactlyOneExitAndNoStay()
    {
        using var w = new TestWorld();
        var zoneLog = w.Box("Zone", Vector3.Zero, 3f, 3f, trigger: true).Log();
        var car = w.Car(Vector3.Zero);
        // The hook runs while the enter is being delivered, so the car goes inactive in the middle
        // of the step, before its own side is told and before a stay is due.
        zoneLog.OnHook = (kind, other) =>
        {
            if (kind == "enter") other.AttachedRigidBody!.GameObject.SetActive(false);
        };

        w.Step(3);

        Assert.Equal(["enter:Collider(Clone)", "exit:Collider(Clone)"], zoneLog.Lines);
        // The car's side was hidden before it heard the enter, so it hears no exit either.
        Assert.Equal(["disabled"], car.Log().Lines);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void AFailingHookIsLoggedAndTheOtherSideStillHears()
    {
        using var w = new TestWorld();
        var zoneLog = w.Box("Zone", Vector3.Zero, 3f, 3f, trigger: true).Log();
        // The hook throws whatever kind it is called with. The car's log must still hold both the
        // enter and the stay, which fall in the same step.
        zoneLog.OnHook = (_, _) => throw new InvalidOperationException("zone broke");
        var car = w.Car(Vector3.Zero);

        w.Step();

        Assert.Contains(w.Errors, e => e.Contains("zone broke") && e.Contains("trigger enter hook"));
        Assert.Equal(["enter:Zone", "stay:Zone"], car.Log().Lines);
    }
}
