/*
 * Plays level 1 until the game-over panel appears and checks what the ads do there. One test
 * crashes, checks and restarts four times in one play, so the stored Adcounter carries over from
 * panel to panel; the other checks the revive offer with the video network up and down. LevelPlay
 * runs the game and is disposed by each test.
 */
using CarPark.Game;
using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.UI;

namespace CarPark.Tests.AdsInPlay;

public class GameOverAdTests
{
    private const string Panel = "GameOverPanel/";

    [Fact]
    public void EverySecondGameOverPanelBringsTheFailedLevelInterstitial()
    {
        using var play = LevelPlay.FreshInstall(level: 1);
        // The counter alternates: panel 1 leaves it at 1 with no ad, panel 2 shows the
        // interstitial and sets it back to 0, and panels 3 and 4 repeat this.
        for (int panel = 1; panel <= 4; panel++)
        {
            play.CrashTwiceReversing();
            play.Frames(2);
            if (panel % 2 == 0)
            {
                Assert.True(play.Ads.pus_interstitial?.State == AdState.Showing, $"game-over panel {panel} brings the interstitial");
                Assert.Equal(0, play.Prefs.GetInt(PreferenceKeys.Adcounter));
                play.CloseAd();
            }
            else
            {
                Assert.True(play.FullScreen == null, $"game-over panel {panel} comes alone");
                Assert.Equal(1, play.Prefs.GetInt(PreferenceKeys.Adcounter));
            }
            // Taken before the restart so that AwaitLevel can tell the new level from the one
            // being left.
            var before = play.Gm;
            play.Choose(Panel + "Card/Restart");
            play.AwaitLevel(before);
        }
    }

    /// <summary>With no video game id set, the video network never has a video ready.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGameOverPanelOffersTheReviveVideoOnlyWhenOneIsReady(bool videoNetworkUp)
    {
        using var play = LevelPlay.FreshInstall(level: 1, prepare: videoNetworkUp
            ? null
            : folder => LevelPlay.WriteSettings(folder, new Dictionary<string, object> { [SettingKeys.VideoID] = "" }));
        play.CrashTwiceReversing();
        Assert.Equal(videoNetworkUp, play.Video.IsReady());

        var revive = play.UnderCanvas(Panel + "Image/WatchAd").GetComponent<Image>()!;
        Assert.Equal(videoNetworkUp, revive.Enabled);
        // Errors from the video network are let through, since one case runs without its game id;
        // any other error fails the test.
        Assert.DoesNotContain(play.Errors, e => !e.StartsWith("Video network:", StringComparison.Ordinal));
    }
}
