/*
 * Checks that a level's start marker puts the car in place, first on a hand-built world and then
 * on the shipped levels. In both, the car is given a different pose beforehand, so only the marker
 * can explain where it ends up. The transform and the physics body are compared separately,
 * because a car that looks right but whose body stayed behind would jump or drive off from the
 * wrong spot. The last test checks that the camera is already settled behind the car after the
 * first step.
 */
using System.Numerics;

using CarPark.Game.LevelObjects;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Tests.Engine;

namespace CarPark.Tests.LevelObjects;

public class StartMarkerTests
{
    [Fact]
    public void TheRootOfTheTaggedObjectTakesTheMarkersWorldPose()
    {
        using var w = new TestWorld();
        var car = w.Make("Car", new Vector3(-4f, 0f, 6f));
        car.Transform.Rotation = Euler.Yaw(-70f);
        var body = car.AddComponent<RigidBody>();
        w.Make("Colliders", Vector3.Zero, car).AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4.2f);
        // Only a child carries the tag, yet the pose must land on the root, which is what the
        // check on transporter.car establishes.
        w.Make("carbody", Vector3.Zero, car).Tag = "Player";
        // This step runs before the marker exists, so the body already has a pose of its own that
        // the marker must replace.
        w.Step();

        // The marker's parent is moved and turned, so only a world pose puts the car right.
        var level = w.Make("Level", new Vector3(3f, 0f, -2f));
        // This yaw and the marker's local 45° add up to the 135° expected of the body below.
        level.Transform.Rotation = Euler.Yaw(90f);
        var marker = w.Make("Start", new Vector3(5f, 0f, 1f), level);
        marker.Transform.LocalRotation = Euler.Yaw(45f);
        var transporter = marker.AddComponent<CarPositiontransporter>();
        w.Step();

        Assert.Same(car, transporter.car);
        Assert.Equal(marker.Transform.Position, car.Transform.Position);
        Assert.Equal(marker.Transform.Rotation, car.Transform.Rotation);
        Assert.Equal(GroundPlane.ToPlane(marker.Transform.Position), body.Body!.Position);
        // The body keeps its angle continuous from where it was, so compare whole turns apart.
        Assert.Equal(0.0, Math.IEEERemainder(body.Body.Rotation - 135.0 * Math.PI / 180.0, 2.0 * Math.PI), 4);
        Assert.Empty(w.Errors);
    }

    [Theory]
    [MemberData(nameof(LevelScene.Shipped), MemberType = typeof(LevelScene))]
    public void EachLevelPutsTheCarOnItsStartWhateverItsPoseAndItDrivesOffFromThere(int number)
    {
        using var scene = new LevelScene(number);
        var start = LevelScene.Definition(number).Start;
        var car = scene.Car.Transform;
        // An arbitrary pose, set before the first step, that the marker has to overrule.
        car.Position = new Vector3(7.5f, 0f, 9.25f);
        car.Rotation = Euler.Yaw(123f);

        scene.Game.Step();

        var marker = scene.LevelChild("Start").Transform;
        Assert.Equal(marker.Position, car.Position);
        Assert.Equal(marker.Rotation, car.Rotation);
        Assert.Equal(new Vector3(start.X, 0f, start.Z), car.Position);
        // Yaw is measured from +Z towards +X: 0° gives (0, 0, 1) and 90° gives (1, 0, 0).
        var heading = new Vector3(MathF.Sin(start.Yaw * MathF.PI / 180f), 0f, MathF.Cos(start.Yaw * MathF.PI / 180f));
        Assert.True(Vector3.Distance(heading, car.Forward) < 1e-5f, $"faces {car.Forward}, not {heading}");
        var body = scene.Car.GetComponent<RigidBody>()!.Body!;
        Assert.True(Vector2Distance(GroundPlane.ToPlane(car.Position), body.Position) < 1e-4f, $"the body is at {body.Position}");

        // Off the way the level means it: backwards from a reverse start.
        scene.Game.Hold(start.Reverse ? Key.Down : Key.Up);
        scene.Game.StepSeconds(1.5f);

        var moved = car.Position - new Vector3(start.X, 0f, start.Z);
        // A reverse start moves against the heading, so the sign is flipped and progress counts as
        // positive either way.
        float along = Vector3.Dot(moved, heading) * (start.Reverse ? -1f : 1f);
        Assert.True(along > 1f, $"level {number}: the car went {moved} from its start, facing {heading}");
        // The heading has length 1, so this cross product is the sideways distance in metres:
        // heading (0, 0, 1) with a move of (0.2, 0, 5) gives 0.2.
        Assert.True(MathF.Abs(moved.X * heading.Z - moved.Z * heading.X) < 0.3f, $"level {number}: the car drifted sideways, {moved}");
        Assert.Empty(scene.Errors);
    }

    [Theory]
    [MemberData(nameof(LevelScene.WithoutIntro), MemberType = typeof(LevelScene))]
    public void TheDrivingCameraStartsBehindThePlacedCar(int number)
    {
        using var scene = new LevelScene(number);

        scene.Game.Step();
        var first = (scene.Camera.Transform.Position, scene.Camera.Transform.Rotation);
        scene.Game.StepSeconds(1f);

        // Nothing moves, so a camera that starts in its place stays there.
        Assert.True(Vector3.Distance(first.Position, scene.Camera.Transform.Position) < 0.01f,
            $"level {number}: the camera went from {first.Position} to {scene.Camera.Transform.Position}");
        // Projected on the car's forward direction, the way from camera to car is positive only
        // when the camera is behind, here by more than 5 m.
        Assert.True(Vector3.Dot(scene.Car.Transform.Forward, scene.Car.Transform.Position - first.Position) > 5f,
            $"level {number}: the camera at {first.Position} is not behind the car");
    }

    private static float Vector2Distance(nkast.Aether.Physics2D.Common.Vector2 a, nkast.Aether.Physics2D.Common.Vector2 b) => (a - b).Length();
}
