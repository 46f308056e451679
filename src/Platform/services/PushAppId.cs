/*
 * Checks only an id's shape, giving the answer as a bool from IsValid or as an ArgumentException
 * from Check.
 */
namespace CarPark.Platform.Services;

/// <summary>The push service's application id: 36 characters, 8-4-4-4-12 hexadecimal digits joined by hyphens.</summary>
internal static class PushAppId
{
    private static readonly int[] GroupLengths = [8, 4, 4, 4, 12];

    public static bool IsValid(string? id)
    {
        // The pattern turns null away too.
        if (id is not { Length: 36 }) return false;
        var groups = id.Split('-');
        // Equal counts keep the loop's index inside GroupLengths.
        if (groups.Length != GroupLengths.Length) return false;
        // A 9-3-4-4-12 split also totals 36 characters, so each group's length is tested.
        for (int i = 0; i < groups.Length; i++)
            if (groups[i].Length != GroupLengths[i] || !groups[i].All(char.IsAsciiHexDigit)) return false;
        return true;
    }

    public static void Check(string? id)
    {
        if (!IsValid(id))
            throw new ArgumentException(
                $"Push application id \"{id}\" is not a 36-character UUID (8-4-4-4-12 hexadecimal digits joined by hyphens).", nameof(id));
    }
}
