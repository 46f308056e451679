/*
 * Checks when the level-complete interstitial follows a win. Adcounterwin, stored in the
 * preferences, decides it: a win raises the counter, and when it reaches 1 the interstitial is due
 * and the counter drops to -1, so the next win only brings it to 0. The tests win a level, let the
 * game run past the delay before the ad, and read the full-screen ad, the counter and
 * comp_interstitial. The last one turns the ad off through a preference that can also come from a
 * remote configuration.
 */
using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;

namespace CarPark.Tests.AdsInPlay;

public class LevelCompleteAdTests
{
    private const string Panel = "LevelCompletePanel/Card/";

    [Fact]
    public void TheFirstWinShowsTheLevelCompleteInterstitialAtFiveAndAHalfSecondsAndNotBefore()
    {
        using var play = LevelPlay.FreshInstall(level: 1);
        play.WinLevel1();
        Assert.Equal(1, play.Prefs.GetInt(PreferenceKeys.Adcounterwin));
        Assert.False(play.TopBanner.IsShown, "the win takes the top banner down");

        // Brackets the moment: at 5.55 s the panel is up with no ad, and 0.1 s later, at 5.65 s,
        // the ad is showing.
        play.Seconds(5.55);
        Assert.True(play.Gm.gamewinpanel.ActiveSelf, "the level-complete panel is up at 5.5 s");
        Assert.Null(play.FullScreen);

        play.Seconds(0.1);
        // Held in a local because closing the ad puts a new, loading interstitial into the field.
        var complete = play.Ads.comp_interstitial!;
        Assert.Equal(AdState.Showing, complete.State);
        Assert.Equal((AdNetworkKind.Display, "interstitial"), (play.FullScreen?.Network, play.FullScreen?.Kind));
        Assert.True(play.Session.IsHeldByAd);
        Assert.Null(play.Video.ShowingPlacementId);
        Assert.Equal(-1, play.Prefs.GetInt(PreferenceKeys.Adcounterwin));
        Assert.True(play.TopBanner.IsOnScreen, "the top banner is back with the panel");

        play.CloseAd();
        Assert.Equal(AdState.Destroyed, complete.State);
        Assert.Equal(AdState.Loading, play.Ads.comp_interstitial!.State);
    }

    /// <summary>The second win comes on the next level or on the same level played again; the third is by playing again.</summary>
    [Theory]
    [InlineData("Next")]
    [InlineData("Restart")]
    public void TheInterstitialComesWithTheFirstAndThirdWinAndNotTheSecond(string secondWinBy)
    {
        using var play = LevelPlay.FreshInstall(level: 1);
        play.WinLevel1();
        play.Seconds(5.7);
        Assert.Equal(AdState.Showing, play.Ads.comp_interstitial!.State);
        play.CloseAd();

        PlayAgain(play, secondWinBy);
        // Taken before the wait so that a video shown in place of the interstitial would be
        // noticed as well.
        int videoShows = play.Video.Calls["Show"];
        play.Seconds(5.7);
        Assert.True(play.Gm.gamewinpanel.ActiveSelf);
        Assert.Null(play.FullScreen);
        Assert.Equal(videoShows, play.Video.Calls["Show"]);
        // The first ad left -1 and this win added one, giving 0. The third win makes it 1, which
        // brings the ad and sets -1 again.
        Assert.Equal(0, play.Prefs.GetInt(PreferenceKeys.Adcounterwin));

        PlayAgain(play, "Restart");
        play.Seconds(5.7);
        Assert.Equal(AdState.Showing, play.Ads.comp_interstitial!.State);
        Assert.Equal(-1, play.Prefs.GetInt(PreferenceKeys.Adcounterwin));
    }

    /// <summary>
    /// Returns right after the win, so the caller still has to wait for the panel. Restart stays on
    /// level 1, which has its own winning routine; Next leads to another level, won by autopilot.
    /// </summary>
    private static void PlayAgain(LevelPlay play, string button)
    {
        var before = play.Gm;
        play.Choose(Panel + button);
        play.AwaitLevel(before);
        if (play.Gm.levelnumber == 1) play.WinLevel1();
        else play.WinByAutopilot();
    }

    /// <summary>The level-complete interstitial stands loaded and a video is ready: only the switch says no.</summary>
    [Theory]
    [InlineData("stored during play")]
    [InlineData("fetched at start-up")]
    public void ASwitchReadingFalseBeforeTheWinKeepsTheLevelCompleteInterstitialAway(string how)
    {
        bool fetched = how.StartsWith("fetched", StringComparison.Ordinal);
        using var play = LevelPlay.FreshInstall(level: 1, prepare: fetched ? RemoteSwitchedOff : null);
        // The fetched value arrives some time after the start, so the test waits up to 10 seconds
        // for it to reach the preferences. The other case stores the same text itself during play.
        if (fetched) play.RunUntil(() => play.Prefs.GetString(PreferenceKeys.CompleteInterital) == "false", 10, "the fetched switch");
        else
        {
            play.Seconds(0.5);
            play.Prefs.SetString(PreferenceKeys.CompleteInterital, "false");
        }
        Assert.Equal(1, play.Gm.levelnumber);

        play.WinLevel1();
        play.Display.CompletePendingLoads();
        play.Video.MakeReadyNow();
        play.Seconds(5.7);

        Assert.True(play.Gm.gamewinpanel.ActiveSelf);
        Assert.Null(play.FullScreen);
        Assert.Equal(AdState.Loaded, play.Ads.comp_interstitial!.State);
        // The counter falls to -1 although nothing was shown: a win with the switch off uses up
        // its turn like one with an ad.
        Assert.Equal(-1, play.Prefs.GetInt(PreferenceKeys.Adcounterwin));
    }

    /// <summary>A remote configuration, read from a file beside the data, that turns the level-complete interstitial off.</summary>
    private static void RemoteSwitchedOff(string dataFolder)
    {
        // The setting for the configuration's address is given this file path, so the fetch needs
        // no network.
        var remote = Path.Combine(dataFolder, "remote-config.json");
        File.WriteAllText(remote, """{ "complete_Interital": "false" }""");
        LevelPlay.WriteSettings(dataFolder, new Dictionary<string, object> { [CarPark.Game.SettingKeys.RemoteConfigUrl] = remote });
    }
}
