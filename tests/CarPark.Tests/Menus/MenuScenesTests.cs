/*
 * Checks that the two menu scenes are put together as the menu code expects, and that keys,
 * gamepad and wheel can operate them. The assembly tests walk the object tree and compare names,
 * order, colours and button bindings with their sources, such as CarPalette and the settings. The
 * input tests feed the world's input state frame by frame and watch the selection, the active
 * scene and the list's scroll position. Movement along the level list is tested after the opening
 * glide has ended.
 */
using System.Globalization;
using System.Numerics;
using CarPark.Game;
using CarPark.Game.Ads;
using CarPark.Game.Level;
using CarPark.Game.LevelObjects;
using CarPark.Game.Menus;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using CarPark.Platform.Rendering;
using CarPark.Platform.UI;

namespace CarPark.Tests.Menus;

public class MenuScenesTests
{
    [Fact]
    public void TheMainMenuCarriesTheAdsObjectsTheShowroomAndTheSwatches()
    {
        // The two made-up values can be recognised again on the components below, which proves
        // that they came from the settings.
        using var m = MenuWorld.OnMainMenu(settings: s => s.With(SettingKeys.VideoID, "video-77").With(SettingKeys.PartnerRectanglePlacementId, "rect-5"));

        var ads = m.World.Find("AdsManager")!;
        Assert.NotNull(ads.GetComponent<AudioSource>());
        Assert.Equal("video-77", ads.GetComponent<AdsManager>()!.VideoID);
        // The ads object belongs to the persistent scene, which is what lets it outlive the change
        // to another scene.
        Assert.Same(m.World.Scenes.Persistent, ads.Scene);
        Assert.Equal("rect-5", m.World.FindObjectOfType<Rectanglescen>()!.RectanglePlacementId);
        Assert.Equal("rect-5", m.World.FindObjectOfType<AdViewScene>()!.RectanglePlacementId);
        Assert.NotNull(m.World.Render.MainCamera);
        Assert.NotEmpty(m.World.Render.Lights);

        var car = m.World.Find("ShowroomCar")!;
        Assert.NotNull(car.GetComponent<carrotation>());
        // The painted body is a part inside the showroom car, so the colour chosen in the menu
        // lands on the car that is on display.
        Assert.Same(car.Transform, m.Menu.carbody.Transform.Root);
        Assert.NotNull(m.Menu.carbody.GetComponent<MeshRenderer>());

        var swatches = m.Menu.carcolor.Transform;
        // Compares names and order together, so a missing, additional or moved swatch fails.
        Assert.Equal(CarPalette.Names, Enumerable.Range(0, swatches.ChildCount).Select(i => swatches.GetChild(i).GameObject.Name));
        foreach (var name in CarPalette.Names)
        {
            var swatch = swatches.Find(name)!.GameObject;
            Assert.Equal(CarPalette.ColorOf(name), swatch.GetComponent<Image>()!.Color);
            Assert.NotNull(swatch.GetComponent<Outline>());
            // The binding carries the colour name as its argument, so it must match the swatch's
            // own name.
            Assert.Equal([$"MenuManager.color(\"{name}\")"], swatch.GetComponent<Button>()!.Bindings);
        }
        Assert.Equal("CarPark", m.UnderCanvas("MainMenu/Title").GetComponent<Text>()!.Content);
        Assert.Empty(m.Errors);
    }

