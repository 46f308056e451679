using System.Numerics;

using CarPark.Platform.Engine;
using CarPark.Platform.Physics;

namespace CarPark.Tests.Engine;

/// <summary>A long frame (a stall) is clamped once, and physics catches up with exactly the scaled time that counted.</summary>
public class FrameClockTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void AfterAOneSecondStallPhysicsAndScaledTimeHaveMovedOnTogether(float timeScale)
    {
        using var w = new TestWorld();
        var mover = w.Make("Mover");
        mover.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = mover.AddComponent<RigidBody>();
        body.Velocity = new Vector3(1f, 0f, 0f);
        w.Step();
        w.World.Time.TimeScale = timeScale;
        double before = w.World.Time.Time;
        long stepsBefore = w.World.Time.FixedStepCount;
        float x = mover.Transform.Position.X;

        w.World.Step(1f);

        double counted = GameTime.MaxFrameSeconds * timeScale;
        double stepped = (w.World.Time.FixedStepCount - stepsBefore) * (double)GameTime.FixedStepSeconds;
        Assert.Equal(before + counted, w.World.Time.Time, 5);
        Assert.InRange(counted - stepped, -1e-4, GameTime.FixedStepSeconds);
        Assert.Equal(stepped, mover.Transform.Position.X - x, 3);
        // The clock and the fixed steps agree to within one step after the stall and after frames that follow it.
        for (int frame = 0; frame < 30; frame++)
        {
            double simulated = w.World.Time.FixedStepCount * (double)GameTime.FixedStepSeconds;
            Assert.InRange(w.World.Time.Time - simulated, -GameTime.FixedStepSeconds, GameTime.FixedStepSeconds);
            w.Step();
        }
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void ATimeScaleBeyondTheFastestIsTakenAsTheFastest()
    {
        var time = new GameTime { TimeScale = 1e9f };
        Assert.Equal(GameTime.MaxTimeScale, time.TimeScale);
    }
}
