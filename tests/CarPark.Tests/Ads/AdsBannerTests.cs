/*
 * Checks the banner methods of AdsManager: showing, hiding and moving its three banner views, and
 * failing quietly when a view is null. The Partner_ methods work differently, as they only raise a
 * preference flag and save it. Several tests call the methods by name through reflection, so those
 * names are part of what is checked.
 */
using CarPark.Game.Ads;
using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;

namespace CarPark.Tests.Ads;

public class AdsBannerTests
{
    [Fact]
    public void ShowsAndHidesFollowTheLastCallAndRepeatsChangeNothing()
    {
        using var ads = AdsWorld.WithManager();
        ads.LoadEverything();
        var m = ads.Manager;

        m.hideBanner();
        Assert.False(m.bannerView!.IsOnScreen);

        m.showBanner();
        // The repeated call must not need a second hide: one hideBanner below is enough to take
        // the banner off.
        m.showBanner();
        Assert.True(m.bannerView.IsOnScreen);
        m.hideBanner();
        Assert.False(m.bannerView.IsOnScreen);

        m.showBanner();
        m.showBannerRight();
        Assert.True(m.bannerView.IsOnScreen && m.bannerView1!.IsOnScreen);
        // Both views use the same unit id yet are hidden separately, as the next lines show.
        Assert.Equal(m.bannerView.UnitId, m.bannerView1.UnitId);
        m.hideBannerRight();
        Assert.False(m.bannerView1.IsOnScreen);
        Assert.True(m.bannerView.IsOnScreen);
        Assert.False(m.bannerViewMedium!.IsOnScreen);
        Assert.Empty(ads.Errors);
    }

    [Fact]
    public void TheMediumRectangleStaysAtTheTopLeftOnceMovedThere()
    {
        using var ads = AdsWorld.WithManager();
        ads.LoadEverything();
        var medium = ads.Manager.bannerViewMedium!;

        ads.Manager.showBanner_Medium();
        Assert.Equal(AdPosition.BottomRight, medium.Position);
        Assert.True(medium.IsOnScreen);

        ads.Manager.showBanner_Medium_topleft();
        // Hiding does not reset the position, so the plain show that follows brings the rectangle
        // back at the top left instead of the bottom right.
        ads.Manager.hideBanner_Medium();
        Assert.False(medium.IsOnScreen);
        ads.Manager.showBanner_Medium();

        Assert.True(medium.IsOnScreen);
        Assert.Equal(AdPosition.TopLeft, medium.Position);
    }

    /// <summary>
    /// Each name must match a public AdsManager method without parameters; a renamed one makes
    /// GetMethod return null and the case fails.
    /// </summary>
    public static TheoryData<string> BannerOperations() =>
        ["showBanner", "hideBanner", "showBannerRight", "hideBannerRight", "showBanner_Medium", "showBanner_Medium_topleft", "hideBanner_Medium"];

    [Theory]
    [MemberData(nameof(BannerOperations))]
    public void ABannerThatWasNeverCreatedFailsEachOperationInItsGuard(string operation)
    {
        using var ads = AdsWorld.WithManager();
        var m = ads.Manager;
        m.bannerView = m.bannerView1 = m.bannerViewMedium = null;

        // An exception escaping from the method would come out of Invoke as a
        // TargetInvocationException. The test therefore passes only if the method catches its own
        // failure and logs one error containing its name.
        typeof(AdsManager).GetMethod(operation)!.Invoke(m, null);

        Assert.Contains("AdsManager." + operation, Assert.Single(ads.Errors).Text);
    }

    [Theory]
    [InlineData("Partner_ShowBanner", PreferenceKeys.LoadpartnerBanner)]
    [InlineData("Partner_HideBanner", PreferenceKeys.DestroyepartnerBanner)]
    [InlineData("Partner_ShowBanner_Rectangle", PreferenceKeys.LoadpartnerBannerMedium)]
    [InlineData("Partner_HideBanner_Rectangle", PreferenceKeys.DestroyepartnerBannerMedium)]
    [InlineData("Partner_HideIntertial", PreferenceKeys.PartnerInterDestroye)]
    public void APartnerRequestRaisesItsFlagAndSavesUntilAHostClearsIt(string operation, string key)
    {
        using var ads = AdsWorld.WithManager();
        int saves = ads.Prefs.SaveCount;

        typeof(AdsManager).GetMethod(operation)!.Invoke(ads.Manager, null);
        // The flag has to outlast these frames, as nothing here clears it, and the save count
        // shows that the request was saved once and not again in each frame.
        ads.Frames(3);

        Assert.Equal(1, ads.Prefs.GetInt(key));
        Assert.Equal(saves + 1, ads.Prefs.SaveCount);
    }
}
