/*
 * Steps small counting behaviours, which override different hooks, and reads from their counters
 * which hooks the world called. One test covers the per-frame and fixed hooks, including an
 * inherited one; the other moves a body through a trigger to show that a behaviour without such
 * hooks still hears about contacts.
 */
using System.Numerics;

using CarPark.Platform.Engine;
using CarPark.Platform.Physics;

namespace CarPark.Tests.Engine;

/// <summary>The world calls a hook only on behaviours whose type has it, wherever in the type's ancestry it is written.</summary>
public class HookSelectionTests
{
    /// <summary>
    /// Holds the counters but overrides no hook itself, so the theory can read any subclass through
    /// one type without adding a hook to it.
    /// </summary>
    private class Counts : Behaviour
    {
        public int Frames, Fixed, After, Enters;
    }

    private class FrameCounter : Counts
    {
        protected internal override void OnFrame() => Frames++;
    }

    // Inherits its base's per-frame hook and adds a fixed step of its own.
    private sealed class FrameAndFixedCounter : FrameCounter
    {
        protected internal override void OnFixedStep() => Fixed++;
    }

    private sealed class TriggerOnly : Counts
    {
        protected internal override void OnTriggerEntered(Collider other) => Enters++;
    }

    private sealed class AfterOnly : Counts
    {
        protected internal override void OnAfterFrame() => After++;
    }

    [Theory]
    [InlineData(nameof(FrameCounter), 3, 0, 0)]
    [InlineData(nameof(FrameAndFixedCounter), 3, 3, 0)]
    [InlineData(nameof(AfterOnly), 0, 0, 3)]
    [InlineData(nameof(TriggerOnly), 0, 0, 0)]
    public void EachBehaviourGetsTheHooksItsTypeHas(string type, int frames, int fixedSteps, int afterFrames)
    {
        using var w = new TestWorld();
        var obj = w.Make("B");
        Counts b = type switch
        {
            nameof(FrameCounter) => obj.AddComponent<FrameCounter>(),
            nameof(FrameAndFixedCounter) => obj.AddComponent<FrameAndFixedCounter>(),
            nameof(AfterOnly) => obj.AddComponent<AfterOnly>(),
            _ => obj.AddComponent<TriggerOnly>(),
        };
        // Each frame holds one fixed step, so three frames give three calls of either kind.
        w.Step(3);
        Assert.Equal((frames, fixedSteps, afterFrames), (b.Frames, b.Fixed, b.After));
    }

    [Fact]
    public void ATriggerHookStillReachesABehaviourWithNoPerFrameHooks()
    {
        using var w = new TestWorld();
        var zone = w.Make("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var listener = zone.AddComponent<TriggerOnly>();
        var mover = w.Make("Mover", new Vector3(0f, 0f, -5f));
        mover.AddComponent<BoxCollider>().Size = Vector3.One;
        // Starting at Z -5 and moving at 10 units per second, the mover reaches the zone's centre
        // after about 0.5 s, well inside the 60 frames. The count of one also shows that staying
        // inside does not repeat the entry.
        mover.AddComponent<RigidBody>().Velocity = new Vector3(0f, 0f, 10f);

        w.Step(60);

        Assert.Equal(1, listener.Enters);
    }
}
