namespace CarPark.Platform.AdNetworks;

/// <summary>
/// One targeting step as it was applied: its kind, its value as text (a gender's name, a birthday as
/// "yyyy-MM-dd", "true"/"false"), and for an extra its key.
/// </summary>
public readonly record struct AdRequestStep(AdRequestStepKind Kind, string Value, string? Key = null);
