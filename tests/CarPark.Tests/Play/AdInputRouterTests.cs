/*
 * Checks that AdInputRouter takes pointer and back presses away from the game while a full-screen
 * ad is up, and gives them back afterwards. A test shows ads through ShowInterstitial, feeds raw
 * device state through Frame, and then reads the same InputState as the game would. The ad set,
 * the input and the router are shared by the helpers; xUnit builds a new instance for each test,
 * so no press or open ad carries over.
 */
using System.Numerics;
using CarPark.Game.Boot;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Tests.Play;

/// <summary>The ad overlay sees pointer and back buttons before the game, and what it takes the game never sees.</summary>
public sealed class AdInputRouterTests : IDisposable
{
    private readonly AdNetworkSet ads = new(new MainThreadQueue(), new DebugLog());
    private readonly InputState input = new() { ScreenSize = new Vector2(1280, 720) };
    private readonly AdInputRouter router;

    public AdInputRouterTests()
    {
        // The router needs the overlay of the ad set, and a field initializer cannot read another
        // instance field, so it is built here.
        router = new AdInputRouter(ads.Overlay);
    }

    public void Dispose() => ads.Dispose();

    private DisplayInterstitial ShowInterstitial()
    {
        var ad = ads.Display.CreateInterstitial(DisplayTestIds.Interstitial);
        ad.LoadAd(new AdRequestBuilder().Build());
        // Completes the load at once, so that the ad is ready when Show is called.
        ads.Display.CompletePendingLoads();
        ad.Show();
        Assert.True(ads.Overlay.CapturesInput);
        return ad;
    }

    // One frame of raw device state, routed.
    private void Frame(bool pointer, Vector2 at, bool escape = false, bool padBack = false)
    {
        // The order matters: BeginFrame closes the last frame, so that the states set next can
        // count as fresh presses or releases, and Route comes last because it takes away what the
        // ad claims. A button not named in the call is set to released.
        input.BeginFrame();
        input.SetMouseButton(0, pointer);
        input.SetMousePosition(at);
        input.SetKey(Key.Escape, escape);
        input.SetPadButton(PadButton.East, padBack);
        router.Route(input);
    }

    // The back button a row presses: the keyboard's Escape or the gamepad's B.
    private void Back(bool pad, bool held = true) => Frame(false, Vector2.Zero, escape: held && !pad, padBack: held && pad);

    private bool BackDown(bool pad) => pad ? input.GetPadButtonDown(PadButton.East) : input.GetKeyDown(Key.Escape);

    [Fact]
    public void WithoutAdsThePointerAndBackKeyAreTheGames()
    {
        Frame(true, new Vector2(640, 360), escape: true);
        Assert.True(input.GetMouseButtonDown(0));
        Assert.True(input.GetKeyDown(Key.Escape));
        Frame(false, new Vector2(640, 360));
        Assert.True(input.GetMouseButtonUp(0));
    }

    [Fact]
    public void ATapOnAFullScreenAdIsNotTheGamesAndItsCloseButtonCloses()
    {
        ShowInterstitial();
        // A frame without a press comes first, so that the overlay knows the screen size before
        // the close button's bounds are read.
        Frame(false, Vector2.Zero);
        Assert.Equal((1280, 720), (ads.Overlay.ScreenWidth, ads.Overlay.ScreenHeight));
        var close = ads.Overlay.FullScreen!.Buttons.Single(b => b.Kind == OverlayButtonKind.Close).Bounds;
        var onClose = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);

        for (int i = 0; i < 3; i++)
        {
            Frame(true, onClose);
            Assert.False(input.GetMouseButton(0), "the game saw a press that fell on the ad");
            Assert.Equal(0, input.TouchCount);
        }
        // The ad closes on the release, not on the press, and that release must stay hidden too,
        // or the game would see the end of a press it never saw begin.
        Frame(false, onClose);
        Assert.False(input.GetMouseButtonUp(0));
        Assert.False(ads.Overlay.CapturesInput);

        // The next press, with the ad gone, is the game's again.
        Frame(true, onClose);
        Assert.True(input.GetMouseButtonDown(0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackButtonClosesTheAdAndTheGameSeesItOnlyWhenPressedAgain(bool pad)
    {
        var ad = ShowInterstitial();
        int closed = 0;
        ad.Closed += (_, _) => closed++;
        Back(pad);
        Assert.False(ads.Overlay.CapturesInput);
        Assert.False(pad ? input.GetPadButton(PadButton.East) : input.GetKey(Key.Escape));
        // The button is still held with the ad gone. Since the game was shown it as up in the
        // frame before, simply passing it through would look like a new press.
        Back(pad);
        Assert.False(BackDown(pad), "the held button came back to the game as a fresh press");
        // The Closed event arrives apart from the closing itself, so the count is read after
        // waiting up to 5 s for it.
        Assert.True(ads.Display.WaitForEvents(TimeSpan.FromSeconds(5)));
        Assert.Equal(1, closed);

        Back(pad, held: false);
        Back(pad);
        Assert.True(BackDown(pad));
    }

    [Fact]
    public void EscapeAndBTogetherCloseOneAdNotTwo()
    {
        ShowInterstitial();
        var second = ads.Display.CreateInterstitial(DisplayTestIds.Interstitial);
        second.LoadAd(new AdRequestBuilder().Build());
        ads.Display.CompletePendingLoads();
        second.Show();

        // Both buttons go down in one frame with two ads open. Together they count as one back
        // press, so one ad must remain and go on capturing input.
        Frame(false, Vector2.Zero, escape: true, padBack: true);

        Assert.True(ads.Overlay.CapturesInput, "both ads were closed by one back press");
        Assert.False(input.GetKey(Key.Escape) || input.GetPadButton(PadButton.East));
    }
}
