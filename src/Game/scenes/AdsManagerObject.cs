using CarPark.Game.Ads;
using CarPark.Platform.Engine;
using CarPark.Platform.Settings;

namespace CarPark.Game.Scenes;

/// <summary>The ads manager's object as a scene carries it: the manager with its settings and an audio source.</summary>
public static class AdsManagerObject
{
    public static AdsManager Create(World world)
    {
        var obj = new GameObject("AdsManager", world);
        obj.AddComponent<AudioSource>();
        var manager = obj.AddComponent<AdsManager>();
        AdsManagerSettings.Apply(manager, world.Services.Get<SettingsStore>());
        return manager;
    }
}
