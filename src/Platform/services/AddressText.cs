namespace CarPark.Platform.Services;

/// <summary>Shows an address in log lines without its user information or query, where keys and tokens travel.</summary>
internal static class AddressText
{
    public static string Describe(Uri uri) =>
        uri.IsFile ? uri.LocalPath : $"{uri.Scheme}://{uri.Authority}{uri.AbsolutePath}";
}
