/*
 * Checks the camera that follows the car: its resting place, its smoothness, the player's orbit
 * drag, and when it must hold still or give way. The car is a bare tagged object moved by hand, so
 * no driving physics affects the figures. FollowScene builds the world and hands it to the test,
 * which must dispose it. Tests then move the car or the camera's inputs, step frames, and use
 * Offset to turn the camera's position into distances relative to the car.
 */
using System.Numerics;
using CarPark.Platform.Animation;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle.Cameras;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Vehicle;

public class VehicleCameraTests
{
    /// <summary>
    /// The car is placed and turned before the camera exists, and one frame then lets the camera
    /// take its place. The camera is handed no reference to the car, so it has to find it in the
    /// world.
    /// </summary>
    private static (VehicleWorld Rig, GameObject Car, VehicleCamera Camera) FollowScene(float carYaw)
    {
        var rig = new VehicleWorld();
        var car = new GameObject("Car", rig.World) { Tag = "Player" };
        car.Transform.Position = new Vector3(3f, 0f, -2f);
        car.Transform.Rotation = Euler.Yaw(carYaw);
        var camera = new GameObject("Main Camera", rig.World).AddComponent<VehicleCamera>();
        rig.Step();
        return (rig, car, camera);
    }

    // Where the camera sits, seen from the car: metres behind it, metres up, metres to its left.
    private static (float Behind, float Up, float Left) Offset(GameObject car, VehicleCamera camera)
    {
        // The difference points from car to camera, so its dot product with forward is negative
        // behind the car and is negated below. Up × forward gives left: +Y × +Z is +X. Height is
        // measured along the world's Y axis.
        Vector3 d = camera.Transform.Position - car.Transform.Position;
        Vector3 forward = car.Transform.Forward;
        Vector3 left = Vector3.Cross(WorldAxes.Up, forward);
        return (-Vector3.Dot(d, forward), d.Y, Vector3.Dot(d, left));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-135f)]
    public void StartsSixMetresBehindAndTwoAndAHalfUpLookingDownTheCarsHeading(float yaw)
    {
        var (rig, car, camera) = FollowScene(yaw);
        using var _ = rig;

        var (behind, up, left) = Offset(car, camera);
        Assert.Equal(6f, behind, 0.05f);
        Assert.Equal(2.5f, up, 0.05f);
        Assert.Equal(0f, left, 0.01f);
        Vector3 angles = camera.Transform.EulerAngles;
        Assert.Equal(15f, angles.X, 0.01f);
        // The angles read back lie in the range from 0 to 360, so a yaw of −135 is expected as
        // 225.
        Assert.Equal(Euler.Wrap360(yaw), angles.Y, 0.01f);
    }

    [Fact]
    public void FollowsADrivingCarRoundATurnAndEndsBehindIt()
    {
        var (rig, car, camera) = FollowScene(0f);
        using var _ = rig;
        // Despite its name this holds the previous frame's position, as the loop updates it after
        // each check.
        Vector3 start = camera.Transform.Position;

        // Two seconds of a car driving a quarter circle at 5 m/s, then parked.
        for (int i = 1; i <= 120; i++)
        {
            float yaw = 90f * i / 120f;
            car.Transform.Rotation = Euler.Yaw(yaw);
            // The rotation is set first, so the car moves along its new heading. It covers about
            // 0.083 m a frame and 10 m in all, and the camera may move up to six times that in a
            // frame.
            car.Transform.Position += car.Transform.Forward * (5f / 60f);
            rig.Step();
            // Smooth: no jump of more than a car-length per second's worth in one frame.
            Assert.True(Vector3.Distance(start, camera.Transform.Position) < 0.5f, $"jumped at frame {i}");
            start = camera.Transform.Position;
        }
        rig.Run(3f);

        var (behind, up, left) = Offset(car, camera);
        // Rounding to a tenth allows about 0.05 m either way, and adding 0 turns a rounded −0 into
        // 0.
        Assert.Equal((6f, 2.5f, 0f), (MathF.Round(behind, 1), MathF.Round(up, 1), MathF.Round(left, 1) + 0f));
    }

    [Fact]
    public void ADragOrbitsRoundTheCarWithinThePitchLimitsThenDriftsBackBehind()
    {
        var (rig, car, camera) = FollowScene(0f);
        using var _ = rig;

        // The drag pad forwards the drag; 0.3 degrees a pixel makes this a quarter turn round the car.
        camera.OnDrag(new PointerEventData { Delta = new Vector2(300f, 0f) });
        rig.Step();
        var (behind, _, left) = Offset(car, camera);
        Assert.Equal(0f, behind, 0.1f);
        Assert.Equal(6f, left, 0.1f); // swung round to the car's left side
        // The orbit keeps its distance from a point above the car, not from the car itself. At a
        // pitch of 15 degrees, 6.2 × cos 15° is about 6 m, which agrees with the resting distance
        // behind.
        Assert.Equal(6.2f, Vector3.Distance(camera.Transform.Position, car.Transform.Position + WorldAxes.Up * camera.TargetHeight), 0.01f);

        camera.OnDrag(new PointerEventData { Delta = new Vector2(0f, 1000f) }); // down, far past the top limit
        rig.Step();
        Assert.Equal(camera.MaxPitchDegrees, camera.Transform.EulerAngles.X, 0.01f);

        rig.Run(1f);
        Assert.True(camera.IsOrbiting);
        // The rightward drag of 300 pixels counts as −90 degrees of orbit yaw, and one second
        // later none of it has drifted away.
        Assert.Equal(-90f, camera.OrbitYawDegrees, 0.01f); // held while the player may still be looking

        rig.Run(3f);
        Assert.False(camera.IsOrbiting);
        (behind, float up, left) = Offset(car, camera);
        Assert.Equal(6f, behind, 0.1f);
        Assert.Equal(2.5f, up, 0.1f);
        Assert.Equal(0f, left, 0.1f);
    }

    [Fact]
    public void LeavesTheCameraToAnIntroFlightAndCarriesOnSmoothlyFromWhereItEnds()
    {
        var (rig, car, camera) = FollowScene(0f);
        using var _ = rig;
        // A flight from high over the lot down to a little beside the usual place behind the car.
        var end = new Vector3(5f, 3f, -6f);
        var clip = new AnimationClip("Intro", [
            new PoseKey(0f, new Vector3(0f, 30f, 20f), Euler.ToQuaternion(new Vector3(60f, 180f, 0f))),
            new PoseKey(1f, end, Euler.ToQuaternion(new Vector3(15f, -10f, 0f)))]);
        // The animator arrives after the camera has already followed for a frame, so the camera
        // must give way while running.
        camera.GameObject.AddComponent<Animator>().Clip = clip;

        rig.Run(0.5f);
        // The flight falls from 30 m to 3 m, so half-way it is far above the 2.5 m the camera
        // would otherwise keep.
        Assert.True(camera.Transform.Position.Y > 10f, "the flight has the camera");
        rig.Run(0.5f);
        Vector3 last = camera.Transform.Position;
        // An exact match: in the frame that ends the flight the camera must not yet move from its
        // last key.
        Assert.Equal(end, last);

        for (int i = 0; i < 30; i++)
        {
            rig.Step();
            Assert.True(Vector3.Distance(last, camera.Transform.Position) < 0.5f, $"jumped in frame {i} after the flight");
            last = camera.Transform.Position;
        }
        rig.Run(3f);
        var (behind, up, left) = Offset(car, camera);
        Assert.Equal((6f, 2.5f, 0f), (MathF.Round(behind, 1), MathF.Round(up, 1), MathF.Round(left, 1) + 0f));
    }

    [Fact]
    public void StandsStillWhileThePauseHoldsScaledTime()
    {
        var (rig, car, camera) = FollowScene(0f);
        using var _ = rig;
        Vector3 before = camera.Transform.Position;

        rig.World.Time.TimeScale = 0f;
        // The car is moved directly, so it shifts although scaled time stands still. Frames go on
        // running, and the camera must not react in any of them.
        car.Transform.Position += new Vector3(0f, 0f, 3f);
        rig.Run(1f);
        Assert.Equal(before, camera.Transform.Position);

        rig.World.Time.TimeScale = 1f;
        rig.Run(2f);
        Assert.Equal(6f, Offset(car, camera).Behind, 0.05f);
    }

    [Fact]
    public void IsTheActiveCameraOnlyWhileLive()
    {
        var (rig, _, camera) = FollowScene(0f);
        using var __ = rig;
        Assert.Same(camera, VehicleCamera.ActiveIn(rig.World));

        // The camera can stop being live in two ways, by its own switch or by its object's. Both
        // are read back without a frame in between, so they must count at once.
        camera.Enabled = false;
        Assert.Null(VehicleCamera.ActiveIn(rig.World));

        camera.Enabled = true;
        Assert.Same(camera, VehicleCamera.ActiveIn(rig.World));
        camera.GameObject.SetActive(false);
        Assert.Null(VehicleCamera.ActiveIn(rig.World));
    }
}
