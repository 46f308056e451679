using CarPark.Game.Boot;
using CarPark.Platform.Engine;
using CarPark.Platform.Settings;

namespace CarPark.Game;

/// <summary>Opens the pages that address settings name, for the menu links and the level's guide button alike.</summary>
internal static class GamePages
{
    /// <summary>
    /// Opens the page held by the address setting <paramref name="key"/>: a web address as it stands, a page
    /// shipped with the game as its full path below the install folder. A setting that holds no usable address
    /// is reported as an error entry naming it, with <paramref name="from"/> as its context, and nothing opens.
    /// </summary>
    public static void Open(Behaviour from, string key)
    {
        var world = from.World;
        string installRoot = world.Services.TryGet<GameOptions>()?.InstallRoot ?? AppContext.BaseDirectory;
        Uri? address;
        try
        {
            address = SettingAddress.Resolve(world.Services.Get<SettingsStore>(), key, installRoot);
        }
        catch (SettingsException e)
        {
            world.Log.LogError($"The page is not opened: {e.Message}", from);
            return;
        }
        if (address == null)
        {
            world.Log.LogError($"The page is not opened: the setting \"{key}\" holds no address.", from);
            return;
        }
        world.Platform.OpenUrl(address.IsFile ? address.LocalPath : address.AbsoluteUri);
    }
}
