/*
 * Checks the camera that circles the car after a win: its own turning, the swing by dragging, the
 * pitch limits and its distance from the car. WonLevel drives level 1 to its win and runs a frame,
 * and the tests then send pointer events through the game and read the RotateAroundCamera fields,
 * where x is the yaw and y the pitch in degrees. The drag state isDrag is static, so it belongs to
 * no single orbit and outlives the level that set it.
 */
using System.Numerics;
using CarPark.Game.LevelObjects;
using CarPark.Platform.Engine;

namespace CarPark.Tests.Play;

public class WinOrbitTests
{
    /// <summary>A point of the drag pad clear of the top bar, the congratulation line and the panels' cards.</summary>
    private static readonly Vector2 OnThePad = new(300f, 420f);

    private static LevelPlay WonLevel(bool touch = true)
    {
        var play = LevelPlay.Start(1, touch: touch);
        play.DriveToWin();
        play.Frames();
        return play;
    }

    /// <summary>Presses on the pad, moves by <paramref name="by"/> in steps of at most 50 px a frame, and keeps the pointer down.</summary>
    private static void DragOnThePad(LevelPlay play, Vector2 by)
    {
        // A drag of 600 px takes 12 frames, and a short or zero one still takes one. The last step
        // has the factor 1, so the pointer ends exactly at the full offset. Releasing it is left
        // to the caller.
        play.Game.PointerPress(OnThePad);
        int steps = Math.Max(1, (int)MathF.Ceiling(by.Length() / 50f));
        for (int i = 1; i <= steps; i++)
        {
            play.Game.PointerMove(OnThePad + by * (i / (float)steps));
            play.Frames();
        }
    }

    /// <summary>
    /// Computes where the camera should be: a point the orbit's distance back along z, turned by
    /// the orbit's rotation, then moved to the target.
    /// </summary>
    private static Vector3 PlacedBehind(RotateAroundCamera orbit) =>
        Vector3.Transform(new Vector3(0f, 0f, -orbit.distance), orbit.rotation) + orbit.target!.Position;

    [Theory]
    [InlineData(300f, 420f)]
    [InlineData(640f, 220f)]
    public void TheOrbitTurnsByItselfAndADragAnywhereOnThePadSwingsIt(float x, float y)
    {
        using var play = WonLevel();
        var orbit = play.Orbit;
        float yaw = orbit.x;
        play.Seconds(1f);
        Assert.True(orbit.x > yaw, "the orbit does not turn by itself");
        Assert.Equal(orbit.distance, Vector3.Distance(orbit.Transform.Position, orbit.target!.Position), 3);

        // The second point lies on the congratulation line, which must not catch the drag.
        var from = new Vector2(x, y);
        // Read again because the orbit has been turning by itself for a second, and only the swing
        // from here on counts.
        yaw = orbit.x;
        play.Game.PointerPress(from);
        play.Game.PointerMove(from + new Vector2(40f, 0f));
        play.Frames();
        Assert.True(RotateAroundCamera.isDrag, "the drag did not reach the orbit");
        play.Game.PointerMove(from + new Vector2(80f, 0f));
        play.Frames();
        Assert.True(MathF.Abs(orbit.x - yaw) > 20f, $"a drag of 80 px swung the orbit by {orbit.x - yaw} degrees");
    }

    [Fact]
    public void WithoutTurnOrDragTheCameraStaysPlacedBehindTheRollingCar()
    {
        using var play = WonLevel();
        var orbit = play.Orbit;
        orbit.rotationSpeed = 0f;
        // One frame without turning comes first, so the rotation noted next is the one that must
        // hold.
        play.Frames();
        var rotation = orbit.Transform.Rotation;
        var carFrom = play.Car.Transform.Position;

        for (int i = 0; i < 30; i++)
        {
            play.Frames();
            Assert.Equal(rotation, orbit.Transform.Rotation);
            Assert.True(Vector3.Distance(PlacedBehind(orbit), orbit.Transform.Position) < 1e-4f,
                $"the camera is at {orbit.Transform.Position}, not {orbit.distance} m behind the car");
        }
        // Had the car stood still, the loop above would pass even for a camera that does not
        // follow.
        Assert.True(Vector3.Distance(carFrom, play.Car.Transform.Position) > 0.5f, "the car did not roll on after the win");
    }

    /// <summary>
    /// Both axes must have moved far enough for the drag to live on after the release. With (3, 40)
    /// or (40, 3) one axis falls short and it ends at once; with (40, 40) it ends within the next
    /// 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(3f, 40f, true)]
    [InlineData(40f, 3f, true)]
    [InlineData(40f, 40f, false)]
    public void AReleasedDragEndsAtOnceUnlessItMovedFivePixelsBothWays(float dx, float dy, bool endsAtOnce)
    {
        using var play = WonLevel();
        DragOnThePad(play, new Vector2(dx, dy));
        Assert.True(RotateAroundCamera.isDrag);

        play.Game.PointerRelease();
        Assert.Equal(!endsAtOnce, RotateAroundCamera.isDrag);
        Assert.Equal(dx, play.Orbit.xMouseMoved);
        Assert.Equal(dy, play.Orbit.yMouseMoved);

        play.Seconds(0.1f);
        Assert.False(RotateAroundCamera.isDrag);
    }

    /// <summary>
    /// The drags are long enough to run past the limits, so the pitch must stop there exactly.
    /// Dragging by a positive dy leads to yMaxLimit, by a negative one to yMinLimit.
    /// </summary>
    [Theory]
    [InlineData(true, 600f, true)]
    [InlineData(true, -600f, false)]
    [InlineData(false, 1200f, true)]
    [InlineData(false, -1200f, false)]
    public void DraggingHoldsThePitchAtItsLimits(bool touch, float dy, bool top)
    {
        using var play = WonLevel(touch);
        DragOnThePad(play, new Vector2(0f, dy));

        var orbit = play.Orbit;
        float limit = top ? orbit.yMaxLimit : orbit.yMinLimit;
        Assert.Equal(limit, orbit.y);
        // The level's orbit keeps the camera above the ground it circles.
        Assert.True(orbit.Transform.Position.Y > 1f, $"the orbit went down to {orbit.Transform.Position.Y} m");
        // The angle read back from the quaternion lies between 0 and 360, so a negative limit has
        // to be wrapped first: -10 becomes 350.
        Assert.Equal(Euler.Wrap360(limit), Euler.FromQuaternion(orbit.Transform.Rotation).X, 2);
        play.Game.PointerRelease();
    }

    /// <summary>
    /// One turn of 360 is added or taken off at most, then the range applies. 500 becomes 140 and
    /// is cut to 80, while -730 becomes -370, still out of range, and is cut to -360.
    /// </summary>
    [Theory]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(-730f, -360f, 360f, -360f)]
    [InlineData(400f, -20f, 80f, 40f)]
    [InlineData(500f, -20f, 80f, 80f)]
    [InlineData(-400f, -20f, 80f, -20f)]
    [InlineData(30f, -20f, 80f, 30f)]
    public void ClampAngleWrapsOnceThenClamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, RotateAroundCamera.ClampAngle(angle, min, max));
}
