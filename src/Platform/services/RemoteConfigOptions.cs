namespace CarPark.Platform.Services;

/// <summary>Where the remote configuration comes from and the limits of a fetch.</summary>
public sealed record RemoteConfigOptions
{
    /// <summary>
    /// An http or https address, a "file:" URI or a plain file path (for offline play; a relative
    /// path is taken from the working folder). Empty: no source, and every fetch fails with reason error.
    /// </summary>
    public string Address { get; init; } = "";

    /// <summary>Time limit of one fetch: connecting, waiting and reading the whole answer.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Largest document accepted, in bytes; a larger one fails the fetch with reason invalid.</summary>
    public int MaxResponseBytes { get; init; } = 64 * 1024;

    /// <summary>Shortest time from one fetch from the source to the next; an earlier fetch fails as throttled. Zero: no limit.</summary>
    public TimeSpan MinimumFetchInterval { get; init; } = TimeSpan.Zero;

    /// <summary>Why these options cannot be used, naming the option; null when they can.</summary>
    public string? Problem()
    {
        if (!TryResolveAddress(out _, out var problem)) return problem;
        if (Timeout <= TimeSpan.Zero) return "the remote configuration timeout must be positive";
        if (MaxResponseBytes < 2) return $"the remote configuration size limit must be at least 2 bytes, not {MaxResponseBytes}";
        if (MinimumFetchInterval < TimeSpan.Zero) return "the remote configuration minimum fetch interval is negative";
        return null;
    }

    /// <summary>The address as an http, https or file URI; null with success for an empty address.</summary>
    internal bool TryResolveAddress(out Uri? source, out string? problem)
    {
        source = null;
        problem = null;
        var address = Address.Trim();
        if (address.Length == 0) return true;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.IsFile)
            {
                source = uri;
                return true;
            }
            problem = $"the remote configuration address uses \"{uri.Scheme}:\", which is neither http, https nor file";
            return false;
        }
        try
        {
            source = new Uri(Path.GetFullPath(address));
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or UriFormatException)
        {
            problem = $"the remote configuration address is neither a URI nor a file path ({e.Message})";
            return false;
        }
    }
}
