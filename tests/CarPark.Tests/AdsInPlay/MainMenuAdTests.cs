using CarPark.Game;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Tests.AdsInPlay;

public class MainMenuAdTests
{
    [Fact]
    public void TwoSecondsAfterTheMenuOpensTheSplashInterstitialHoldsTheGameAndClosingItLoadsItsSuccessor()
    {
        using var play = PlayedGame.FreshInstall();
        play.Seconds(1.9);
        Assert.Null(play.FullScreen);
        Assert.False(play.TopBanner.IsShown, "no banner before the menu's ads are due");

        play.Display.CompletePendingLoads();
        play.Seconds(0.2);
        var splash = play.Ads.sp_interstitial!;
        Assert.Equal(AdState.Showing, splash.State);
        Assert.Equal((AdNetworkKind.Display, "interstitial"), (play.FullScreen?.Network, play.FullScreen?.Kind));
        Assert.True(play.TopBanner.IsOnScreen, "the top banner comes up with the splash");

        // The ad covers the menu: time stands still and the Play button does not take the Enter key.
        Assert.True(play.Session.IsHeldByAd);
        double heldAt = play.GameTime;
        play.Game.Tap(Key.Enter);
        play.Seconds(1);
        Assert.Equal(heldAt, play.GameTime);
        Assert.Equal(SceneNames.MainMenu, play.Scene);

        play.CloseAd();
        Assert.False(play.Session.IsHeldByAd);
        Assert.Contains("HandleAdClosed event received", play.PlainLines);
        Assert.Equal(AdState.Destroyed, splash.State);
        var successor = play.Ads.sp_interstitial!;
        Assert.NotSame(splash, successor);
        Assert.Equal(AdState.Loading, successor.State);
        Assert.Contains(successor, play.Display.Interstitials);
        Assert.DoesNotContain(splash, play.Display.Interstitials);
        play.Seconds(0.5);
        Assert.True(play.GameTime > heldAt, "the menu runs again once the ad is closed");
    }
}
