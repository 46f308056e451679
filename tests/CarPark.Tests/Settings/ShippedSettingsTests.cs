/*
 * Checks the shipped defaults against what the code expects of them: the set of keys, the starting
 * ad values, the push id's form, the guide pages and the addresses. xUnit builds a new instance of
 * the class for each test, so each test loads the file again from the test output folder. Most
 * tests read values through the SettingKeys constants, while the address tests pass a key and a
 * root folder to SettingAddress.Resolve and look at the resulting Uri or null.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using CarPark.Game;
using CarPark.Platform.Engine;
using CarPark.Platform.Settings;

namespace CarPark.Tests.Settings;

/// <summary>The defaults file that ships with the game, as the game reads it.</summary>
public class ShippedSettingsTests
{
    private static readonly string DefaultsPath = Path.Combine(AppContext.BaseDirectory, SettingKeys.DefaultsFileName);
    private readonly SettingsStore settings = SettingsStore.Load(DefaultsPath, null, new DebugLog());

    [Fact]
    public void KeyConstantsAndTheFileNameTheSameSettings()
    {
        // IsLiteral keeps constants only, and DefaultsFileName is dropped because it names the
        // file, not a key. The cast means a public constant of another type would make this test
        // throw. Guide video keys are built per level, so they are added from GuideVideoLevels.
        var constants = typeof(SettingKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name != nameof(SettingKeys.DefaultsFileName))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(SettingKeys.GuideVideoLevels.Select(l => SettingKeys.GuideVideo(l)!));

        // Sorting both sides makes order irrelevant, but a key missing on either side, or two
        // constants with the same value, still fails.
        Assert.Equal(settings.Keys.Order(StringComparer.Ordinal), constants.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AdsStartInTestModeWithoutDebugLines()
    {
        Assert.True(settings.GetBool(SettingKeys.Test_Ads));
        Assert.False(settings.GetBool(SettingKeys.isDebugLog));
        Assert.Equal("YOUR_PLACEMENT_ID", settings.GetString(SettingKeys.PartnerRectanglePlacementId));
        string[] ids =
        [
            SettingKeys.Display_app_Id, SettingKeys.DisplayBanner, SettingKeys.splashDisplayInterital,
            SettingKeys.LoadingDisplayInterital, SettingKeys.CompleteDisplayInterital, SettingKeys.pauseDisplayInterital,
            SettingKeys.DisplayMedium, SettingKeys.DisplayRewardedVideo, SettingKeys.VideoID,
            SettingKeys.PartnerBannerPlacementId, SettingKeys.PartnerInterstitialPlacementId,
        ];
        Assert.All(ids, key => Assert.NotEmpty(settings.GetString(key)));
    }

    [Fact]
    public void PushAppIdIsAUuidInItsLongForm()
    {
        // Upper-case digits, braces or missing hyphens all fail the match.
        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), settings.GetString(SettingKeys.PushAppId));
    }

    [Fact]
    public void GuidePagesExistForLevel12And15To50Only()
    {
        // Level 12 plus levels 15 to 50 makes 1 + 36 = 37.
        Assert.Equal(37, SettingKeys.GuideVideoLevels.Count);
        for (int level = 1; level <= 50; level++)
        {
            string? key = SettingKeys.GuideVideo(level);
            // Checks both directions: level 13 must give null, level 15 must give a key.
            Assert.Equal(level == 12 || level >= 15, key is not null);
            if (key is null) continue;
            Uri page = SettingAddress.Resolve(settings, key, "/opt/carpark")!;
            Assert.Equal($"/opt/carpark/docs/guides/level-{level:00}.html", page.LocalPath);
        }
    }

    [Fact]
    public void EveryAddressResolvesAndServicesAreOffByDefault()
    {
        string[] pages = [SettingKeys.PrivacyPolicyUrl, SettingKeys.MoreGamesUrl, SettingKeys.RateUsUrl, SettingKeys.StoreAppDetailsPrefix];
        Assert.All(pages, key => Assert.NotNull(SettingAddress.Resolve(settings, key, "/opt/carpark")));
        // A null result is how a service shows as switched off; its timeout below must be positive
        // all the same.
        Assert.Null(SettingAddress.Resolve(settings, SettingKeys.AnalyticsCollectorUrl, "/opt/carpark"));
        Assert.Null(SettingAddress.Resolve(settings, SettingKeys.RemoteConfigUrl, "/opt/carpark"));
        Assert.True(settings.GetDouble(SettingKeys.RemoteConfigTimeoutSeconds) > 0);
        Assert.True(settings.GetDouble(SettingKeys.AnalyticsTimeoutSeconds) > 0);
    }
}
