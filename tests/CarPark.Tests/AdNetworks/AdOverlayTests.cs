/*
 * Checks which pointer and Escape input the ad overlay takes for itself, how it places the close
 * button, and which window sizes it accepts. Most tests get a loaded, showing interstitial from
 * one helper, send input straight to the overlay, then read the effect on both the overlay and the
 * ad. The Boolean results of the pointer and Escape calls say whether the overlay took the input,
 * while CapturesInput says whether a full-screen ad still holds it.
 */
using CarPark.Platform.AdNetworks;

namespace CarPark.Tests.AdNetworks;

public class AdOverlayTests
{
    /// <summary>
    /// The caller owns the returned rig and must dispose it. Pending loads are completed by hand
    /// before Show, so the ad is up without any frames being run.
    /// </summary>
    private static (AdTestRig Rig, DisplayInterstitial Ad) ShowingInterstitial()
    {
        var rig = new AdTestRig();
        var ad = rig.Display.CreateInterstitial(DisplayTestIds.Interstitial);
        ad.LoadAd(new AdRequestBuilder().Build());
        rig.Display.CompletePendingLoads();
        ad.Show();
        return (rig, ad);
    }

    [Theory]
    [InlineData("close", "close", true, 0)]
    [InlineData("close", "body", false, 0)]     // slid off the button
    [InlineData("body", "close", false, 0)]     // slid onto the button
    [InlineData("body", "body", false, 1)]      // a tap on the creative is a click
    public void ATapIsAPressAndAReleaseOnTheSameTarget(string pressAt, string releaseAt, bool closes, int clicks)
    {
        // The body point (100, 300) lies far from the close button, which sits at the top right,
        // so the two targets cannot overlap.
        var (rig, ad) = ShowingInterstitial();
        using var _ = rig;
        var close = rig.ButtonRect(OverlayButtonKind.Close);
        (float, float) Point(string where) => where == "close" ? (close.X + 5, close.Y + 5) : (100, 300);

        var (px, py) = Point(pressAt);
        var (rx, ry) = Point(releaseAt);
        Assert.True(rig.Overlay.PointerPressed(px, py));
        // The release is taken even when it closes the ad, so the tap that dismisses it does not
        // also reach what lies beneath.
        Assert.True(rig.Overlay.PointerReleased(rx, ry));

        Assert.Equal(!closes, rig.Overlay.CapturesInput);
        Assert.Equal(clicks, ad.Clicks);
    }

    [Fact]
    public void CloseButtonSitsInTheTopRightCornerScaledToTheWindow()
    {
        var (rig, _) = ShowingInterstitial();
        using var __ = rig;
        // The ad is already showing when the window grows from 960x540, so its bounds must follow
        // the new size. Both sides double, which makes the 88-pixel button and its 24-pixel margin
        // 44 and 12 at the default size.
        rig.Overlay.SetScreenSize(1920, 1080);
        var screen = rig.Overlay.FullScreen!;
        Assert.Equal(new PixelRect(0, 0, 1920, 1080), screen.Bounds);
        Assert.Equal(new PixelRect(1920 - 88 - 24, 24, 88, 88), screen.Buttons.Single().Bounds);
        Assert.Equal("Close", screen.Buttons.Single().Text);
    }

    [Fact]
    public void WithoutAFullScreenAdOnlyPressesOnBannersAreTaken()
    {
        using var rig = new AdTestRig();
        Assert.False(rig.Overlay.CapturesInput);
        Assert.False(rig.Overlay.EscapePressed());
        var view = rig.Display.CreateBannerView(DisplayTestIds.Banner, AdSize.Banner, AdPosition.Top);
        view.LoadAd(new AdRequestBuilder().Build());
        rig.Display.CompletePendingLoads();

        // At the default 960x540 the 320x50 top banner spans x 320 to 640 and y 0 to 50, so (480,
        // 300) misses it and (480, 25) is its centre.
        Assert.False(rig.Overlay.PointerPressed(480, 300));
        Assert.False(rig.Overlay.PointerReleased(480, 300));
        Assert.True(rig.Overlay.PointerPressed(480, 25));
        Assert.True(rig.Overlay.PointerReleased(480, 25));
        Assert.Equal(1, view.Clicks);

        view.Hide();
        Assert.False(rig.Overlay.PointerPressed(480, 25));
    }

    [Fact]
    public void EscapeClosesAnInterstitialAndAPressStartedUnderAClosedAdIsForgotten()
    {
        var (rig, ad) = ShowingInterstitial();
        using var _ = rig;
        rig.Overlay.PointerPressed(100, 300);
        Assert.True(rig.Overlay.EscapePressed());
        Assert.False(rig.Overlay.CapturesInput);
        // Escape removed the ad between press and release, so the release has no press to pair
        // with: it is not taken and counts no click.
        Assert.False(rig.Overlay.PointerReleased(100, 300));
        Assert.Equal((0, AdState.Shown), (ad.Clicks, ad.State));
    }

    [Fact]
    public void AFullScreenAdShownOverAnotherTakesTheInputUntilItCloses()
    {
        var (rig, first) = ShowingInterstitial();
        using var _ = rig;
        var second = rig.Display.CreateInterstitial(DisplayTestIds.Interstitial);
        second.LoadAd(new AdRequestBuilder().Build());
        rig.Display.CompletePendingLoads();
        second.Show();

        rig.Overlay.EscapePressed();
        // One Escape closes just the ad on top. The first is still Showing and keeps capturing
        // input until the second Escape.
        Assert.Equal((AdState.Showing, AdState.Shown), (first.State, second.State));
        Assert.True(rig.Overlay.CapturesInput);
        rig.Overlay.EscapePressed();
        Assert.False(rig.Overlay.CapturesInput);
    }

    [Theory]
    [InlineData(0, 540)]
    [InlineData(960, -1)]
    public void ABadSizeIsRefusedWithAClearMessage(int width, int height)
    {
        var overlay = new AdOverlay();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => overlay.SetScreenSize(width, height));
        Assert.Contains("window size must be positive", error.Message);
        // A refused size leaves the previous one in place, here the default.
        Assert.Equal((960, 540), (overlay.ScreenWidth, overlay.ScreenHeight));
    }
}
