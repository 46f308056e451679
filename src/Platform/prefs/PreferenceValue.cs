namespace CarPark.Platform.Prefs;

/// <summary>What a key holds: nothing, an integer or a string.</summary>
internal enum PreferenceKind : byte { None, Int, String }

/// <summary>One stored value with its kind, so an integer key and a string key never read each other's value.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Number, string? Text)
{
    public static PreferenceValue Of(int number) => new(PreferenceKind.Int, number, null);

    public static PreferenceValue Of(string text) => new(PreferenceKind.String, 0, text);
}
