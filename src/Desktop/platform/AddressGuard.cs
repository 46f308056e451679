namespace CarPark.Desktop.Platform;

/// <summary>
/// Decides what the game may open outside itself: an absolute http or https address, or a file inside
/// the game's own docs/ folder (given relative to the install folder, "docs/privacy.html"). Anything else
/// (other schemes, paths that leave docs/, links inside it, missing files) is refused with a reason.
/// </summary>
public sealed class AddressGuard
{
    private readonly string installFolder;

    /// <param name="installFolder">The folder the game runs from; its docs/ subfolder holds the pages it may open.</param>
    public AddressGuard(string installFolder)
    {
        this.installFolder = Path.GetFullPath(installFolder);
        DocsFolder = Path.Combine(this.installFolder, "docs");
    }

    /// <summary>Full path of the only folder whose files may be opened.</summary>
    public string DocsFolder { get; }

    /// <summary>
    /// Checks <paramref name="address"/>. On success <paramref name="target"/> is what to hand to the
    /// system's opener (the normalised address, or the file's full path); otherwise <paramref name="refusal"/> says why not.
    /// </summary>
    public bool TryResolve(string? address, out string target, out string refusal)
    {
        target = "";
        refusal = "";
        if (string.IsNullOrWhiteSpace(address))
        {
            refusal = "the address is empty";
            return false;
        }
        foreach (char c in address)
        {
            if (char.IsControl(c))
            {
                refusal = "the address contains control characters";
                return false;
            }
        }
        if (Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            if (string.IsNullOrEmpty(uri.Host))
            {
                refusal = "the web address has no host";
                return false;
            }
            target = uri.AbsoluteUri;
            return true;
        }
        if (HasScheme(address))
        {
            refusal = "only http and https addresses, or files in the game's docs folder, may be opened";
            return false;
        }
        return TryResolveDoc(address, out target, out refusal);
    }

    private bool TryResolveDoc(string path, out string target, out string refusal)
    {
        target = "";
        string full;
        try
        {
            full = Path.GetFullPath(Path.Combine(installFolder, path));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            refusal = $"\"{path}\" is not a usable path ({e.Message})";
            return false;
        }
        string root = DocsFolder + Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!full.StartsWith(root, comparison))
        {
            refusal = $"\"{full}\" is outside the game's docs folder \"{DocsFolder}\"";
            return false;
        }
        if (!File.Exists(full))
        {
            refusal = $"there is no file \"{full}\"";
            return false;
        }
        // A link inside docs/ could point anywhere; the shipped pages are plain files, so refuse every link.
        for (string? p = full; p != null && p.Length > DocsFolder.Length; p = Path.GetDirectoryName(p))
        {
            FileSystemInfo info = p == full ? new FileInfo(p) : new DirectoryInfo(p);
            if (info.LinkTarget != null)
            {
                refusal = $"\"{p}\" is a link, and only plain files in the docs folder may be opened";
                return false;
            }
        }
        target = full;
        refusal = "";
        return true;
    }

    // "mailto:x", "javascript:x", "file:///x" have a scheme; "C:\x" on Windows and "docs/a:b" do not.
    private static bool HasScheme(string address)
    {
        int colon = address.IndexOf(':');
        if (colon <= 0) return false;
        if (OperatingSystem.IsWindows() && colon == 1) return false;
        for (int i = 0; i < colon; i++)
        {
            char c = address[i];
            bool ok = char.IsAsciiLetter(c) || (i > 0 && (char.IsAsciiDigit(c) || c is '+' or '-' or '.'));
            if (!ok) return false;
        }
        return true;
    }
}
