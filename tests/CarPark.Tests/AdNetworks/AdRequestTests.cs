/*
 * Checks that the request builder turns its calls into both typed properties and an ordered list
 * of steps, and that an ad holds on to the request it was loaded with. The steps keep each value
 * as text, so the tests compare the two forms separately.
 */
using CarPark.Platform.AdNetworks;

namespace CarPark.Tests.AdNetworks;

public class AdRequestTests
{
    [Fact]
    public void PlainBuildCarriesNoTargeting()
    {
        var request = new AdRequestBuilder().Build();
        Assert.True(request.IsPlain);
        // Birthday and the child-directed tag are null when never set, which keeps an unset tag
        // distinct from one explicitly set to false.
        Assert.Equal((Gender.Unknown, (DateTime?)null, (bool?)null), (request.Gender, request.Birthday, request.TaggedForChildDirectedTreatment));
        Assert.Empty(request.Extras);
    }

    [Fact]
    public void TargetingStepsAreRecordedInTheOrderApplied()
    {
        var request = new AdRequestBuilder()
            .AddTestDevice("SIMULATOR")
            .AddTestDevice("0123456789ABCDEF0123456789ABCDEF")
            .AddKeyword("game")
            .SetGender(Gender.Male)
            .SetBirthday(new DateTime(1985, 1, 1))
            .TagForChildDirectedTreatment(false)
            .AddExtra("color_bg", "9B30FF")
            .Build();

        // Order matters in this comparison, and repeated calls such as the two test devices stay
        // separate steps. Values become text: the gender by name, the birthday as year-month-day
        // without a time, the flag in lower case. For an extra the value comes first and its key
        // second.
        Assert.Equal(
        [
            new AdRequestStep(AdRequestStepKind.AddTestDevice, "SIMULATOR"),
            new AdRequestStep(AdRequestStepKind.AddTestDevice, "0123456789ABCDEF0123456789ABCDEF"),
            new AdRequestStep(AdRequestStepKind.AddKeyword, "game"),
            new AdRequestStep(AdRequestStepKind.SetGender, "Male"),
            new AdRequestStep(AdRequestStepKind.SetBirthday, "1985-01-01"),
            new AdRequestStep(AdRequestStepKind.TagForChildDirectedTreatment, "false"),
            new AdRequestStep(AdRequestStepKind.AddExtra, "9B30FF", "color_bg"),
        ], request.Steps);
        Assert.Equal(["SIMULATOR", "0123456789ABCDEF0123456789ABCDEF"], request.TestDevices);
        Assert.Equal((Gender.Male, new DateTime(1985, 1, 1), false), (request.Gender, request.Birthday!.Value, request.TaggedForChildDirectedTreatment!.Value));
        Assert.Equal("9B30FF", request.Extras["color_bg"]);
    }

    [Fact]
    public void ALoadKeepsTheRequestItWasGiven()
    {
        using var rig = new AdTestRig();
        var request = new AdRequestBuilder().AddKeyword("game").Build();
        var ad = rig.Display.CreateRewardedAd(DisplayTestIds.Rewarded);
        ad.LoadAd(request);
        // Compares by reference, so an equal copy would fail. The request is readable right after
        // LoadAd, with no need for the load to finish.
        Assert.Same(request, ad.LastRequest);
    }
}
