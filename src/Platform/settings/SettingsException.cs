namespace CarPark.Platform.Settings;

/// <summary>
/// A settings file or a setting cannot be used. <see cref="Exception.Message"/> names the file (or the
/// in-memory source), the key when one is concerned, and the reason.
/// </summary>
public sealed class SettingsException : Exception
{
    public SettingsException(string source, string? key, string reason, Exception? inner = null)
        : base(Format(source, key, reason), inner)
    {
        Origin = source;
        Key = key;
        Reason = reason;
    }

    /// <summary>The file path, or a description of the in-memory source, that the problem is in.</summary>
    public string Origin { get; }

    /// <summary>The setting concerned, or null when the problem is with the whole file.</summary>
    public string? Key { get; }

    /// <summary>What is wrong, without the file and key.</summary>
    public string Reason { get; }

    internal static string Format(string source, string? key, string reason) =>
        key is null ? $"{source}: {reason}" : $"{source}: setting \"{key}\": {reason}";
}
