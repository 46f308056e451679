namespace CarPark.Platform.Settings;

/// <summary>The type of a setting, fixed by its value in the shipped defaults.</summary>
public enum SettingKind
{
    /// <summary>A JSON string.</summary>
    String,

    /// <summary>JSON true or false.</summary>
    Bool,

    /// <summary>A JSON number written without a fraction or exponent, within the 32-bit range.</summary>
    Int,

    /// <summary>A JSON number with a fraction or exponent; a whole number is accepted as an override.</summary>
    Double,
}
