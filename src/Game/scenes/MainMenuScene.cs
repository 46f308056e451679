using CarPark.Game.Ads;
using CarPark.Game.Menus;
using CarPark.Platform.Engine;
using CarPark.Platform.Settings;
using CarPark.Platform.UI;

namespace CarPark.Game.Scenes;

/// <summary>
/// The scene the game starts in: the ads manager with its audio source (kept across scene loads once it
/// wakes), the push start-up, the partner banner hosts, a showroom with the menu car on a turntable, and the main menu with
/// its settings and quit panels, all driven by one <see cref="MenuManager"/>.
/// </summary>
public static partial class MainMenuScene
{
    /// <summary>Builds the scene's objects into the scene being loaded.</summary>
    /// <exception cref="SettingsException">The ads or partner settings are missing or of another type.</exception>
    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var settings = world.Services.Get<SettingsStore>();

        // First, so that the panels shown as the scene goes live can hand it their first button.
        UiFactory.CreateEventSystem(world);
        BuildAds(world, settings);

        var car = BuildShowroom(world);
        var canvas = UiFactory.CreateCanvas(world, "Canvas");
        ScreenLayout.Apply(canvas);
        var menu = new GameObject("MenuManager", world).AddComponent<MenuManager>();
        menu.carbody = car.Body;
        BuildPanels(canvas.Transform, menu);
        CrashNotice.Build(canvas.Transform);
        SaveProblemNotice.Add(world);
    }

    private static void BuildAds(World world, SettingsStore settings)
    {
        AdsManagerObject.Create(world);
        new GameObject("PushNotification", world).AddComponent<pushnotification>();

        var banner = new GameObject(nameof(AdViewScene), world).AddComponent<AdViewScene>();
        PartnerHostSettings.Apply(banner, settings);
        var rectangle = new GameObject(nameof(Rectanglescen), world).AddComponent<Rectanglescen>();
        PartnerHostSettings.Apply(rectangle, settings);
    }
}
