/*
 * Plays a level through its rewarded videos and its help panel, then checks what they leave behind
 * in the game controller, the preferences, the log and the banners. A test starts its own
 * LevelPlay, clicks HUD buttons to put a video on screen, ends it by hand with FinishCurrent or
 * SkipCurrent, and runs frames so that the game can react before the assertions. Reviving and
 * skipping a level use the same placement, "rewardedVideo", so the reward depends on the
 * controller's skiplvl flag and not on the video. The remaining tests cover the help panel itself:
 * its place over the game-over panel, its guide button and the settings behind that button.
 */
using CarPark.Game;
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Tests.Play;

public class ReviveAndSkipTests
{
    /// <summary>
    /// Single throws unless exactly one button under the game-over panel has this name, so a
    /// missing or doubled button fails here and not in a later assertion.
    /// </summary>
    private static GameObject WatchAd(LevelPlay play) =>
        play.Gm.gameoverpanel.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "WatchAd").GameObject;

    private static GameObject HelpPanelButton(LevelPlay play, string name) => play.Hud($"HelpPanel/Card/{name}");

    /// <summary>Opens the help panel with its button and presses the skip button; the skip video is on screen.</summary>
    private static void AskForASkip(LevelPlay play)
    {
        play.Click(play.Hud("HelpButton"));
        // The video has to be ready before the button is pressed: no frame runs between the click
        // and the assertion that it is showing.
        play.Networks.Video.MakeReadyNow();
        play.Click(HelpPanelButton(play, "SkipLevel"));
        Assert.Equal("rewardedVideo", play.Networks.Video.ShowingPlacementId);
    }

    /// <summary>
    /// The level selection was asked for. It may not be there to arrive at: then the scene loader says so,
    /// naming it, and the level scene stays.
    /// </summary>
    private static void AssertLevelSelectionAskedFor(LevelPlay play)
    {
        // Either outcome proves the request was made: the scene changed, or the log holds an error
        // with the scene's name in quotes. The assertion fails only when neither happened.
        bool arrived = play.World.Scenes.ActiveSceneName == SceneNames.LevelSelection;
        bool reported = play.Errors.Any(e => e.Contains($"Scene \"{SceneNames.LevelSelection}\""));
        Assert.True(arrived || reported, $"the level selection was not asked for; the scene is \"{play.World.Scenes.ActiveSceneName}\"");
    }

    [Fact]
    public void AFinishedReviveVideoClosesThePanelAndGivesThreeSecondsOfGrace()
    {
        // With the sound stored as on, the volume has a 1 to return to. The crash brings it to 0,
        // so the later check for 1 shows that the revive restored it.
        using var play = LevelPlay.Start(1, p => p.SetInt(PreferenceKeys.Sound, 1));
        play.CrashTwice();
        Assert.Equal(0f, play.World.Audio.Volume);

        play.Click(WatchAd(play));
        Assert.Equal("rewardedVideo", play.Networks.Video.ShowingPlacementId);
        play.Networks.Video.FinishCurrent();
        play.Frames();

        var gm = play.Gm;
        Assert.Contains("Ad Finished. Rewarding player...", play.PlainLines);
        Assert.False(gm.gameoverpanel.ActiveSelf);
        Assert.Equal(1f, play.World.Audio.Volume);
        Assert.Equal(1f, play.World.Time.TimeScale);
        // The two banners trade places: the medium one leaves with the panel and the ordinary one
        // returns for driving.
        Assert.False(play.Ads.bannerViewMedium!.IsShown);
        Assert.True(play.Ads.bannerView!.IsShown);

        var pillar = play.Obstacle("Pillar 3");
        play.PushInto(pillar);
        Assert.False(gm.gameoverpanel.ActiveSelf, "a touch during the grace after a revive ended the attempt");
        // The pillar must stay unmarked by the forgiven touch, because the same pillar is pushed
        // again below and has to count then.
        Assert.False(pillar.done);

        // These three seconds are counted from after the first push, so the grace that began with
        // the revive is over by the second one.
        play.Seconds(3f);
        play.PushInto(pillar);
        Assert.True(gm.gameoverpanel.ActiveSelf, "the first touch after the revive's grace did not end the attempt");
    }

    [Fact]
    public void ASkippedReviveVideoRevivesNothing()
    {
        using var play = LevelPlay.Start(1);
        play.CrashTwice();

        play.Click(WatchAd(play));
        play.Networks.Video.SkipCurrent();
        play.Frames();

        Assert.Contains("Ad skipped. Son, I am dissapointed in you", play.PlainLines);
        Assert.True(play.Gm.gameoverpanel.ActiveSelf);
        // The flag is checked beside the panel, since an attempt that still counts as over needs
        // both left as the crash set them.
        Assert.True(play.Gm.gameoverbool);
    }

    /// <summary>
    /// The result is the larger of the old value and level + 1. Skipping level 20 with 5 unlocked
    /// gives 21, a jump and not a step of one; skipping level 5 with 20 unlocked would give 6, so
    /// 20 stays.
    /// </summary>
    [Theory]
    [InlineData(20, 5, 21)]
    [InlineData(5, 20, 20)]
    public void AFinishedSkipVideoUnlocksTheNextLevelAndAsksForTheLevelSelection(int level, int unlockedBefore, int unlockedAfter)
    {
        using var play = LevelPlay.Start(level, p => p.SetInt(PreferenceKeys.LevelsUnlocked, unlockedBefore));

        AskForASkip(play);
        play.Networks.Video.FinishCurrent();
        play.Frames(2);

        Assert.Equal(unlockedAfter, play.Prefs.GetInt(PreferenceKeys.LevelsUnlocked));
        Assert.Contains($"LevelSkiped{level}", play.Analytics.Events);
        // Only the unlocked count moves on; the selected level is still the one that was skipped.
        Assert.Equal(level, play.Prefs.GetInt(PreferenceKeys.LevelSelected));
        AssertLevelSelectionAskedFor(play);
    }

    /// <summary>
    /// Breaking off the skip video leaves skiplvl set. With the help panel left open, the video
    /// watched after a crash is then taken as the skip: 2 levels are unlocked and "LevelSkiped1" is
    /// logged. Closing the panel clears the flag, so the same video revives and the count stays at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnUnfinishedSkipTurnsTheNextFinishedVideoIntoASkipUntilTheHelpPanelCloses(bool closeHelp, bool skipped)
    {
        using var play = LevelPlay.Start(1, p => p.SetInt(PreferenceKeys.LevelsUnlocked, 1));
        AskForASkip(play);
        play.Networks.Video.SkipCurrent();
        play.Frames();
        Assert.True(play.Gm.skiplvl);
        if (closeHelp) play.Click(HelpPanelButton(play, "Close"));
        Assert.Equal(!closeHelp, play.Gm.skiplvl);

        play.CrashTwice();
        // The first video was used up by the broken-off skip, so another must be ready before
        // WatchAd is clicked.
        play.Networks.Video.MakeReadyNow();
        play.Click(WatchAd(play));
        play.Networks.Video.FinishCurrent();
        play.Frames(2);

        Assert.Equal(skipped ? 2 : 1, play.Prefs.GetInt(PreferenceKeys.LevelsUnlocked));
        Assert.Equal(skipped, play.Analytics.Events.Contains("LevelSkiped1"));
        if (skipped) AssertLevelSelectionAskedFor(play);
        else Assert.False(play.Gm.gameoverpanel.ActiveSelf, "the revive video did not revive");
    }

    [Fact]
    public void HelpOpenedOverTheGameOverPanelComesInFrontAndClosingItHandsTheKeyboardBack()
    {
        using var play = LevelPlay.Start(1);
        // The crash comes with Up still held from driving; it must not move the panel's selection.
        play.CrashTwice();
        var events = EventSystem.For(play.World)!;
        Assert.Equal("Restart", events.SelectedGameObject?.Name);

        play.Click(play.Hud("HelpButton"));
        var canvas = play.Gm.canvas.Transform;
        // The canvas's last child is the one in front, so the help panel has to be moved behind
        // its siblings in the list to cover the game-over panel.
        Assert.Equal("HelpPanel", canvas.GetChild(canvas.ChildCount - 1).GameObject.Name);
        play.Click(HelpPanelButton(play, "Close"));

        Assert.False(play.Hud("HelpPanel").ActiveSelf);
        Assert.True(events.KeyboardNavigation);
        Assert.Equal("Restart", events.SelectedGameObject?.Name);
        // Kept for comparison: Restart loads the level again, so a different controller object
        // proves that Enter reached the button.
        var crashed = play.Gm;
        play.Tap(Key.Enter);
        play.Frames();
        Assert.NotSame(crashed, play.Gm);
        Assert.False(play.Gm.gameoverpanel.ActiveSelf);
    }

    /// <summary>
    /// Levels 13 and 14 lie between levels that have a guide, so a plain "from level 12 on" rule
    /// would fail here.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(12, true)]
    [InlineData(13, false)]
    [InlineData(14, false)]
    [InlineData(15, true)]
    [InlineData(20, true)]
    public void TheHelpPanelOffersAGuideOnlyWhereALevelHasOne(int level, bool offered)
    {
        using var play = LevelPlay.Start(level);

        play.Click(play.Hud("HelpButton"));

        Assert.True(play.Hud("HelpPanel").ActiveSelf);
        Assert.Equal(offered, HelpPanelButton(play, "GuideVideo").ActiveSelf);
        Assert.False(play.Ads.bannerView!.IsShown);
        Assert.True(play.Ads.bannerViewMedium!.IsShown);
    }

    [Theory]
    [InlineData(12, "level-12.html")]
    [InlineData(15, "level-15.html")]
    [InlineData(50, "level-50.html")]
    [InlineData(3, null)]
    [InlineData(13, null)]
    public void TheGuideButtonOpensTheLevelsOwnGuidePage(int level, string? page)
    {
        using var play = LevelPlay.Start(level);
        play.Click(play.Hud("HelpButton"));
        var guide = HelpPanelButton(play, "GuideVideo");
        // Where the panel hides the button, its operation is run as a stray binding would.
        if (guide.ActiveSelf) play.Click(guide);
        else play.Gm.LevelGuideVideo();

        var opened = play.Game.Platform.OpenedUrls;
        // Assert.Single also returns the one address, so a page opened twice fails before its
        // ending is compared.
        if (page == null) Assert.Empty(opened);
        else Assert.EndsWith(Path.Combine("docs", "guides", page), Assert.Single(opened));
        // The banners must change back even when there was no page to open.
        Assert.True(play.Ads.bannerView!.IsShown);
        Assert.False(play.Ads.bannerViewMedium!.IsShown);
    }

    [Theory]
    [InlineData("mailto:guides@carpark.example", "mailto: address")]
    [InlineData("", "holds no address")]
    public void AGuideSettingWithoutAUsableAddressIsReportedByNameAndOpensNothing(string value, string reason)
    {
        string key = SettingKeys.GuideVideo(12)!;
        // The altered settings join the world's services before the first frame, so the level runs
        // with them from its start.
        using var play = LevelPlay.Start(12, beforeFirstFrame: p => p.Game.World.Services.Add(p.Game.Session.Settings.With(key, value)));
        play.Click(play.Hud("HelpButton"));

        play.Click(HelpPanelButton(play, "GuideVideo"));

        Assert.Empty(play.Game.Platform.OpenedUrls);
        // One error is expected, and it must carry the setting's key and the reason, so that
        // whoever reads the log knows which entry to correct.
        var error = Assert.Single(play.Game.World.Log.Entries, e => e.Kind == LogKind.Error);
        Assert.Contains(key, error.Text);
        Assert.Contains(reason, error.Text);
        Assert.DoesNotContain("click operation", error.Text);
        Assert.True(play.Ads.bannerView!.IsShown);
    }
}
