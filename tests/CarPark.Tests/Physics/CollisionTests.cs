/*
 * Checks how bodies and colliders report and resolve contact: solid hits, triggers, switching
 * between the two, frozen bodies, and changes made from inside a hook. Each test builds a
 * TestWorld with boxes and a car, moves the car by a Pusher force or a set velocity, and steps a
 * fixed number of times or until a condition holds. The logs record hit, enter and exit lines, and
 * their counts show that one touch is reported once and not once per step.
 */
using System.Numerics;

using CarPark.Platform.Physics;
using CarPark.Tests.Engine;

namespace CarPark.Tests.Physics;

public class CollisionTests
{
    private const float Push = 12000f;   // newtons: 10 m/s² on the 1200 kg car

    [Fact]
    public void PushingIntoAWallBeginsOneCollisionPerTouchOnBothSides()
    {
        using var w = new TestWorld();
        var wall = w.Box("Wall", Vector3.Zero, 6f, 0.5f);
        var wallLog = wall.Log();
        var car = w.Car(new Vector3(0f, 0f, -5f));
        var carLog = car.Log();
        var pusher = car.GameObject.AddComponent<Pusher>();
        pusher.Force = new Vector3(0f, 0f, Push);

        w.Step(120);

        // Blocked: the front (2.1 m ahead of the centre) stops at the wall's face at z = -0.25.
        Assert.InRange(car.Transform.Position.Z, -2.40f, -2.30f);
        // The force keeps pressing the car to the wall, yet one line is expected: a hit marks the
        // beginning of a touch.
        Assert.Equal(["hit:Collider(Clone)"], wallLog.Lines);
        Assert.Equal(["hit:Wall"], carLog.Lines);
        var seenByWall = wallLog.Collisions.Single();
        // Collider is the side whose log this is; OtherObject is what it touched.
        Assert.Same(wall, seenByWall.Collider);
        Assert.Equal("Collider(Clone)", seenByWall.OtherObject.Name);
        Assert.InRange(seenByWall.Point.Z, -0.3f, -0.2f);
        // From z = -5 to -2.35 at 10 m/s² the car reaches about √(2 × 10 × 2.65) ≈ 7.3 m/s, inside
        // this range.
        Assert.InRange(seenByWall.RelativeSpeed, 5f, 11f);

        pusher.Force = new Vector3(0f, 0f, -Push);
        // Backing off ends the first touch, so that pushing forward again makes a second hit.
        w.Step(60);
        pusher.Force = new Vector3(0f, 0f, Push);
        w.Step(300);

        Assert.Equal(2, wallLog.Count("hit"));
        Assert.Equal(2, carLog.Count("hit"));
    }

    [Fact]
    public void ABarrierLetsTheCarThroughWhileATriggerAndBlocksItAgainOnceSolid()
    {
        using var w = new TestWorld();
        var barrier = w.Box("Barrier", Vector3.Zero, 6f, 0.5f);
        var barrierLog = barrier.Log();
        // The obstacle's rule: a touch makes it passable.
        barrierLog.OnHook = (kind, _) =>
        {
            if (kind == "hit") barrier.IsTrigger = true;
        };
        var car = w.Car(new Vector3(0f, 0f, -5f));
        var pusher = car.GameObject.AddComponent<Pusher>();
        pusher.Force = new Vector3(0f, 0f, Push);

        w.StepUntil(() => car.Transform.Position.Z > 3f, 240);

        Assert.True(barrier.IsTrigger);
        Assert.Equal(1, barrierLog.Count("hit"));
        // The barrier turns into a trigger while the car is touching it, so the same pass is then
        // also reported as one enter and one exit.
        Assert.Equal(1, barrierLog.Count("enter"));
        Assert.Equal(1, barrierLog.Count("exit"));
        Assert.Equal(1, car.Log().Count("exit"));

        // Solid again: driving back, the car is blocked on the other face and a new touch begins.
        barrierLog.OnHook = null;
        // The hook was removed first; otherwise the next hit would make the barrier passable
        // again.
        barrier.IsTrigger = false;
        pusher.Force = new Vector3(0f, 0f, -Push);
        w.Step(180);

        Assert.InRange(car.Transform.Position.Z, 2.30f, 2.40f);
        Assert.Equal(2, barrierLog.Count("hit"));
        Assert.Equal(1, barrierLog.Count("exit"));
    }

