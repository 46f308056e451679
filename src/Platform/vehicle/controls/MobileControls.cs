using CarPark.Platform.Engine;

using CarPark.Platform.Vehicle;

namespace CarPark.Platform.Vehicle.Controls;

/// <summary>
/// The on-screen driving controls, on the object the game names "Controller Buttons": one group of
/// controls per <see cref="MobileControllerMode"/>. Every frame it shows the group of the shared
/// settings' current mode and hides the others; with the controller type
/// <see cref="ControllerType.Keyboard"/> every group stays hidden. While live it is the settings'
/// <see cref="VehicleSettings.ActiveControls"/>, and <see cref="Current"/> is what the shown group asks for.
/// </summary>
public sealed class MobileControls : Behaviour, IOnScreenDriving
{
    /// <summary>The groups, by mode; an unset group is simply never shown.</summary>
    public GameObject? ButtonsGroup { get; set; }
    public GameObject? SteeringWheelGroup { get; set; }
    public GameObject? TiltGroup { get; set; }
    public GameObject? JoystickGroup { get; set; }

    /// <summary>Buttons mode: gas, brake, steer left, steer right.</summary>
    public HoldButton? Gas { get; set; }
    public HoldButton? Brake { get; set; }
    public HoldButton? Left { get; set; }
    public HoldButton? Right { get; set; }

    /// <summary>Steering-wheel mode: the wheel and its pedals.</summary>
    public SteeringWheelControl? Wheel { get; set; }
    public HoldButton? WheelGas { get; set; }
    public HoldButton? WheelBrake { get; set; }

    /// <summary>Tilt mode: the tilt steering and its pedals.</summary>
    public TiltControl? Tilt { get; set; }
    public HoldButton? TiltGas { get; set; }
    public HoldButton? TiltBrake { get; set; }

    /// <summary>Joystick mode: the stick.</summary>
    public JoystickControl? Joystick { get; set; }

    /// <summary>The mode whose group is shown, or null while the controller type is the keyboard.</summary>
    public MobileControllerMode? ShownMode { get; private set; }

    /// <summary>What the shown group asks for this frame; no controls while none is shown.</summary>
    public CarInput Current => ShownMode switch
    {
        MobileControllerMode.TouchButtons => new CarInput(Held(Gas), Held(Brake), Held(Left) - Held(Right)),
        MobileControllerMode.SteeringWheel => new CarInput(Held(WheelGas), Held(WheelBrake), Wheel?.Steer ?? 0f),
        MobileControllerMode.Tilt => new CarInput(Held(TiltGas), Held(TiltBrake), Tilt?.Steer ?? 0f),
        MobileControllerMode.Joystick when Joystick != null => new CarInput(Joystick.Throttle, Joystick.Brake, Joystick.Steer),
        _ => CarInput.None,
    };

    protected override void OnEnabled()
    {
        VehicleSettings.Of(World).ActiveControls = this;
        ShowGroups();
    }

    protected override void OnDisabled()
    {
        var settings = VehicleSettings.Of(World);
        if (settings.ActiveControls == this) settings.ActiveControls = null;
        ShownMode = null;
    }

    protected internal override void OnFrame() => ShowGroups();

    /// <summary>Shows the group of the current mode and hides the rest (also run every frame).</summary>
    public void ShowGroups()
    {
        var settings = VehicleSettings.Of(World);
        MobileControllerMode? mode = settings.ControllerType == ControllerType.Mobile ? settings.MobileController : null;
        ShownMode = mode;
        ButtonsGroup?.SetActive(mode == MobileControllerMode.TouchButtons);
        SteeringWheelGroup?.SetActive(mode == MobileControllerMode.SteeringWheel);
        TiltGroup?.SetActive(mode == MobileControllerMode.Tilt);
        JoystickGroup?.SetActive(mode == MobileControllerMode.Joystick);
    }

    private static float Held(HoldButton? button) => button?.Value ?? 0f;
}
