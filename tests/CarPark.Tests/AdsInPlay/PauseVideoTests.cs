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
        play.Frames(1);
        Assert.Null(play.FullScreen);
        Assert.True(gm.pausepanel.ActiveSelf, "the game is still paused once the video is over");
        Assert.Equal(0f, play.World.Time.TimeScale);

        play.Choose("PausePanel/Card/Resume");
        Assert.False(gm.pausepanel.ActiveSelf);
        Assert.Equal(1f, play.World.Time.TimeScale);
    }
}
