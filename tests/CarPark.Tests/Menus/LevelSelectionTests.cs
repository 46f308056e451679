/*
 * Covers the level selection scene from stored progress to the start of a level. The unlocked
 * count decides which buttons are painted and which one gets the focus; ButtonSelectionController
 * then glides the list to that button and disables itself. Pressing an unlocked level stores its
 * number, hides the banners, shows the loading panel and counts up until the environment scene
 * takes over, while a locked or misnamed button loads nothing. Tests seed the preferences through
 * Progress before the scene opens, then step frames to let the glide or the load advance.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using CarPark.Game;
using CarPark.Game.Level;
using CarPark.Game.Menus;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using CarPark.Platform.UI;

namespace CarPark.Tests.Menus;

public partial class LevelSelectionTests
{
    private static MemoryPreferenceStore Progress(int unlocked, int? focus = null)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PreferenceKeys.LevelsUnlocked, unlocked);
        // With null the key is left unwritten, which differs from storing a focus of 0.
        if (focus is { } f) prefs.SetInt(PreferenceKeys.Focus, f);
        return prefs;
    }

    /// <summary>
    /// Levels count from 1 and children from 0, so this needs the list's children to stay in level
    /// order.
    /// </summary>
    private static GameObject LevelButton(MenuWorld m, int level) => m.Menu.levelselectioncontent.Transform.GetChild(level - 1).GameObject;

    private static Color Paint(MenuWorld m, int level) => LevelButton(m, level).GetComponent<Image>()!.Color;

    private static ButtonSelectionController Controller(MenuWorld m) => m.World.FindObjectOfType<ButtonSelectionController>()!;

    private static void PressLevel(MenuWorld m, int level)
    {
        var button = LevelButton(m, level);
        // The button becomes the event system's selected object before the press, so code that
        // finds the level through the selection gets this one.
        m.Events.SetSelected(button);
        button.GetComponent<Button>()!.Press();
    }

    /// <summary>
    /// The arguments are the unlocked count, the stored focus, the number of painted buttons and
    /// the expected focus. The focus is a zero-based index into m_buttons and not a level number:
    /// 13 unlocked levels expect index 5.
    /// </summary>
    [Theory]
    [InlineData(0, null, 1, 0)] // a fresh install: the main menu has unlocked level 1
    [InlineData(12, 3, 12, 3)] // 12 or fewer: the stored focus stays
    [InlineData(13, null, 13, 5)]
    [InlineData(25, null, 25, 10)]
    [InlineData(37, null, 37, 15)]
    [InlineData(49, null, 49, 17)]
    [InlineData(51, null, 50, 17)] // every level won: all 50 painted, the table still applied
    public void UnlockedLevelsArePaintedAndTheFocusFollowsTheTable(int unlocked, int? storedFocus, int painted, int focus)
    {
        using var m = MenuWorld.OnLevelSelection(Progress(unlocked, storedFocus));

        // Checks both sides of the limit: with 13 painted, level 13 must have the unlocked colour
        // and level 14 the locked one.
        for (int level = 1; level <= LevelSelectionScene.LevelCount; level++)
            Assert.Equal(level <= painted ? MenuManager.UnlockedColor : LevelSelectionScene.LockedColor, Paint(m, level));
        Assert.Equal(focus, m.Prefs.GetInt(PreferenceKeys.Focus));

        var controller = Controller(m);
        // The focus as a share of the list, 0 for the first button and 1 for the last. The cast
        // keeps the division from truncating to 0. With 21 buttons, focus 5 would give 5 / 20 =
        // 0.25 and a logged 0.75.
        float r = focus / (float)(controller.m_buttons.Length - 1);
        Assert.Equal(focus, controller.m_index);
        Assert.Equal(controller.m_buttons[focus].GameObject, m.Events.SelectedGameObject);
        Assert.Contains((1f - r).ToString(CultureInfo.InvariantCulture), m.PlainLines);
        Assert.Equal((r, r), (controller.m_horizontalPosition, controller.m_verticalPosition));
        Assert.True(m.Ads.bannerView!.IsShown && m.Ads.bannerViewMedium!.IsShown);
    }

    [Fact]
    public void TheGlideReachesTheFocusAndStopsAfterOneAndAHalfSeconds()
    {
        using var m = MenuWorld.OnLevelSelection(Progress(30));
        var controller = Controller(m);
        var list = controller.m_scrollRect;
        // 30 unlocked levels fall in the same step of the table as 25, hence index 10.
        float target = 10 / (float)(controller.m_buttons.Length - 1);

        // One frame covers the frame time over the glide time of the remaining way.
        float before = list.HorizontalNormalizedPosition;
        m.Frame();
        float share = MenuWorld.FrameSeconds / controller.m_lerpTime;
        Assert.Equal(before + (target - before) * share, list.HorizontalNormalizedPosition, 4);

        // Together with the frame above this stays just under the 1.5 seconds, so the controller
        // must still be on; the 0.25 seconds that follow carry it past the end.
        m.Run(1.3);
        Assert.True(controller.Enabled);
        // Each frame covers only a share of what remains, so the list closes in on the target
        // without landing exactly on it; two decimals allow for that.
        Assert.Equal(target, list.HorizontalNormalizedPosition, 2);
        m.Run(0.25);
        Assert.False(controller.Enabled);

        // Moves the list and the selection away from the focus; a controller still at work would
        // pull them back within the 30 frames.
        list.HorizontalNormalizedPosition = 0.9f;
        m.Events.SetSelected(LevelButton(m, 1));
        m.Frames(30);
        Assert.Equal(0.9f, list.HorizontalNormalizedPosition, 4);
        Assert.Equal(LevelButton(m, 1), m.Events.SelectedGameObject);
    }

    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(13, 1280, 720)]
    [InlineData(25, 1280, 720)]
    [InlineData(37, 1280, 720)]
    [InlineData(49, 1280, 720)]
    [InlineData(51, 1280, 720)]
    [InlineData(49, 800, 600)]     // a narrow window shows fewer columns
    [InlineData(25, 800, 600)]
    [InlineData(37, 2560, 1080)]   // a wide one more
    public void TheGlideEndsWithTheFocusButtonAndTheNewestLevelInView(int unlocked, int width, int height)
    {
        // The window size is set before the level list is built, so its layout and the glide's
        // target are worked out for that size.
        using var m = MenuWorld.OnMainMenu(Progress(unlocked), before: w => w.World.Input.ScreenSize = new(width, height));
        m.World.Scenes.LoadSceneNow(SceneNames.LevelSelection);
        m.Frame();
        var controller = Controller(m);
        m.Run(1.6);

        Assert.False(controller.Enabled);
        var focus = controller.m_buttons[controller.m_index];
        Assert.Equal(focus.GameObject, m.Events.SelectedGameObject);
        var view = controller.m_scrollRect.Viewport!.GetScreenRect();
        // Capped at the last level, because an unlocked count of 51 has no button of its own.
        foreach (var shown in new[] { focus.GameObject, LevelButton(m, Math.Min(unlocked, LevelSelectionScene.LevelCount)) })
        {
            var rect = shown.GetComponent<RectTransform>()!.GetScreenRect();
            // The intersection equals the button's rectangle only when the whole button is in
            // view; one cut by the edge yields a smaller rectangle.
            Assert.True(view.Intersect(rect) == rect, $"level button \"{shown.Name}\" at {rect} lies outside the list's view {view}");
        }
    }

    [Fact]
    public void PressingALockedLevelDoesNothing()
    {
        using var m = MenuWorld.OnLevelSelection(Progress(3));
        // Clears the calls made while the scene opened, so the zero Banner.Hide calls below speak
        // for the press alone.
        m.Networks.Display.Calls.Reset();

        PressLevel(m, 4);
        m.Frames(5);

        // Levels start at 1, so 0 means that no level was stored.
        Assert.Equal(0, m.Prefs.GetInt(PreferenceKeys.LevelSelected));
        Assert.False(m.Menu.loadingtext.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(0, m.Networks.Display.Calls["Banner.Hide"]);
        Assert.Equal(SceneNames.LevelSelection, m.Scene);
        Assert.Null(m.Menu.LevelLoad);
    }

    [Fact]
    public void PressingAnUnlockedLevelStoresItAndCountsTheLoadUpInWholePercent()
    {
        using var m = MenuWorld.OnLevelSelection(Progress(8));
        m.LoadAds();
        var panel = m.Menu.loadingtext.Transform.Parent!.GameObject;
        var text = m.Menu.loadingtext.GetComponent<Text>()!;

        PressLevel(m, 7);

        Assert.Equal(7, m.Prefs.GetInt(PreferenceKeys.LevelSelected));
        Assert.True(panel.ActiveInHierarchy);
        Assert.False(m.Ads.bannerView!.IsShown);
        Assert.False(m.Ads.bannerViewMedium!.IsShown);

        var shown = new List<(string Text, float Progress)>();
        while (m.Scene == SceneNames.LevelSelection)
        {
            m.Frame();
            // The frame may have switched scenes, and then the loading text belongs to a menu
            // already left, so no sample is taken.
            if (m.Scene != SceneNames.LevelSelection) break;
            if (m.Menu.LevelLoad is { } load) shown.Add((text.Content, load.Progress));
            Assert.True(shown.Count < 100, "the level never loaded");
        }

        Assert.Equal(SceneNames.Environment, m.Scene);
        Assert.All(shown, s => Assert.Matches(WholePercent(), s.Text));
        // The number is the progress of the frame before, truncated.
        for (int i = 1; i < shown.Count; i++)
            Assert.Equal($"Loading : {(int)(shown[i - 1].Progress * 100f)}%", shown[i].Text);
        // At least one sample must fall between whole percents, or truncation would go untested:
        // 0.125 is 12.5 percent and has to read 12%.
        Assert.Contains(shown, s => s.Progress * 100f % 1f != 0f);
        // The progress must pass through nearly every build step, not jump from start to end.
        Assert.True(shown.Select(s => s.Progress).Distinct().Count() >= MenuWorld.LevelBuildSteps - 1);
    }

    [Fact]
    public void TheLoadingBarFillsWithTheSameProgress()
    {
        using var m = MenuWorld.OnLevelSelection(Progress(2));
        PressLevel(m, 2);
        m.Frames(5);

        var fill = m.UnderCanvas("LoadingPanel/ProgressBar/Fill").GetComponent<RectTransform>()!;
        // Five frames in, the load must be under way but unfinished; the fill's right anchor is
        // the loaded share, so 0.375 reads 37%.
        Assert.InRange(fill.AnchorMax.X, 0.2f, 0.9f);
        Assert.Equal($"Loading : {(int)(fill.AnchorMax.X * 100f)}%", m.Menu.loadingtext.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void ALevelButtonNotNamedByANumberIsReportedAndLoadsNothing()
    {
        using var m = MenuWorld.OnLevelSelection(Progress(5));
        // Renamed before the press, because the level number is taken from the button's name.
        LevelButton(m, 3).Name = "three";

        PressLevel(m, 3);
        m.Frames(3);

        Assert.Equal(0, m.Prefs.GetInt(PreferenceKeys.LevelSelected));
        Assert.False(m.Menu.loadingtext.Transform.Parent!.GameObject.ActiveSelf);
        // Exactly one error is allowed, and it must quote the offending name.
        Assert.Contains("\"three\"", Assert.Single(m.Errors).Text);
        Assert.Null(m.Menu.LevelLoad);
    }

    [Fact]
    public void BackReturnsToTheMainMenuWithoutTheMediumRectangle()
    {
        using var m = MenuWorld.OnLevelSelection();
        m.LoadAds();

        m.Click("Back");
        Assert.Equal("Back", m.PlainLines.Last());
        // Checked before the next frame: the rectangle has to go with the click itself, while the
        // scene changes a frame later.
        Assert.False(m.Ads.bannerViewMedium!.IsShown);
        m.Frame();

        Assert.Equal(SceneNames.MainMenu, m.Scene);
        // The manager made by this build of the main menu gave way to the one that started the game.
        m.Frame();
        Assert.Single(m.World.FindObjectsOfType<CarPark.Game.Ads.AdsManager>());
        Assert.Empty(m.Errors);
    }

    /// <summary>
    /// Only digits may stand before the percent sign, so "Loading : 12.5%" fails.
    /// </summary>
    [GeneratedRegex(@"^Loading : \d+%$")]
    private static partial Regex WholePercent();
}
