/*
 * Presses the main menu's link buttons and reads the addresses that the headless platform records
 * in place of opening them. The privacy page comes from the install folder, while the store links
 * come from settings that the tests override before the menu loads.
 */
using CarPark.Game;

namespace CarPark.Tests.Menus;

public class MenuLinkTests
{
    [Fact]
    public void ThePrivacyPolicyOpensThePageShippedInTheInstallFolder()
    {
        using var m = MenuWorld.OnMainMenu();

        m.Click("MainMenu/PrivacyPolicy");

        string page = Assert.Single(m.Platform.OpenedUrls);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "docs", "privacy.html"), page);
        Assert.True(File.Exists(page));
        // The page has to mention the preference file by name, so renaming that file means editing
        // the page as well.
        Assert.Contains("prefs.db", File.ReadAllText(page));
    }

    [Theory]
    [InlineData("MoreGames", SettingKeys.MoreGamesUrl)]
    [InlineData("RateUs", SettingKeys.RateUsUrl)]
    public void TheStoreLinksOpenTheirWebAddresses(string button, string key)
    {
        using var m = MenuWorld.OnMainMenu(settings: s => s.With(key, "https://carpark.example/store/page?id=7"));

        m.Click("MainMenu/" + button);

        Assert.Equal(["https://carpark.example/store/page?id=7"], m.Platform.OpenedUrls);
    }

    [Theory]
    [InlineData("javascript:alert(1)", "javascript: address")]
    [InlineData("", "holds no address")]
    public void ALinkSettingWithoutAUsableAddressIsReportedByNameAndOpensNothing(string value, string reason)
    {
        using var m = MenuWorld.OnMainMenu(settings: s => s.With(SettingKeys.RateUsUrl, value));

        m.Click("MainMenu/RateUs");

        Assert.Empty(m.Platform.OpenedUrls);
        // Exactly one error is expected, and it must carry both the setting's key and the reason,
        // so that a bad configuration can be traced.
        var error = Assert.Single(m.Errors);
        Assert.Contains(SettingKeys.RateUsUrl, error.Text);
        Assert.Contains(reason, error.Text);
    }
}
