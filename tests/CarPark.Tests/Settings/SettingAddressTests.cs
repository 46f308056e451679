/*
 * Checks how SettingAddress.Resolve turns the text of a setting into a Uri: web addresses are
 * kept, paths become file addresses, blank text gives null and other schemes throw. The tests go
 * through one helper that puts the text into an in-memory SettingsStore.
 */
using CarPark.Platform.Settings;

namespace CarPark.Tests.Settings;

public class SettingAddressTests
{
    /// <summary>
    /// Relative paths start from /opt/carpark, so "../shared/page.html" climbs one level to
    /// /opt/shared/page.html.
    /// </summary>
    private static Uri? Resolve(string value) =>
        SettingAddress.Resolve(SettingsStore.FromValues(new Dictionary<string, object> { ["page"] = value }), "page", "/opt/carpark");

    [Theory]
    [InlineData("https://carpark.example/store?id=1", "https://carpark.example/store?id=1")]
    [InlineData("HTTP://carpark.example/", "http://carpark.example/")]
    [InlineData("docs/privacy.html", "file:///opt/carpark/docs/privacy.html")]
    [InlineData("../shared/page.html", "file:///opt/shared/page.html")]
    [InlineData("/srv/remote.json", "file:///srv/remote.json")]
    [InlineData("file:///srv/remote.json", "file:///srv/remote.json")]
    public void WebAddressesStayAndPathsBecomeFileAddresses(string value, string expected)
    {
        Assert.Equal(new Uri(expected), Resolve(value));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void EmptyMeansNoAddress(string value)
    {
        Assert.Null(Resolve(value));
    }

    [Theory]
    [InlineData("javascript:alert(1)", "javascript: address")]
    [InlineData("mailto:someone@carpark.example", "mailto: address")]
    [InlineData("https://", "not a well-formed address")]
    public void OtherKindsOfAddressAreRefusedNamingTheKey(string value, string reason)
    {
        var e = Assert.Throws<SettingsException>(() => Resolve(value));

        Assert.Equal("page", e.Key);
        Assert.Contains(reason, e.Message);
    }
}
