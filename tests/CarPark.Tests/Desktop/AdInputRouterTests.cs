/*
 * Sends raw device state through the router frame by frame and checks what is left of it for the
 * game. The router works on the overlay of the ad set, so an interstitial shown there changes what
 * the next routed frame leaves in the shared input state. Presses and releases exist only relative
 * to the frame before, which is why the tests spell out held and idle frames.
 */
using System.Numerics;
using CarPark.Desktop.Hosting;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Tests.Desktop;

/// <summary>The ad overlay sees pointer and back key before the game, and what it takes the game never sees.</summary>
public sealed class AdInputRouterTests : IDisposable
{
    private readonly AdNetworkSet ads = new(new MainThreadQueue(), new DebugLog());
    private readonly InputState input = new() { ScreenSize = new Vector2(1280, 720) };
    private readonly AdInputRouter router;

    public AdInputRouterTests()
    {
        router = new AdInputRouter(ads.Overlay);
    }

    public void Dispose() => ads.Dispose();

    /// <summary>
    /// CompletePendingLoads finishes the load within this call, so that Show has an ad to put up;
    /// the assertion stops the test here if none came up.
    /// </summary>
    private DisplayInterstitial ShowInterstitial()
    {
        var ad = ads.Display.CreateInterstitial(DisplayTestIds.Interstitial);
        ad.LoadAd(new AdRequestBuilder().Build());
        ads.Display.CompletePendingLoads();
        ad.Show();
        Assert.True(ads.Overlay.CapturesInput);
        return ad;
    }

    // One frame of raw device state, routed.
    private void Frame(bool pointer, Vector2 at, bool escape = false)
    {
        // BeginFrame comes first so that the new state is compared with the last frame's, and
        // Route last because it takes away from state already set.
        input.BeginFrame();
        input.SetMouseButton(0, pointer);
        input.SetMousePosition(at);
        input.SetKey(Key.Escape, escape);
        router.Route(input);
    }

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
        Frame(false, Vector2.Zero);
        Assert.Equal((1280, 720), (ads.Overlay.ScreenWidth, ads.Overlay.ScreenHeight));
        var close = ads.Overlay.FullScreen!.Buttons.Single(b => b.Kind == OverlayButtonKind.Close).Bounds;
        var onClose = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);

        // The button stays down for three frames, as a real tap does; none of them may leak
        // through.
        for (int i = 0; i < 3; i++)
        {
            Frame(true, onClose);
            Assert.False(input.GetMouseButton(0), "the game saw a press that fell on the ad");
            Assert.Equal(0, input.TouchCount);
        }
        // The release closes the ad, yet it still belongs to the ad and must not reach the game as
        // a button-up.
        Frame(false, onClose);
        Assert.False(input.GetMouseButtonUp(0));
        Assert.False(ads.Overlay.CapturesInput);

        // The next press, with the ad gone, is the game's again.
        Frame(true, onClose);
        Assert.True(input.GetMouseButtonDown(0));
    }

    [Fact]
    public void TheBackKeyClosesTheAdAndTheGameSeesItOnlyWhenPressedAgain()
    {
        ShowInterstitial();
        Frame(false, Vector2.Zero, escape: true);
        Assert.False(ads.Overlay.CapturesInput);
        Assert.False(input.GetKey(Key.Escape));
        // The key is still down from the press that closed the ad.
        Frame(false, Vector2.Zero, escape: true);
        Assert.False(input.GetKeyDown(Key.Escape), "the held key came back to the game as a fresh press");

        // A frame with the key up has to come between, or the next one would only continue the old
        // press.
        Frame(false, Vector2.Zero);
        Frame(false, Vector2.Zero, escape: true);
        Assert.True(input.GetKeyDown(Key.Escape));
    }
}
