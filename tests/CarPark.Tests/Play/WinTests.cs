/*
 * Follows a level from parking in the bay to the next level's start: the celebration, the
 * level-complete panel, its interstitial and the Next button. DriveToWin brings about the win,
 * after which the tests let game time pass and compare panels, cameras, banners and preferences at
 * chosen moments. The order matters, since the ad comes only after the panel and holds the session
 * until it is closed.
 */
using CarPark.Game.Level;
using CarPark.Game;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle.Cameras;
using CarPark.Platform.Vehicle.Controls;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Play;

public class WinTests
{
    private static int InterstitialShows(LevelPlay play) => play.Networks.Display.Calls["Interstitial.Show"];

    [Fact]
    public void ParkingInTheBayCelebratesThenOffersTheLevelCompletePanelAndItsAd()
    {
        using var play = LevelPlay.Start(1, p => p.SetInt(PreferenceKeys.LevelsUnlocked, 1));
        // The interstitial must have finished loading by now, or there would be none to show after
        // the panel.
        play.Networks.Display.CompletePendingLoads();

        play.DriveToWin();

        var gm = play.Gm;
        Assert.False(gm.canvas.GetComponent<DashboardDisplay>()!.Enabled);
        Assert.False(play.Hud("Dashboard").ActiveSelf);
        Assert.False(play.Hud("Controller Buttons").ActiveSelf);
        Assert.True(gm.GetComponent<AudioSource>()!.Enabled, "the win sound is not switched on");
        Assert.False(gm.vehiclecamera.GetComponent<VehicleCamera>()!.Enabled);
        Assert.True(play.Orbit.Enabled);
        Assert.True(gm.gamewincong.ActiveSelf);
        Assert.False(gm.gamewinpanel.ActiveSelf);
        Assert.Equal(1, play.Prefs.GetInt(PreferenceKeys.Adcounterwin));
        Assert.Equal("1", play.PlainLines.Last());
        Assert.Equal(2, play.Prefs.GetInt(PreferenceKeys.LevelsUnlocked));
        Assert.Equal(["LevelStarted1", "LevelCompleted1"], play.Analytics.Events);
        Assert.False(play.Ads.bannerView!.IsShown);

        // The checks close in on 5.5 s: at 5.45 s the congratulation still stands, at 5.55 s the
        // panel has replaced it without an ad, and at 5.65 s the interstitial has been shown once.
        play.Seconds(5.45f);
        Assert.True(gm.gamewincong.ActiveSelf);
        Assert.False(gm.gamewinpanel.ActiveSelf);

        play.Seconds(0.1f);
        Assert.True(gm.gamewinpanel.ActiveSelf, "no level-complete panel 5.5 s after the win");
        Assert.False(gm.gamewincong.ActiveSelf);
        Assert.Equal(0, InterstitialShows(play));

        play.Seconds(0.1f);
        Assert.Equal(1, InterstitialShows(play));
        Assert.True(play.Game.Session.IsHeldByAd, "the level-complete interstitial is not on screen");
        // The win had raised this counter to 1; showing the ad takes it to -1, not back to 0.
        Assert.Equal(-1, play.Prefs.GetInt(PreferenceKeys.Adcounterwin));
        Assert.True(play.Ads.bannerView!.IsShown);
        Assert.True(play.Ads.bannerViewMedium!.IsShown);
    }

    [Fact]
    public void NextFromTheKeyboardPlaysTheFollowingLevelInAFreshController()
    {
        using var play = LevelPlay.Start(1, touch: false);
        play.DriveToWin();
        var won = play.Gm;
        // By 5.7 s the interstitial is up. It has to be closed, and the closing reported, before
        // the keyboard can reach the panel.
        play.Seconds(5.7f);
        play.Networks.Display.CloseCurrent();
        play.Networks.Display.WaitForEvents(TimeSpan.FromSeconds(5));
        play.Frames();

        var events = EventSystem.For(play.World)!;
        Assert.Equal("Next", events.SelectedGameObject?.Name);
        play.Tap(Key.Enter);
        play.Frames();

        Assert.Equal(SceneNames.Environment, play.World.Scenes.ActiveSceneName);
        Assert.Equal(2, play.Prefs.GetInt(PreferenceKeys.LevelSelected));
        var next = play.Gm;
        Assert.NotSame(won, next);
        Assert.Equal(2, next.levelnumber);
        Assert.False(next.gamewinbool);
        // Level 2 is child 1, and the first level's object must be off so that the two do not
        // overlap.
        Assert.True(next.levels.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(next.levels.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Contains("LevelStarted2", play.Analytics.Events);
    }

    /// <summary>
    /// Winning level 1 stores the larger of the old count and 2, so replaying an early level does
    /// not take away the 9 already unlocked.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(9, 9)]
    public void WinningRaisesTheUnlockedLevelsOnlyWhenLower(int unlockedBefore, int unlockedAfter)
    {
        using var play = LevelPlay.Start(1, p => p.SetInt(PreferenceKeys.LevelsUnlocked, unlockedBefore));
        play.DriveToWin();
        Assert.Equal(unlockedAfter, play.Prefs.GetInt(PreferenceKeys.LevelsUnlocked));
    }
}
