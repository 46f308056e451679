namespace CarPark.Platform.AdNetworks;

/// <summary>Where one simulated ad stands, from creation to release.</summary>
public enum AdState
{
    /// <summary>Created; no load requested yet.</summary>
    Created,

    /// <summary>A load is in flight; it ends after the network's load time.</summary>
    Loading,

    /// <summary>Loaded and ready to show (a banner: has a creative to display).</summary>
    Loaded,

    /// <summary>The last load failed; the ad stays unshown until it loads again.</summary>
    LoadFailed,

    /// <summary>On screen as a full-screen ad.</summary>
    Showing,

    /// <summary>Shown and closed; a new load is needed before it can show again.</summary>
    Shown,

    /// <summary>Destroyed or disposed; every later call on it does nothing.</summary>
    Destroyed,
}
