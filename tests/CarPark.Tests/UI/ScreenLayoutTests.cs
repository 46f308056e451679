using System.Numerics;
using CarPark.Game.Boot;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;
using CarPark.Tests.Play;
using Xunit.Abstractions;

namespace CarPark.Tests.UI;

/// <summary>
/// Every screen of the game at every window shape the game supports: no two things the player can press
/// overlap, none leaves the window, and none lies under an ad banner or rectangle that is showing.
/// The rules are checked on whatever the screens hold, so elements added later are held to them too.
/// </summary>
public sealed class ScreenLayoutTests(ITestOutputHelper output)
{
    /// <summary>4:3, 16:10, 16:9 and 21:9, from 1280x720 to 3840x2160, and the 1000x800 window once reported.</summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 3840, 2160 },
        { 1024, 768 }, { 1600, 1200 },
        { 1280, 800 }, { 1920, 1200 },
        { 2560, 1080 }, { 3440, 1440 },
        { 1000, 800 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheMenusHoldAtEverySize(int width, int height)
    {
        using var game = HeadlessGame.Start(new GameOptions());
        Resize(game.World, width, height);
        game.StepSeconds(2.5f);
        Check(game.World, "main menu");
        // The menu's opening interstitial holds the game until it is closed.
        game.Session.Ads.Display.CloseCurrent();
        game.Step(2);

        game.Click("Canvas/MainMenu/Settings");
        Check(game.World, "settings panel");
        game.Click("Canvas/SettingPanel/Back");
        game.Step();
        game.Click("Canvas/MainMenu/Quit");
        Check(game.World, "quit panel");
        game.Click("Canvas/QuitPanel/Back");

        game.Click("Canvas/MainMenu/Play");
        game.StepSeconds(2f);
        Assert.Equal("LevelSelection", game.World.Scenes.ActiveSceneName);
        Resize(game.World, width, height);
        game.Step(2);
        Check(game.World, "level selection");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheLevelAndEachOfItsPanelsHoldAtEverySize(int width, int height)
    {
        using (var play = LevelPlay.Start(1))
        {
            Resize(play.World, width, height);
            play.Frames(2);
            Check(play.World, "level, on-screen buttons");
            // Every control scheme's controls, then back to the buttons.
            play.Gm.changeControls();
            play.Frames(2);
            Check(play.World, "level, steering wheel");
            play.Gm.changeControls();
            play.Frames(2);
            Check(play.World, "level, tilt");
            play.Gm.changeControls();
            play.Click(play.Hud("HelpButton"));
            Check(play.World, "help panel");
            play.Click(play.Hud("HelpPanel/Card/Close"));
            play.Gm.pause();
            play.Frames(2);
            Check(play.World, "pause panel");
            play.Gm.resume();
            play.CrashTwice();
            play.Frames(2);
            Check(play.World, "game-over panel");
        }
        using (var play = LevelPlay.Start(1))
        {
            Resize(play.World, width, height);
            play.DriveToWin();
            play.Seconds(6f);
            Check(play.World, "level-complete panel");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void AButtonAddedLaterWhereABannerShowsIsKeptClearOfItToo(int width, int height)
    {
        using var play = LevelPlay.Start(1);
        Resize(play.World, width, height);
        // Right under the top banner, and a switch inside the pause panel's card.
        var root = play.Gm.canvas.Transform;
        UiKit.Icon("CameraView", root, "video", UiKit.TopCentre, new Vector2(0f, -10f));
        UiKit.Wide("LaterSwitch", play.Gm.pausepanel.Transform.Find("Card")!, "A later switch", new Vector2(0f, -268f), Color.White, width: 300f);
        play.Frames(2);
        Check(play.World, "level with a camera button");
        play.Gm.pausepanel.SetActive(true);
        play.Ads.showBanner_Medium();
        play.Frames(2);
        Check(play.World, "pause panel with a new switch");
    }

    [Fact]
    public void KeepingClearOfTheAdsUpAllocatesNothingFrameAfterFrame()
    {
        // Every screen lays itself out after every frame; with a banner up that once cost each of them a
        // fresh list of banners with new labels, every frame.
        using var play = LevelPlay.Start(1);
        play.Ads.showBanner_Medium();
        play.RunUntil(() => ScreenLayout.AdsOnScreen(play.World, new List<UiRect>()).Count > 0, 5, "a banner on screen");
        var layouts = play.World.FindObjectsOfType<KeepClearLayout>();
        Assert.NotEmpty(layouts);
        foreach (var layout in layouts) layout.Apply();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
            foreach (var layout in layouts) layout.Apply();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Resize(World world, int width, int height) => world.Input.ScreenSize = new Vector2(width, height);

    private void Check(World world, string screen)
    {
        world.Step(0f);
        var size = world.Input.ScreenSize;
        var window = new UiRect(0f, 0f, size.X, size.Y);
        var banners = ScreenLayout.AdsOnScreen(world, new List<UiRect>());
        var pressable = Pressable(world);
        output.WriteLine($"{screen} at {size.X}x{size.Y}: {pressable.Count} things to press, {banners.Count} ads up");
        Assert.NotEmpty(pressable);
        foreach (var (obj, r) in pressable)
        {
            Assert.True(Inside(r, window), $"{screen} at {size.X}x{size.Y}: \"{Path(obj)}\" {r} leaves the window");
            foreach (var b in banners)
                Assert.False(Overlap(r, b), $"{screen} at {size.X}x{size.Y}: \"{Path(obj)}\" {r} lies under an ad {b}");
        }
        for (int i = 0; i < pressable.Count; i++)
            for (int j = i + 1; j < pressable.Count; j++)
            {
                var (a, ra) = pressable[i];
                var (b, rb) = pressable[j];
                if (Below(a, b) || Below(b, a)) continue;
                Assert.False(Overlap(ra, rb), $"{screen} at {size.X}x{size.Y}: \"{Path(a)}\" {ra} overlaps \"{Path(b)}\" {rb}");
            }
    }

    /// <summary>What the player can press now: graphics that catch the pointer for a button or a control, as drawn (cut to their viewport).</summary>
    private static List<(GameObject Obj, UiRect Rect)> Pressable(World world)
    {
        var size = world.Input.ScreenSize;
        float screenArea = size.X * size.Y;
        var list = new List<(GameObject, UiRect)>();
        foreach (var item in new UiDrawList().Collect(world))
        {
            if (item.Graphic is not Image { RaycastTarget: true } image) continue;
            var obj = image.GameObject;
            bool presses = obj.GetComponent<Selectable>() is { Interactable: true } || obj.GetComponents<IPointerPressHandler>().Count > 0;
            if (!presses) continue;
            var r = item.Clip is UiRect clip ? item.Rect.Intersect(clip) : item.Rect;
            if (r.Width < 1f || r.Height < 1f) continue;
            // Whole-screen catchers (the drag pad, a panel's backdrop) lie under everything by design.
            if (r.Width * r.Height > 0.5f * screenArea) continue;
            list.Add((obj, r));
        }
        return list;
    }

    private static bool Inside(UiRect r, UiRect window) =>
        r.X >= window.X - 0.5f && r.Y >= window.Y - 0.5f && r.Right <= window.Right + 0.5f && r.Bottom <= window.Bottom + 0.5f;

    private static bool Overlap(UiRect a, UiRect b)
    {
        var o = a.Intersect(b);
        return o.Width > 0.5f && o.Height > 0.5f;
    }

    private static bool Below(GameObject obj, GameObject ancestor)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
            if (t == ancestor.Transform) return true;
        return false;
    }

    private static string Path(GameObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join('/', names);
    }
}
