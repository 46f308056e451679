/*
 * Plays whole journeys between the menus and the real level scene. WithRealLevels prepares a menu
 * world with the level files, LoadLevel presses its way into a level, and the tests then leave
 * through GameManager and check where they arrive.
 */
using CarPark.Game;
using CarPark.Game.Ads;
using CarPark.Game.Level;
using CarPark.Game.Menus;
using CarPark.Game.Scenes;
using CarPark.Platform.Prefs;

namespace CarPark.Tests.Menus;

public class MenuRoundTripTests
{
    /// <summary>A world on the main menu whose "Environment" is the real level scene.</summary>
    private static MenuWorld WithRealLevels(MemoryPreferenceStore? prefs = null) => MenuWorld.OnMainMenu(prefs, before: m =>
    {
        m.World.Services.Add(new LevelFiles(Path.Combine(AppContext.BaseDirectory, "levels")));
        m.World.Scenes.Register(SceneNames.Environment, EnvironmentScene.Build);
    });

    private static void LoadLevel(MenuWorld m, int level)
    {
        m.Click("MainMenu/Play");
        m.Frames(2);
        var button = m.Menu.levelselectioncontent.Transform.GetChild(level - 1).GameObject;
        // The button's LevelSelected binding passes no level number, so the pressed button is made
        // the selected object first.
        m.Events.SetSelected(button);
        button.GetComponent<CarPark.Platform.UI.Button>()!.Press();
        // A real level builds over several frames. The loop stops on arrival, and the limit of 200
        // turns a stuck load into a failed assert instead of a hang.
        for (int i = 0; i < 200 && m.Scene != SceneNames.Environment; i++) m.Frame();
        Assert.Equal(SceneNames.Environment, m.Scene);
        m.Frame();
    }

    [Fact]
    public void FromTheMenuIntoALevelAndHomeAgainWithOneAdsManagerThroughout()
    {
        using var m = WithRealLevels();
        var manager = m.Ads;

        LoadLevel(m, 1);
        Assert.Equal(1, m.World.FindObjectOfType<GameManager>()!.levelnumber);

        m.World.FindObjectOfType<GameManager>()!.Home();
        m.Frames(2);

        Assert.Equal(SceneNames.MainMenu, m.Scene);
        // Coming home loads the main menu a second time; a second ads manager made by that load
        // would fail here.
        Assert.Same(manager, Assert.Single(m.World.FindObjectsOfType<AdsManager>()));
        Assert.NotNull(m.World.FindObjectOfType<MenuManager>());
        Assert.Empty(m.Errors);
    }

    [Fact]
    public void NextAfterTheLastLevelArrivesOnTheLevelSelection()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PreferenceKeys.LevelsUnlocked, 51);
        using var m = WithRealLevels(prefs);

        LoadLevel(m, 50);
        m.World.FindObjectOfType<GameManager>()!.Next();
        m.Frames(2);

        Assert.Equal(SceneNames.LevelSelection, m.Scene);
        Assert.Equal(17, m.Prefs.GetInt(PreferenceKeys.Focus));
    }
}
