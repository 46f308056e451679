using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;
using CarPark.Platform.Settings;

namespace CarPark.Desktop.Boot;

/// <summary>
/// A world ready to run, with how to run one frame of it and what owns it: the game's session, or the
/// demonstration scene's. Disposing it shuts the world down and closes what the boot opened (preference
/// database, ad networks, log file), so everything written is saved.
/// </summary>
public sealed class BootedWorld : IDisposable
{
    private readonly IDisposable owner;

    public BootedWorld(World world, SettingsStore settings, Action<float> frame, AdOverlay? ads, string description, IDisposable owner)
    {
        World = world;
        Settings = settings;
        Frame = frame;
        Ads = ads;
        Description = description;
        this.owner = owner;
    }

    public World World { get; }
    public SettingsStore Settings { get; }

    /// <summary>Runs one frame of the given real seconds (the game's frame also ticks its ad networks).</summary>
    public Action<float> Frame { get; }

    /// <summary>What the ad networks put on screen, when the game has them.</summary>
    public AdOverlay? Ads { get; }

    /// <summary>"the game" or "the demonstration scene", for the log.</summary>
    public string Description { get; }

    public DebugLog Log => World.Log;

    public void Dispose() => owner.Dispose();
}
