namespace CarPark.Platform.Services;

/// <summary>
/// The rules for names and values that analytics accepts. A name is 1 to its limit characters: an
/// ASCII letter first, then ASCII letters, digits or underscores. Collectors key their tables on
/// these names, so anything else is refused before it is recorded.
/// </summary>
internal static class AnalyticsNames
{
    public const int MaxEventNameLength = 40;
    public const int MaxParameterNameLength = 40;
    public const int MaxUserPropertyNameLength = 24;
    public const int MaxValueLength = 100;
    public const int MaxUserIdLength = 256;

    public static void CheckEventName(string name) => CheckName(name, MaxEventNameLength, "event name");

    public static void CheckParameterName(string name) => CheckName(name, MaxParameterNameLength, "event parameter name");

    public static void CheckUserPropertyName(string name) => CheckName(name, MaxUserPropertyNameLength, "user property name");

    public static void CheckValue(string? value, int limit, string what)
    {
        if (value != null && value.Length > limit)
            throw new ArgumentException($"Analytics {what} is {value.Length} characters long; the limit is {limit}.");
    }

    private static void CheckName(string name, int limit, string what)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!IsValid(name, limit))
            throw new ArgumentException(
                $"Analytics {what} \"{name}\" is not 1-{limit} characters of a letter followed by letters, digits or underscores.");
    }

    public static bool IsValid(string name, int limit)
    {
        if (name.Length == 0 || name.Length > limit || !char.IsAsciiLetter(name[0])) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }
}
