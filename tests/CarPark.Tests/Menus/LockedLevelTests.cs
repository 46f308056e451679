/*
 * Checks what the player sees of level locks and of the level's name. The first test seeds the
 * unlocked count before the menu world is built, then presses an open and a locked button on the
 * level selection. The second starts a level through LevelPlay and lets time run past the title's
 * fade.
 */
using CarPark.Game.Level;
using CarPark.Game.Scenes;
using CarPark.Platform.Prefs;
using CarPark.Platform.UI;
using CarPark.Tests.Play;

namespace CarPark.Tests.Menus;

/// <summary>A locked level looks locked and says so when pressed; an open one does neither. The level names itself at the start.</summary>
public class LockedLevelTests
{
    [Fact]
    public void LockedLevelsCarryALockAndAPressSaysHowToOpenThem()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PreferenceKeys.LevelsUnlocked, 3);
        using var menus = MenuWorld.OnLevelSelection(prefs);
        menus.Frame();
        var message = menus.UnderCanvas("LockedMessage").GetComponent<Text>()!;
        bool Locked(int level) => menus.UnderCanvas($"LevelList/Viewport/Content/{level}/Lock").ActiveSelf;

        // With 3 levels unlocked, level 3 is the last open one, so the lock appears from 4 up to
        // the final level, 50.
        Assert.Equal([false, false, false, true, true], new[] { 1, 2, 3, 4, 50 }.Select(Locked));
        Assert.False(message.GameObject.ActiveSelf);

        menus.Click("LevelList/Viewport/Content/2");
        menus.Frame();
        Assert.False(message.GameObject.ActiveSelf);

        menus.Click("LevelList/Viewport/Content/7");
        menus.Frame();
        Assert.True(message.GameObject.ActiveSelf);
        Assert.Equal("Level 7 is locked: win level 6 to open it.", message.Content);
        Assert.Equal("LevelSelection", menus.Scene);
    }

    [Fact]
    public void AnAttemptStartsWithTheLevelsNameThatThenFades()
    {
        using var play = LevelPlay.Start(2);
        play.Frames(2);
        var name = play.Hud("LevelName");
        Assert.True(name.ActiveInHierarchy);
        Assert.Equal("Between two parked cars", name.GetComponent<Text>()!.Content);
        // The extra 0.2 s puts the check clearly past the end of the fade instead of on its last
        // frame.
        play.Seconds(LevelTitle.ShowSeconds + LevelTitle.FadeSeconds + 0.2f);
        Assert.False(name.ActiveInHierarchy);
    }
}
