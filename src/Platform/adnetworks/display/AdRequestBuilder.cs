using System.Globalization;

namespace CarPark.Platform.AdNetworks;

/// <summary>Builds a display-network <see cref="AdRequest"/>; each step is recorded in the order applied.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<AdRequestStep> steps = new();
    private readonly List<string> testDevices = new();
    private readonly List<string> keywords = new();
    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);
    private Gender gender = Gender.Unknown;
    private DateTime? birthday;
    private bool? childDirected;

    /// <summary>Marks a device id as a test device.</summary>
    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        ArgumentNullException.ThrowIfNull(deviceId);
        testDevices.Add(deviceId);
        steps.Add(new AdRequestStep(AdRequestStepKind.AddTestDevice, deviceId));
        return this;
    }

    public AdRequestBuilder AddKeyword(string keyword)
    {
        ArgumentNullException.ThrowIfNull(keyword);
        keywords.Add(keyword);
        steps.Add(new AdRequestStep(AdRequestStepKind.AddKeyword, keyword));
        return this;
    }

    public AdRequestBuilder SetGender(Gender value)
    {
        gender = value;
        steps.Add(new AdRequestStep(AdRequestStepKind.SetGender, value.ToString()));
        return this;
    }

    /// <summary>Targets a date of birth; only the date is kept.</summary>
    public AdRequestBuilder SetBirthday(DateTime date)
    {
        birthday = date.Date;
        steps.Add(new AdRequestStep(AdRequestStepKind.SetBirthday, date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)));
        return this;
    }

    /// <summary>Tags the request as directed at children (true) or not (false).</summary>
    public AdRequestBuilder TagForChildDirectedTreatment(bool childDirectedTreatment)
    {
        childDirected = childDirectedTreatment;
        steps.Add(new AdRequestStep(AdRequestStepKind.TagForChildDirectedTreatment, childDirectedTreatment ? "true" : "false"));
        return this;
    }

    public AdRequestBuilder AddExtra(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        extras[key] = value;
        steps.Add(new AdRequestStep(AdRequestStepKind.AddExtra, value, key));
        return this;
    }

    /// <summary>The request as built so far; the builder can go on and build again.</summary>
    public AdRequest Build() => new(
        steps.ToArray(),
        testDevices.ToArray(),
        keywords.ToArray(),
        gender,
        birthday,
        childDirected,
        new Dictionary<string, string>(extras, StringComparer.Ordinal));
}
