namespace CarPark.Platform.AdNetworks;

/// <summary>
/// An ad request as a builder made it: the targeting it carries, and every step in the order applied.
/// A plain request has no steps.
/// </summary>
public sealed class AdRequest
{
    internal AdRequest(
        IReadOnlyList<AdRequestStep> steps,
        IReadOnlyList<string> testDevices,
        IReadOnlyList<string> keywords,
        Gender gender,
        DateTime? birthday,
        bool? childDirected,
        IReadOnlyDictionary<string, string> extras)
    {
        Steps = steps;
        TestDevices = testDevices;
        Keywords = keywords;
        Gender = gender;
        Birthday = birthday;
        TaggedForChildDirectedTreatment = childDirected;
        Extras = extras;
    }

    /// <summary>The targeting steps, oldest first.</summary>
    public IReadOnlyList<AdRequestStep> Steps { get; }

    public IReadOnlyList<string> TestDevices { get; }

    public IReadOnlyList<string> Keywords { get; }

    public Gender Gender { get; }

    /// <summary>The date of birth targeted, or none.</summary>
    public DateTime? Birthday { get; }

    /// <summary>The child-directed tag, or none when the request leaves it unset.</summary>
    public bool? TaggedForChildDirectedTreatment { get; }

    /// <summary>Extra key/value pairs; a later value for a key replaces the earlier one.</summary>
    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>True when no targeting step was applied.</summary>
    public bool IsPlain => Steps.Count == 0;
}
