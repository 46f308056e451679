/*
 * Follows the splash interstitial on the main menu, from its appearance about two seconds after
 * the menu opens to the loading of its successor. While it shows, the session is held: game time
 * stops and menu input is ignored. The tests complete the pending loads themselves so that the ad
 * is ready when due, then close it and check that the sp_interstitial field holds a new object.
 */
using CarPark.Game;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Tests.AdsInPlay;

public class MainMenuAdTests
{
    [Fact]
    public void TwoSecondsAfterTheMenuOpensTheSplashInterstitialHoldsTheGameAndClosingItLoadsItsSuccessor()
    {
        using var play = LevelPlay.FreshInstall();
        // Together with the 0.2 s below this brackets the two seconds: nothing at 1.9 s, the
        // splash at 2.1 s.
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
        // Game time is read before the key press and compared a second of running later; an equal
        // value shows that the hold stops the clock and not just the input.
        double heldAt = play.GameTime;
        play.Game.Tap(Key.Enter);
        play.Seconds(1);
        Assert.Equal(heldAt, play.GameTime);
        Assert.Equal(SceneNames.MainMenu, play.Scene);

        play.CloseAd();
        Assert.False(play.Session.IsHeldByAd);
        Assert.Contains("HandleAdClosed event received", play.PlainLines);
        Assert.Equal(AdState.Destroyed, splash.State);
        // The field is read again because closing replaced its object; `splash` still refers to
        // the destroyed one, which has left the network's list.
        var successor = play.Ads.sp_interstitial!;
        Assert.NotSame(splash, successor);
        Assert.Equal(AdState.Loading, successor.State);
        Assert.Contains(successor, play.Display.Interstitials);
        Assert.DoesNotContain(splash, play.Display.Interstitials);
        play.Seconds(0.5);
        Assert.True(play.GameTime > heldAt, "the menu runs again once the ad is closed");
    }

    [Theory]
    [InlineData("its Close button")]
    [InlineData("Escape")]
    [InlineData("the gamepad's B")]
    public void TheSplashClosesByItsButtonByEscapeOrByBWithTheSameClosedEvent(string how)
    {
        using var play = LevelPlay.FreshInstall();
        play.Display.CompletePendingLoads();
        play.RunUntil(() => play.Ads.sp_interstitial?.State == AdState.Showing, 3, "the splash interstitial");
        var splash = play.Ads.sp_interstitial!;

        switch (how)
        {
            case "Escape": play.Game.Tap(Key.Escape); break;
            case "the gamepad's B": play.Game.Tap(PadButton.East); break;
            default:
                var close = play.FullScreen!.Buttons.Single(b => b.Kind == OverlayButtonKind.Close).Bounds;
                // Presses the middle of the button: with X 100 and Width 40 the pointer lands at
                // 120.
                play.Game.PointerPress(new System.Numerics.Vector2(close.X + close.Width / 2, close.Y + close.Height / 2));
                play.Game.PointerRelease();
                break;
        }
        // The closed event is delivered separately from the input, so the test waits for it, at
        // most five seconds, and then runs a frame before looking at the results.
        Assert.True(play.Display.WaitForEvents(TimeSpan.FromSeconds(5)), "the closed event was not delivered");
        play.Frames(1);

        Assert.Null(play.FullScreen);
        Assert.False(play.Session.IsHeldByAd);
        // Single also fails on a second event, so one closing may not be reported twice.
        Assert.Single(play.PlainLines, l => l == "HandleAdClosed event received");
        Assert.Equal(AdState.Destroyed, splash.State);
        Assert.Equal(AdState.Loading, play.Ads.sp_interstitial!.State);
        // The press that closed the ad was the overlay's: the menu behind it did not take it as a back press.
        Assert.Equal(SceneNames.MainMenu, play.Scene);
    }
}
