/*
 * Tests how the showroom car turns in answer to drags, in a small world that holds just the car.
 * Drags go straight to OnDrag, and frames with a chosen mouse state then move time on.
 * TurnOfOneFrame measures the change of yaw over a frame, while the component's orbit fields show
 * the state behind it.
 */
using System.Numerics;
using CarPark.Game.LevelObjects;
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.Prefs;
using CarPark.Platform.UI;

namespace CarPark.Tests.Menus;

public class TurntableTests : IDisposable
{
    private const float FrameSeconds = 1f / 60f;

    private readonly World world = new(new MemoryPreferenceStore(), new HeadlessPlatform());
    private readonly carrotation car;

    public TurntableTests()
    {
        var obj = new GameObject("ShowroomCar", world);
        obj.Transform.Position = new Vector3(3f, 0.2f, -1f);
        car = obj.AddComponent<carrotation>();
        // Runs one frame before any test body, so the component has been through a step when the
        // first drag arrives.
        Frame();
    }

    public void Dispose() => world.Shutdown();

    private void Frame(bool? mouseHeld = null)
    {
        world.MakeCurrent();
        world.Input.BeginFrame();
        // Null leaves the mouse button as it was, which is not the same as passing false to
        // release it.
        if (mouseHeld is { } held) world.Input.SetMouseButton(0, held);
        world.Step(FrameSeconds);
    }

    private float Yaw() => car.Transform.EulerAngles.Y;

    /// <summary>The turn of one frame in degrees, about the vertical (positive turns +z towards +x).</summary>
    private float TurnOfOneFrame(bool? mouseHeld = null)
    {
        float before = Yaw();
        Frame(mouseHeld);
        float turn = Yaw() - before;
        // Yaw jumps at the full circle: from 0.05 to 359.95 the plain difference is 359.9, and
        // taking off 360 gives the real turn of -0.1.
        return turn > 180f ? turn - 360f : turn < -180f ? turn + 360f : turn;
    }

    private static PointerEventData Drag(float dx, float dy) => new() { Delta = new Vector2(dx, dy), IsDragging = true };

    [Fact]
    public void AVerticalDragBeforeAnyHorizontalOneMovesNothing()
    {
        car.OnDrag(Drag(0f, 80f));

        Assert.Equal(0f, TurnOfOneFrame());
        Assert.Equal(0f, car.orbitX);
        // 80 * 50 / 1000 = 4: the vertical input is recorded, yet it turns nothing.
        Assert.Equal(4f, car.orbitY);
        Frame(mouseHeld: true);
        Assert.Equal(0f, TurnOfOneFrame(mouseHeld: false));
        Assert.Equal(new Vector3(3f, 0.2f, -1f), car.Transform.Position);
    }

    [Theory]
    [InlineData(500f)]
    [InlineData(-500f)]
    [InlineData(20f)]
    [InlineData(-3f)]
    public void AnyHorizontalDragSetsTheSameSteadyTurn(float dx)
    {
        car.OnDrag(Drag(dx, 0f));
        // The drag is scaled, so 500 gives 25 and -3 gives -0.15, but the turn below is the same
        // for either size or sign.
        Assert.Equal(dx * 50f / 1000f, car.orbitX);

        // Five seconds at 60 frames, about -30 degrees in total.
        for (int frame = 0; frame < 5 * 60; frame++)
            Assert.Equal(-0.1f, TurnOfOneFrame(), 3);
        // Long after the timer ran out the car still turns, about its own place.
        Assert.True(car.orbitResetTimer <= 0f);
        Assert.Equal(new Vector3(3f, 0.2f, -1f), car.Transform.Position);
    }

    [Fact]
    public void TheFrameOfAReleaseDoesNotTurnAndTheNextFrameResumes()
    {
        car.OnDrag(Drag(40f, 0f));
        Frame(mouseHeld: true);
        Frame();

        Assert.Equal(0f, TurnOfOneFrame(mouseHeld: false));
        // The release clears both inputs, yet the turn resumes on the next frame, so the steady
        // turn does not depend on a fresh drag.
        Assert.Equal((0f, 0f), (car.orbitX, car.orbitY));
        Assert.Equal(-0.1f, TurnOfOneFrame(), 3);
        // After the release frame and one more, the timer stands one frame short of 2 s, about
        // 1.983.
        Assert.Equal(2f - FrameSeconds, car.orbitResetTimer, 4);
    }

    [Fact]
    public void TheInputWrapsBeforeItIsCompared()
    {
        car.orbitX = -365f;
        car.ORBIT();
        // One full circle is added or taken off first: -365 becomes -5, and 400 becomes 40 below.
        // The wrapped input is what oldOrbitX keeps, while orbitX ends as the small step of 0.1.
        Assert.Equal(-5f, car.oldOrbitX);

        car.orbitX = 400f;
        car.ORBIT();
        Assert.Equal(40f, car.oldOrbitX);
        Assert.Equal(0.1f, car.orbitX);
    }
}