    [Fact]
    public void TheLevelSelectionHoldsTheFiftyButtonsInLevelOrder()
    {
        using var m = MenuWorld.OnLevelSelection();

        var content = m.Menu.levelselectioncontent.Transform;
        Assert.Equal(50, content.ChildCount);
        for (int i = 0; i < 50; i++)
        {
            var button = content.GetChild(i).GameObject;
            // Names count from 1 while children count from 0: child 0 is "1" and child 49 is "50".
            // Other code relies on this order to reach a level by its index.
            Assert.Equal((i + 1).ToString(CultureInfo.InvariantCulture), button.Name);
            Assert.Equal(["MenuManager.LevelSelected()"], button.GetComponent<Button>()!.Bindings);
        }
        var controller = m.World.FindObjectOfType<ButtonSelectionController>()!;
        Assert.True(controller.m_buttons.Length >= 18);
        Assert.Equal(CarPark.Game.Scenes.LevelSelectionScene.GlideSeconds, controller.m_lerpTime);
        Assert.Same(content, controller.m_scrollRect.Content!.Transform);
        // The panel is reached through its text, because the menu holds the text; it must start
        // hidden.
        var panel = m.Menu.loadingtext.Transform.Parent!.GameObject;
        Assert.False(panel.ActiveSelf);
        Assert.Equal("LoadingPanel", panel.Name);
        Assert.Empty(m.Errors);
    }

    [Fact]
    public void TheLevelSelectionOpenedFirstBringsAManagerOfItsOwn()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PreferenceKeys.LevelsUnlocked, 2);
        // Builds the world directly, because MenuWorld.OnLevelSelection goes through the main menu
        // and would bring that scene's ads manager along.
        using var m = new MenuWorld(prefs);
        m.World.Scenes.LoadSceneNow(SceneNames.LevelSelection);
        m.Frame();

        // Child 1 is level 2, the last one open with 2 levels unlocked.
        Assert.Equal(MenuManager.UnlockedColor, m.Menu.levelselectioncontent.Transform.GetChild(1).GameObject.GetComponent<Image>()!.Color);
        Assert.True(m.Ads.bannerViewMedium!.IsShown);
        Assert.Empty(m.Errors);
    }

    [Fact]
    public void KeysAndAGamepadFindAndPressTheButtons()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PreferenceKeys.LevelsUnlocked, 3);
        using var m = MenuWorld.OnMainMenu(prefs);
        Assert.Equal(m.UnderCanvas("MainMenu/Play"), m.Events.SelectedGameObject);

        // A press takes two frames, one with the key down and one with it up, so that the next
        // press starts from a released key.
        m.Frame(i => i.SetKey(Key.Enter, true));
        m.Frame(i => i.SetKey(Key.Enter, false));
        Assert.Equal(SceneNames.LevelSelection, m.Scene);
        Assert.Equal("1", m.Events.SelectedGameObject!.Name);

        // Once the focus glide is over the arrows move along the list: level 3 is the first of the next column.
        m.Run(1.6);
        // Going right from 1 lands on 3, so a column holds two levels, with 2 below 1.
        m.Frame(i => i.SetKey(Key.Right, true));
        m.Frame(i => i.SetKey(Key.Right, false));
        Assert.Equal("3", m.Events.SelectedGameObject!.Name);

        m.Frame(i => i.SetPadButton(PadButton.South, true));
        m.Frame(i => i.SetPadButton(PadButton.South, false));
        Assert.Equal(3, m.Prefs.GetInt(PreferenceKeys.LevelSelected));
        m.Frames(MenuWorld.LevelBuildSteps + 2);
        Assert.Equal(SceneNames.Environment, m.Scene);
    }

    [Fact]
    public void TheWheelScrollsTheLevelListOnceTheGlideIsOver()
    {
        using var m = MenuWorld.OnLevelSelection();
        var list = m.World.FindObjectOfType<ButtonSelectionController>()!.m_scrollRect;
        m.Run(1.6);
        // The pointer is placed in the middle of the list so that the wheel movement reaches it.
        var over = list.GetComponent<RectTransform>()!.GetScreenRect().Center;

        m.Frame(i =>
        {
            i.SetMousePosition(new Vector2(over.X, over.Y));
            i.Wheel = -3f;
        });

        // The position starts near 0, the left end, so a negative wheel value has to move the list
        // to the right.
        Assert.True(list.HorizontalNormalizedPosition > 0.01f);
    }
}
