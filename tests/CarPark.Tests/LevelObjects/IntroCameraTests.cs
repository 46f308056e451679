/*
 * Runs shipped levels frame by frame to check the opening camera flight. While it plays, the
 * Animator moves the camera, the driving camera is disabled and the car stands still; at the last
 * keyframe or at a press the two swap, once. The tests compare the camera with the keyframes in
 * the level's definition, look for jumps around the swap, and then drive off to see that the
 * camera follows.
 */
using System.Numerics;

using CarPark.Game.Boot;
using CarPark.Platform.Engine;
using CarPark.Platform.Vehicle;
using CarPark.Platform.Vehicle.Cameras;

namespace CarPark.Tests.LevelObjects;

/// <summary>The intro flight of each shipped level that has one, and its hand-over to the driving camera.</summary>
public class IntroCameraTests
{
    /// <summary>
    /// The rows of the WithIntro theories are filtered from the level files on disk; this states
    /// outright that the filter leaves at least one.
    /// </summary>
    [Fact]
    public void SomeShippedLevelHasAnIntro() => Assert.NotEmpty(LevelScene.WithIntro);

    [Theory]
    [MemberData(nameof(LevelScene.WithIntro), MemberType = typeof(LevelScene))]
    public void TheFlightPlaysThenTheDrivingCameraTakesOverWithoutAJump(int number)
    {
        using var scene = new LevelScene(number);
        var keys = LevelScene.Definition(number).Intro;
        var last = keys[^1];
        var camera = scene.Camera.Transform;

        scene.Game.Step();
        Assert.False(scene.DrivingCamera.Enabled);
        Assert.True(scene.Animator.IsPlaying);
        // The first frame shows the flight one frame in.
        Assert.True(Vector3.Distance(new Vector3(keys[0].X, keys[0].Y, keys[0].Z), camera.Position) < 0.05f, $"the flight starts at {camera.Position}");

        // Index 0 is the pose after the first step, so index k is the pose after k + 1 steps. The
        // time check on the hand-over below has to allow for that one frame.
        var poses = new List<(Vector3 Position, Quaternion Rotation)> { (camera.Position, camera.Rotation) };
        int handOver = -1;
        // The flight's length rounded up to whole frames, plus 120 more in which the driving
        // camera can settle.
        int frames = (int)MathF.Ceiling(last.T / HeadlessGame.FrameSeconds) + 120;
        for (int f = 0; f < frames; f++)
        {
            scene.Game.Step();
            poses.Add((camera.Position, camera.Rotation));
            // Keeps only the first frame on which the driving camera is enabled, as it stays
            // enabled afterwards.
            if (handOver < 0 && scene.DrivingCamera.Enabled) handOver = poses.Count - 1;
        }

        Assert.True(handOver > 0, "the intro's end event never handed the camera over");
        // Within a frame of the last keyframe's time.
        Assert.InRange(handOver * HeadlessGame.FrameSeconds, last.T - 0.02f, last.T + 0.02f);
        Assert.False(scene.Animator.Enabled);
        Assert.Same(scene.DrivingCamera, VehicleCamera.ActiveIn(scene.World));
        // The driving camera carries on from the flight's last keyframe.
        Assert.True(Vector3.Distance(new Vector3(last.X, last.Y, last.Z), poses[handOver].Position) < 0.05f,
            $"level {number}: the driving camera took over at {poses[handOver].Position}");
        // Starts with the step into the hand-over frame, where a jump would show. The checks above
        // keep f - 1 from going below 0 and leave well over ten recorded frames after the
        // hand-over.
        for (int f = handOver; f <= handOver + 10; f++)
        {
            float moved = Vector3.Distance(poses[f - 1].Position, poses[f].Position);
            float turned = Degrees(poses[f - 1].Rotation, poses[f].Rotation);
            Assert.True(moved < 0.05f && turned < 0.5f, $"level {number}: at frame {f} the camera moved {moved} m and turned {turned}°");
        }
        // Designers end the flight where the driving camera settles behind the car.
        Assert.True(Vector3.Distance(new Vector3(last.X, last.Y, last.Z), camera.Position) < 0.3f,
            $"level {number}: the flight ends at ({last.X}, {last.Y}, {last.Z}), the driving camera settles at {camera.Position}");
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// The chosen levels need an intro longer than 1.5 s, as the flight must still be playing when
    /// the press comes.
    /// </summary>
    [Theory]
    [InlineData(12, "key")]
    [InlineData(50, "click")]
    [InlineData(1, "pad")]
    public void TheCarWaitsForTheFlightAndAnyPressSkipsStraightToTheHandOver(int number, string press)
    {
        using var scene = new LevelScene(number);
        // Sits on the camera object to count the CameraAnimationDone calls that arrive there, so a
        // second hand-over shows even if it changes nothing visible.
        var ends = scene.Camera.AddComponent<FlightEndProbe>();
        // Held from before the level starts: the car must not move, and a held key is no press.
        scene.Game.Hold(Key.Up);
        scene.Game.StepSeconds(1.5f);
        Assert.True(scene.Animator.IsPlaying);
        Assert.False(scene.DrivingCamera.Enabled);
        Assert.True(scene.Controller.SpeedKmh < 0.01f, $"level {number}: the car drove at {scene.Controller.SpeedKmh} km/h during the flight");
        var parked = scene.Car.Transform.Position;

        scene.Game.Release(Key.Up);
        // One step with the key up separates the release from the press that follows, so the skip
        // can only come from that press.
        scene.Game.Step();
        switch (press)
        {
            case "key": scene.Game.Tap(Key.Space); break;
            case "click": scene.Game.PointerPress(new Vector2(640f, 360f)); scene.Game.PointerRelease(); break;
            default:
                // The button is set straight on the input state, and one session frame runs with
                // it down before the ordinary step.
                scene.Game.Input.SetPadButton(PadButton.North, true);
                scene.Game.Session.Frame(CarPark.Game.Boot.HeadlessGame.FrameSeconds);
                scene.Game.Step();
                break;
        }

        Assert.True(scene.DrivingCamera.Enabled, $"level {number}: a {press} did not hand the camera over");
        Assert.False(scene.Animator.Enabled);
        Assert.Equal(1, ends.Calls);
        Assert.Equal(parked, scene.Car.Transform.Position);

        // The flight's own end passes by later without a second hand-over; the car drives now.
        scene.Game.Hold(Key.Up);
        // Running for the whole flight's length after the skip passes the moment at which the
        // flight would have ended by itself.
        scene.Game.StepSeconds(LevelScene.Definition(number).Intro[^1].T + 1f);
        Assert.Equal(1, ends.Calls);
        Assert.True(Vector3.Distance(parked, scene.Car.Transform.Position) > 1f, $"level {number}: the car did not drive after the hand-over");
    }

    private sealed class FlightEndProbe : Behaviour
    {
        public int Calls;

        public void CameraAnimationDone() => Calls++;
    }

    [Theory]
    [MemberData(nameof(LevelScene.WithIntro), MemberType = typeof(LevelScene))]
    public void AfterTheFlightTheAnimatorLetsGoAndTheCameraFollowsTheCar(int number)
    {
        using var scene = new LevelScene(number);
        var last = LevelScene.Definition(number).Intro[^1];
        scene.Game.StepSeconds(last.T + 0.5f);
        Assert.True(scene.DrivingCamera.Enabled);

        scene.Game.Hold(Key.Up);
        scene.Game.StepSeconds(3f);

        var car = scene.Car.Transform;
        var camera = scene.Camera.Transform;
        var lastKey = new Vector3(last.X, last.Y, last.Z);
        Assert.True(Vector3.Distance(lastKey, camera.Position) > 3f, $"level {number}: the camera stayed at {camera.Position}");
        // The distance from camera to car measured along the car's forward direction, positive
        // when the camera is behind. With the car at z = 0 facing +z and the camera at z = -6 it
        // is 6, inside the allowed 4 to 8.
        float behind = Vector3.Dot(car.Forward, car.Position - camera.Position);
        Assert.InRange(behind, 4f, 8f);
        Assert.InRange(camera.Position.Y, 1.5f, 4f);
        // For unit vectors a dot product above 0.9 means less than about 26° between the two
        // directions.
        Assert.True(Vector3.Dot(camera.Forward, car.Forward) > 0.9f, $"level {number}: the camera looks along {camera.Forward}, the car along {car.Forward}");
        Assert.False(scene.Animator.Enabled);
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// The angle between two rotations. Abs is needed because q and -q are the same rotation, and
    /// Min because rounding can push the dot product above 1, where Acos gives NaN. A dot product
    /// of 0.7071 gives 2 × 45 = 90°.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;
}
