namespace CarPark.Desktop.Options;

/// <summary>A command line the game cannot run with: an unknown option, a missing or bad value, a conflict.</summary>
public sealed class OptionException(string message) : Exception(message);
