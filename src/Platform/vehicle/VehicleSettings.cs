using CarPark.Platform.Engine;

namespace CarPark.Platform.Vehicle;

/// <summary>
/// The driving settings shared by every scene of one world: the controller type and the on-screen
/// controls' mode. Menus and levels change them; the car's controls read them every frame, so a
/// change holds at once and across scene loads.
/// </summary>
public sealed class VehicleSettings
{
    /// <summary>Keyboard until the game says the device is a touch device.</summary>
    public ControllerType ControllerType { get; set; } = ControllerType.Keyboard;

    /// <summary>The on-screen controls shown while <see cref="ControllerType"/> is <see cref="ControllerType.Mobile"/>.</summary>
    public MobileControllerMode MobileController { get; set; } = MobileControllerMode.TouchButtons;

    /// <summary>The player's camera drag sensitivity: how far a drag turns the driving camera against the usual, 1.</summary>
    public float CameraDragSensitivity { get; set; } = 1f;

    /// <summary>The on-screen controls that are live now, or null; they register themselves while live.</summary>
    public IOnScreenDriving? ActiveControls { get; internal set; }

    /// <summary>The settings of <paramref name="world"/>, made with the defaults on first use.</summary>
    public static VehicleSettings Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var settings = world.Services.TryGet<VehicleSettings>();
        if (settings == null)
        {
            settings = new VehicleSettings();
            world.Services.Add(settings);
        }
        return settings;
    }
}
