using System.Numerics;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Tests.Play;

/// <summary>The arrow at the screen's edge shows the way to the bay only while the bay is out of view.</summary>
public class BayPointerTests
{
    [Fact]
    public void APointToTheRightOfACameraIsShownRightOfTheCentreAndOneBehindItSaysBehind()
    {
        var world = new World(new CarPark.Platform.Prefs.MemoryPreferenceStore(), new CarPark.Platform.Hosting.HeadlessPlatform(), new DebugLog());
        world.MakeCurrent();
        var camera = new GameObject("Camera", world).AddComponent<Camera>();
        var screen = new Vector2(1280f, 720f);

        var (ahead, inFront) = ScreenProjection.WorldToScreen(camera, new Vector3(0f, 0f, 10f), screen);
        Assert.True(inFront);
        Assert.Equal(screen / 2f, ahead);
        var (right, _) = ScreenProjection.WorldToScreen(camera, new Vector3(-2f, 0f, 10f), screen);
        Assert.True(right.X > screen.X / 2f, "the camera's right is world -x");
        var (_, behindInFront) = ScreenProjection.WorldToScreen(camera, new Vector3(0f, 0f, -10f), screen);
        Assert.False(behindInFront);
        world.Shutdown();
    }

    [Fact]
    public void TurnedAwayFromTheBayTheArrowPointsBackAndFacingItTheArrowGoes()
    {
        using var play = LevelPlay.Start(1);
        var pointer = play.World.FindObjectOfType<BayPointer>()!;
        var goal = play.Gm.levels.Transform.GetChild(0).Find("Goal")!.Position;
        play.Seconds(8f);

        // Facing the bay from a few metres before it.
        play.PlaceCar(goal - new Vector3(0f, 0f, 8f));
        play.Seconds(2f);
        Assert.False(pointer.IsPointing);

        // Turned round: the bay is behind, the arrow sits low on the screen and points down.
        play.Car.Transform.Rotation = Euler.Yaw(180f);
        play.Seconds(3f);
        Assert.True(pointer.IsPointing);
        var arrow = pointer.Arrow;
        Assert.True(arrow.RectTransform!.AnchoredPosition.Y < 0f, $"the arrow is at {arrow.RectTransform.AnchoredPosition}");
        Assert.InRange(MathF.Abs(arrow.RotationDegrees), 90f, 180f);

        // Under a panel it has nothing to point for.
        play.Gm.pausepanel.SetActive(true);
        play.Frames(2);
        Assert.False(pointer.IsPointing);
    }
}
