using System.Text.RegularExpressions;

namespace CarPark.Platform.Settings;

/// <summary>
/// Turns an address setting into something to open or fetch: a web address (http or https), or a
/// local file given as a path or a file: address. Relative paths are taken from a base folder,
/// normally the game's install folder, so that pages shipped with the game are found wherever it is
/// installed.
/// </summary>
public static partial class SettingAddress
{
    /// <summary>
    /// The address held by the text setting <paramref name="key"/>, or null when it is empty (no
    /// address). A web address comes back as given; a file path comes back as an absolute file: address.
    /// </summary>
    /// <exception cref="SettingsException">The key is not a text setting, or its value uses another
    /// kind of address (a mail, script or other link) or a malformed one.</exception>
    public static Uri? Resolve(SettingsStore settings, string key, string baseFolder)
    {
        string value = settings.GetString(key).Trim();
        if (value.Length == 0) return null;
        string origin = settings.OriginOf(key);

        Match scheme = SchemePattern().Match(value);
        // One letter before the colon is a drive ("C:\games"), not a scheme.
        if (scheme.Success && scheme.Groups[1].Length > 1)
        {
            string name = scheme.Groups[1].Value.ToLowerInvariant();
            if (name is not ("http" or "https" or "file"))
                throw new SettingsException(origin, key, $"\"{value}\" is a {name}: address; only http, https and local files are opened");
            if (!Uri.TryCreate(value, UriKind.Absolute, out Uri? uri) || (!uri.IsFile && uri.Host.Length == 0))
                throw new SettingsException(origin, key, $"\"{value}\" is not a well-formed address");
            return uri;
        }

        try
        {
            return new Uri(Path.GetFullPath(value, Path.GetFullPath(baseFolder)));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or UriFormatException)
        {
            throw new SettingsException(origin, key, $"\"{value}\" is not a usable file path: {e.Message}", e);
        }
    }

    [GeneratedRegex("^([A-Za-z][A-Za-z0-9+.-]*):")]
    private static partial Regex SchemePattern();
}
