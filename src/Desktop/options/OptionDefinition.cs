namespace CarPark.Desktop.Options;

/// <summary>
/// One command-line option: its name ("--frames"), the name of its value for the help text (null for a
/// switch), one line of help, and what it does to the options. <see cref="Apply"/> receives the value
/// (null for a switch) and throws <see cref="OptionException"/> for a bad one.
/// </summary>
public sealed record OptionDefinition(string Name, string? ValueName, string Help, Action<DesktopOptions, string?> Apply)
{
    /// <summary>True when the option takes a value.</summary>
    public bool TakesValue => ValueName != null;
}
