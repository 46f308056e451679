/*
 * Carries one fetch's result as an immutable value, with factories filling the fields that do not
 * apply with fixed placeholders.
 */
namespace CarPark.Platform.Services;

/// <summary>How one fetch from the source ended, with the values when it succeeded.</summary>
internal sealed record FetchOutcome(
    LastFetchStatus Status,
    FetchFailureReason Reason,
    DateTime ThrottledUntil,
    IReadOnlyDictionary<string, string>? Values,
    string Detail)
{
    /// <summary>
    /// The reason enum has no "none" member, so Error only fills the slot; check Status before
    /// reading Reason.
    /// </summary>
    public static FetchOutcome Success(IReadOnlyDictionary<string, string> values, string detail) =>
        new(LastFetchStatus.Success, FetchFailureReason.Error, DateTime.MinValue, values, detail);

    public static FetchOutcome Failure(FetchFailureReason reason, string detail) =>
        new(LastFetchStatus.Failure, reason, DateTime.MinValue, null, detail);

    /// <summary>
    /// Unlike Failure, this keeps the caller's wait end instead of MinValue.
    /// </summary>
    public static FetchOutcome Throttled(DateTime untilUtc, string detail) =>
        new(LastFetchStatus.Failure, FetchFailureReason.Throttled, untilUtc, null, detail);
}