    [Fact]
    public void ABarrierMadeSolidWithTheCarInsidePushesItOutWithoutAFling()
    {
        using var w = new TestWorld();
        var barrier = w.Box("Barrier", Vector3.Zero, 6f, 0.5f, trigger: true);
        var barrierLog = barrier.Log();
        // With its centre at -1 the front reaches z = 1.1, so the car lies right across the
        // barrier. Backwards is the shorter way out: 1.35 m against 3.35 m.
        var car = w.Car(new Vector3(0f, 0f, -1f));
        w.Step(2);
        Assert.Equal(1, barrierLog.Count("enter"));

        barrier.IsTrigger = false;
        w.Step(60);

        // Out on the near side (front face at -0.25), and nearly still.
        Assert.InRange(car.Transform.Position.Z, -2.45f, -2.30f);
        Assert.True(car.Velocity.Length() < 1f, $"flung at {car.Velocity.Length()} m/s");
        Assert.Equal(1, barrierLog.Count("exit"));
        // Being pushed out of an overlap counts as the trigger's exit and not as a new hit.
        Assert.Equal(0, barrierLog.Count("hit"));
    }

    [Fact]
    public void FreezingABodyZeroesItsVelocityAndUnfreezingGivesItsMassBack()
    {
        using var w = new TestWorld();
        var car = w.Car(Vector3.Zero);
        car.Velocity = new Vector3(3f, 0f, 4f);
        car.AngularVelocity = 1f;
        w.Step(5);
        var before = car.Transform.Position;

        car.IsKinematic = true;
        Assert.Equal(Vector3.Zero, car.Velocity);
        Assert.Equal(0f, car.AngularVelocity);
        w.Step(10);
        // Exact equality: a frozen body must not creep at all over ten steps.
        Assert.Equal(before, car.Transform.Position);

        car.IsKinematic = false;
        Assert.Equal(1200f, car.Body!.Mass, 1f);
        car.AddForce(new Vector3(1200f, 0f, 0f));
        w.Step();
        // 1200 N on 1200 kg is 1 m/s², which one step of 1/60 s turns into 1/60 m/s. It also shows
        // that the speed from before the freeze does not return.
        Assert.Equal(1f / 60f, car.Velocity.X, 4);
    }

    [Fact]
    public void BodyChangesAskedForInsideHooksApplyAfterTheStepWithoutErrors()
    {
        using var w = new TestWorld();
        var zone = w.Box("Zone", Vector3.Zero, 3f, 3f, trigger: true);
        var wall = w.Box("Wall", new Vector3(0f, 0f, 6f), 6f, 0.5f);
        var gone = w.Box("Gone", new Vector3(10f, 0f, 0f), 1f, 1f);
        var car = w.Car(new Vector3(0f, 0f, -4f));
        // The front starts 0.4 m short of the zone, so at 5 m/s it enters after about five steps,
        // well within the limit of 60.
        car.Velocity = new Vector3(0f, 0f, 5f);
        // -1 means that the hook has not run yet, which is what the stepping below waits on.
        long stepOfHook = -1;
        zone.Log().OnHook = (kind, _) =>
        {
            if (kind != "enter") return;
            stepOfHook = w.World.Physics.StepCount;
            car.IsKinematic = true;
            wall.IsTrigger = true;
            w.World.Destroy(gone);
            // Aether refuses structural changes while its world is locked in a step, so the hook
            // has to run after the lock is released.
            Assert.False(w.World.Physics.Native.IsLocked);
        };

        w.StepUntil(() => stepOfHook >= 0, 60);

        Assert.Equal(nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic, car.Body!.BodyType);
        Assert.Equal(Vector3.Zero, car.Velocity);
        Assert.True(wall.Fixture!.IsSensor);
        Assert.Null(gone.Fixture);
        // Destroying the box must also take it off the physics list, not only drop its fixture.
        Assert.DoesNotContain(gone, w.World.Physics.Colliders);
        Assert.Empty(w.Errors);
    }
}
