/*
 * Checks PanelTween's show animation from the first frame to the last, and what remains when it is
 * cut short. Play sets the starting scale and alpha at once, and the rig's frames then carry it
 * on. The results are read from the tween, from the panel's components and from the draw list, so
 * the drawn rectangle and fade are covered too.
 */
using CarPark.Platform.Tween;
using CarPark.Platform.UI;

using System.Numerics;

namespace CarPark.Tests.UI;

public sealed class PanelTweenTests
{
    [Fact]
    public void TheShowAnimationGrowsAndFadesInUnderTimeScaleZero()
    {
        using var rig = new UiRig();
        // Centred, so it grows about the middle of the screen.
        var panel = UiFactory.CreateImage("gameoverpanel", rig.Root, Platform.Engine.Color.White);
        panel.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var tween = panel.GameObject.AddComponent<PanelTween>();
        // With game time stopped, the animation can only advance on unscaled time.
        rig.World.Time.TimeScale = 0f;
        var list = new UiDrawList();

        tween.Play();
        Assert.Equal(0.6f, tween.Scale, 4);
        Assert.Equal(0f, panel.GetComponent<CanvasGroup>()!.Alpha);
        // 400 x 0.6 = 240, centred on (640, 360), so the corner is at (520, 240).
        LayoutTests.AssertRect(new UiRect(520, 240, 240, 240), list.Collect(rig.World).Single().Rect);

        rig.Frames(6);  // 0.1 s: an ease-out is past a third of the way
        // The lower bound is 0.84, or 60% of the way from 0.6 to 1.
        Assert.InRange(tween.Scale, 0.6f + 0.4f * 0.6f, 0.99f);
        Assert.InRange(list.Collect(rig.World).Single().Color.A, 0.6f, 0.99f);

        rig.Frames(13);  // 0.32 s in all
        Assert.False(tween.IsPlaying);
        Assert.Equal(new Vector3(1f, 1f, 1f), panel.Transform.LocalScale);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
        LayoutTests.AssertRect(new UiRect(440, 160, 400, 400), list.Collect(rig.World).Single().Rect);
    }

    [Fact]
    public void HidingThePanelMidwayFinishesTheAnimation()
    {
        using var rig = new UiRig();
        var panel = rig.ImageAt("gameoverpanel", 0, 0);
        var tween = panel.GameObject.AddComponent<PanelTween>();

        tween.Play();
        rig.Frames(3);
        // Deactivating must leave the end values behind; otherwise the panel would come back half
        // grown and half faded.
        panel.GameObject.SetActive(false);

        Assert.False(tween.IsPlaying);
        Assert.Equal(1f, tween.Scale);
        Assert.Equal(1f, tween.Alpha);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);

        panel.GameObject.SetActive(true);
        tween.Play();  // plays again from the start
        Assert.Equal(0.6f, tween.Scale, 4);
    }
}
