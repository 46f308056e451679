/*
 * Checks when a display banner is visible, where it is drawn, and how it behaves after a failed
 * load, a move or its destruction. A view keeps two separate facts: whether it is meant to be
 * shown, and whether it is on screen, which also needs a loaded creative. Loads end either by
 * running frames for 1.1 seconds or by completing them directly, and results are read from the
 * view and from the overlay's banner list.
 */
using CarPark.Platform.AdNetworks;

namespace CarPark.Tests.AdNetworks;

public class DisplayBannerTests
{
    private static AdRequest Plain => new AdRequestBuilder().Build();

    /// <summary>Runs a script of banner calls ("load", "show", "hide", "tick" = let the load finish) and reports what is on screen.</summary>
    private static (bool OnScreen, bool Shown) RunScript(string script, bool failLoad = false)
    {
        using var rig = new AdTestRig();
        // The failure is armed before the script starts because it applies to the next load.
        if (failLoad) rig.Display.FailNextLoad();
        var view = rig.Display.CreateBannerView(DisplayTestIds.Banner, AdSize.Banner, AdPosition.Top);
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "load": view.LoadAd(Plain); break;
                case "show": view.Show(); break;
                case "hide": view.Hide(); break;
                // At 60 frames a second this runs 66 frames, enough for a pending load to finish.
                case "tick": rig.Run(1.1); break;
                default: throw new ArgumentException(step);
            }
        }
        // The view and the overlay must agree after every script, whatever result the test
        // expects.
        Assert.Equal(view.IsOnScreen, rig.Overlay.Banners.Count == 1);
        return (view.IsOnScreen, view.IsShown);
    }

    /// <summary>
    /// A new view counts as shown before any call, so "load" alone gives shown but not on screen.
    /// Repeated calls do not add up: after "hide hide" a single "show" is enough.
    /// </summary>
    [Theory]
    [InlineData("load", false, true)]                // not loaded yet: nothing to draw
    [InlineData("load tick", true, true)]            // a fresh view displays itself once loaded
    [InlineData("load hide tick", false, false)]     // hidden before the load ended: stays hidden
    [InlineData("load tick hide", false, false)]
    [InlineData("hide hide show load tick", true, true)]
    [InlineData("load tick show show hide", false, false)]
    [InlineData("load tick hide hide show", true, true)]
    [InlineData("hide show", false, true)]           // shown but never loaded
    public void VisibilityFollowsTheLastShowOrHideOnceLoaded(string script, bool onScreen, bool shown)
    {
        Assert.Equal((onScreen, shown), RunScript(script));
    }

    [Fact]
    public void FailedLoadLeavesTheViewUnshownAndAFailedReloadKeepsTheOldCreative()
    {
        // The view still counts as shown, but without a creative there is nothing to draw.
        Assert.Equal((false, true), RunScript("load tick show", failLoad: true));

        using var rig = new AdTestRig();
        var view = rig.Display.CreateBannerView(DisplayTestIds.Banner, AdSize.Banner, AdPosition.Top);
        view.LoadAd(Plain);
        rig.Run(1.1);
        rig.Display.FailNextLoad("Network error.");
        view.LoadAd(Plain);
        rig.Run(1.1);
        // The state and error describe the latest load, while the creative from the first load
        // stays on screen.
        Assert.Equal((AdState.LoadFailed, "Network error.", true), (view.State, view.LoadError, view.IsOnScreen));
    }

    /// <summary>
    /// A 1920x1080 window is twice the default 960x540, so the 320x50 banner becomes 640x100.
    /// Centring gives x = (1920 - 640) / 2 = 640 and y = (1080 - 100) / 2 = 490; the right edge
    /// gives x = 1280 and the bottom y = 980.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 640, 0)]
    [InlineData(AdPosition.Bottom, 640, 980)]
    [InlineData(AdPosition.TopLeft, 0, 0)]
    [InlineData(AdPosition.TopRight, 1280, 0)]
    [InlineData(AdPosition.BottomLeft, 0, 980)]
    [InlineData(AdPosition.BottomRight, 1280, 980)]
    [InlineData(AdPosition.Center, 640, 490)]
    public void BannersAreScaledToTheWindowAndAnchoredAtTheirPosition(AdPosition position, float x, float y)
    {
        using var rig = new AdTestRig();
        rig.Overlay.SetScreenSize(1920, 1080);
        var view = rig.Display.CreateBannerView(DisplayTestIds.Banner, AdSize.Banner, position);
        view.LoadAd(Plain);
        rig.Display.CompletePendingLoads();

        var banner = Assert.Single(rig.Overlay.Banners);
        Assert.Equal(new PixelRect(x, y, 640, 100), banner.Bounds);
        Assert.Equal("Test ad: display network, banner 320x50", banner.Label);
    }

    [Fact]
    public void AWideWindowKeepsTheStandardSizesInProportion()
    {
        using var rig = new AdTestRig();
        // The width is three times the default but the height is unchanged, and the smaller
        // factor, 1, applies. The 300x250 banner therefore keeps its size and sits at 2880 - 300 =
        // 2580 and 540 - 250 = 290; a factor of 3 would make it 750 high, taller than the window.
        rig.Overlay.SetScreenSize(2880, 540);
        var medium = rig.Display.CreateBannerView(DisplayTestIds.Banner, AdSize.MediumRectangle, AdPosition.BottomRight);
        medium.LoadAd(Plain);
        rig.Display.CompletePendingLoads();

        var banner = Assert.Single(rig.Overlay.Banners);
        Assert.Equal(new PixelRect(2580, 290, 300, 250), banner.Bounds);
        Assert.Equal(("medium rectangle", "300x250"), (banner.Kind, banner.SizeText));
    }

    [Fact]
    public void MovingAHiddenViewTakesEffectWhenItIsShownAgain()
    {
        using var rig = new AdTestRig();
        var medium = rig.Display.CreateBannerView(DisplayTestIds.Banner, AdSize.MediumRectangle, AdPosition.BottomRight);
        medium.LoadAd(Plain);
        medium.Hide();
        rig.Run(1.1);
        // The view is loaded but hidden here, so the new position can only be seen after Show. The
        // call is counted all the same.
        medium.SetPosition(AdPosition.TopLeft);
        Assert.Empty(rig.Overlay.Banners);

        medium.Show();
        Assert.Equal(new PixelRect(0, 0, 300, 250), Assert.Single(rig.Overlay.Banners).Bounds);
        Assert.Equal(1, rig.Display.Calls["Banner.SetPosition"]);
    }

    [Fact]
    public void DestroyedViewLeavesTheScreenAndIgnoresLaterCalls()
    {
        using var rig = new AdTestRig();
        var view = rig.Display.CreateBannerView(DisplayTestIds.Banner, AdSize.Banner, AdPosition.Top);
        view.LoadAd(Plain);
        rig.Display.CompletePendingLoads();
        view.Destroy();
        view.Show();
        view.LoadAd(Plain);
        view.SetPosition(AdPosition.Bottom);
        // Gives the load requested after Destroy time to finish, so a banner that wrongly came
        // back would be caught.
        rig.Run(2);

        Assert.Empty(rig.Overlay.Banners);
        Assert.Empty(rig.Display.BannerViews);
        // Position is still Top, which shows that the later SetPosition was ignored rather than
        // stored.
        Assert.Equal((AdState.Destroyed, AdPosition.Top), (view.State, view.Position));
    }
}
