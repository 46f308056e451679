/*
 * Checks the video that comes with the pause panel and how long it plays. The video network needs
 * about two seconds to get a video ready, so the tests choose the case by how long they wait
 * before pressing P. While the video shows, the session is held and even unscaled time stands
 * still; afterwards the game is still paused until Resume is chosen. The second test varies the
 * TestVideoSeconds setting and looks at the Close button.
 */
using CarPark.Game;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Tests.AdsInPlay;

public class PauseVideoTests
{
    /// <summary>The video network has its first video ready two seconds after the game starts.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PauseBringsAVideoWhenOneIsReadyAndTheGameWaitsPausedBeneathIt(bool videoReady)
    {
        using var play = LevelPlay.FreshInstall(level: 1);
        // 2.5 s is past the two seconds the network needs, and 0.1 s is well short of them.
        play.Seconds(videoReady ? 2.5 : 0.1);
        Assert.Equal(videoReady, play.Video.IsReady());

        play.Game.Tap(Key.P);
        var gm = play.Gm;
        Assert.True(gm.pausepanel.ActiveSelf);
        Assert.Equal(0f, play.World.Time.TimeScale);
        if (!videoReady)
        {
            Assert.Null(play.FullScreen);
            Assert.False(play.Session.IsHeldByAd);
            return;
        }

        Assert.Equal(play.Video.DefaultPlacementId, play.Video.ShowingPlacementId);
        Assert.Equal(AdNetworkKind.Video, play.FullScreen?.Network);
        Assert.True(play.Session.IsHeldByAd);
        // Beneath the video nothing runs: neither time nor the key that would resume.
        double unscaled = play.World.Time.UnscaledTime;
        play.Game.Tap(Key.P);
        play.Seconds(2);
        Assert.Equal(unscaled, play.World.Time.UnscaledTime);

        play.Video.FinishCurrent();
        // The frame lets the end of the video take effect before the overlay is checked.
        play.Frames(1);
        Assert.Null(play.FullScreen);
        Assert.True(gm.pausepanel.ActiveSelf, "the game is still paused once the video is over");
        Assert.Equal(0f, play.World.Time.TimeScale);

        play.Choose("PausePanel/Card/Resume");
        Assert.False(gm.pausepanel.ActiveSelf);
        Assert.Equal(1f, play.World.Time.TimeScale);
    }

    /// <summary>
    /// Null writes no setting. Both 0.0 and 1e9 are written but refused, so the video lasts 5
    /// seconds and an error is logged.
    /// </summary>
    [Theory]
    [InlineData(null, 5.0, false)]   // as shipped
    [InlineData(2.5, 2.5, false)]    // the player's own length
    [InlineData(0.0, 5.0, true)]
    [InlineData(1e9, 5.0, true)]
    public void ThePauseVideoLastsTheSetLengthAndThenOffersClose(double? setting, double seconds, bool reported)
    {
        using var play = LevelPlay.FreshInstall(level: 1, prepare: folder =>
        {
            if (setting is { } value) LevelPlay.WriteSettings(folder, new Dictionary<string, object> { [SettingKeys.TestVideoSeconds] = value });
        });
        play.Seconds(2.5);
        play.Game.Tap(Key.P);

        var video = play.FullScreen!;
        Assert.Equal(AdNetworkKind.Video, video.Network);
        // The lower bound allows for the little time that passes between the key press and this
        // reading.
        Assert.InRange(video.SecondsLeft, seconds - 0.1, seconds);
        Assert.DoesNotContain(video.Buttons, b => b.Kind == OverlayButtonKind.Close);
        // For a 5-second video this stops at 4.95 s, with no Close button yet; the 0.1 s after it
        // reaches 5.05 s, when the button must be there.
        play.Seconds(seconds - 0.05);
        Assert.DoesNotContain(play.FullScreen!.Buttons, b => b.Kind == OverlayButtonKind.Close);
        play.Seconds(0.1);
        Assert.Contains(play.FullScreen!.Buttons, b => b.Kind == OverlayButtonKind.Close);
        // The display network's rewarded creative is a test video too.
        Assert.Equal(seconds, play.Display.Options.RewardedSeconds);

        var errors = play.World.Log.Entries.Where(e => e.Kind == LogKind.Error).ToList();
        // The error has to name the setting in its text and the settings file in its context, so a
        // player can find the value.
        if (reported) Assert.Contains(errors, e => e.Text.StartsWith($"The setting {SettingKeys.TestVideoSeconds} is") && e.Context!.Contains("settings.json"));
        else Assert.Empty(errors);
    }
}
