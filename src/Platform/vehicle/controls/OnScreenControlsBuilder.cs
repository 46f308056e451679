using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

using CarPark.Platform.Vehicle;

namespace CarPark.Platform.Vehicle.Controls;

/// <summary>
/// Builds the on-screen driving controls on an in-level canvas: the child "Controller Buttons", stretched
/// over the canvas, carrying the <see cref="MobileControls"/>, with one group per mode ("Buttons",
/// "SteeringWheel", "Tilt", "Joystick"). Steering sits bottom left, the pedals bottom right (gas outside,
/// brake inside), the tilt pad bottom centre above the dashboard. Pictures are named sprites: "left",
/// "right", "gas", "brake", "wheel", "stick"; plain translucent shapes where a renderer does not know
/// the name.
/// </summary>
public static class OnScreenControlsBuilder
{
    /// <summary>Names of the controls' object and of its groups, one per mode.</summary>
    public const string ControlsName = "Controller Buttons";
    public const string ButtonsGroupName = "Buttons";
    public const string SteeringWheelGroupName = "SteeringWheel";
    public const string TiltGroupName = "Tilt";
    public const string JoystickGroupName = "Joystick";

    private const float Margin = 36f;
    private const float WheelSize = 250f;
    private const float StickSize = 230f;
    private const float KnobSize = 96f;

    private static readonly Color Face = new(1f, 1f, 1f, 0.55f);
    private static readonly Color PadFace = new(1f, 1f, 1f, 0.22f);
    private static readonly Color Mark = new(1f, 0.8f, 0.2f, 0.95f);

    /// <summary>Adds the controls below <paramref name="canvas"/> (the canvas's object) and returns them.</summary>
    public static MobileControls Build(GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = UiFactory.CreateRect(ControlsName, canvas.Transform);
        var controls = root.GameObject.AddComponent<MobileControls>();

        var buttons = Group(root, ButtonsGroupName);
        controls.ButtonsGroup = buttons.GameObject;
        controls.Left = Hold(buttons, "Left", "left", new Vector2(0f, 0f), new Vector2(150f, 150f), new Vector2(Margin, Margin), Key.Left, Key.A);
        controls.Right = Hold(buttons, "Right", "right", new Vector2(0f, 0f), new Vector2(150f, 150f), new Vector2(Margin + 170f, Margin), Key.Right, Key.D);
        (controls.Gas, controls.Brake) = Pedals(buttons);

        var wheelGroup = Group(root, SteeringWheelGroupName);
        controls.SteeringWheelGroup = wheelGroup.GameObject;
        var wheelImage = Picture(wheelGroup, "Wheel", "wheel", new Vector2(0f, 0f), new Vector2(WheelSize, WheelSize), new Vector2(Margin, Margin - 10f));
        var wheel = wheelImage.GameObject.AddComponent<SteeringWheelControl>();
        var marker = UiFactory.CreateImage("Marker", wheelImage.Transform, Mark);
        marker.Rounded = 12f;
        marker.RaycastTarget = false;
        marker.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(24f, 24f));
        wheel.Marker = marker.RectTransform;
        // On the painted rim, a little inside the picture's edge.
        wheel.MarkerRadius = WheelSize / 2f - 26f;
        controls.Wheel = wheel;
        (controls.WheelGas, controls.WheelBrake) = Pedals(wheelGroup);

        var tiltGroup = Group(root, TiltGroupName);
        controls.TiltGroup = tiltGroup.GameObject;
        var pad = UiFactory.CreateImage("TiltPad", tiltGroup.Transform, PadFace);
        pad.Rounded = 18f;
        pad.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(440f, 90f), new Vector2(0f, 128f));
        controls.Tilt = pad.GameObject.AddComponent<TiltControl>();
        UiFactory.CreateText("Hint", pad.Transform, "hold and slide to steer", 22f, TextAlignment.MiddleCenter, new Color(1f, 1f, 1f, 0.85f));
        (controls.TiltGas, controls.TiltBrake) = Pedals(tiltGroup);

        var stickGroup = Group(root, JoystickGroupName);
        controls.JoystickGroup = stickGroup.GameObject;
        var stickBase = Picture(stickGroup, "Stick", "stick", new Vector2(0f, 0f), new Vector2(StickSize, StickSize), new Vector2(Margin, Margin));
        stickBase.Rounded = StickSize / 2f;
        var stick = stickBase.GameObject.AddComponent<JoystickControl>();
        var knob = UiFactory.CreateImage("Knob", stickBase.Transform, Mark);
        knob.Rounded = KnobSize / 2f;
        knob.RaycastTarget = false;
        knob.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(KnobSize, KnobSize));
        stick.Knob = knob.RectTransform;
        stick.KnobReach = (StickSize - KnobSize) / 2f;
        controls.Joystick = stick;

        controls.ShowGroups();
        return controls;
    }

    private static RectTransform Group(RectTransform root, string name) => UiFactory.CreateRect(name, root.Transform);

    private static (HoldButton Gas, HoldButton Brake) Pedals(RectTransform group) =>
        (Hold(group, "Gas", "gas", new Vector2(1f, 0f), new Vector2(130f, 200f), new Vector2(-Margin, Margin), Key.Up, Key.W),
         Hold(group, "Brake", "brake", new Vector2(1f, 0f), new Vector2(130f, 140f), new Vector2(-Margin - 150f, Margin), Key.Down, Key.S));

    // The keys that drive the same way make the button look pressed too, so the screen shows what the car is told.
    private static HoldButton Hold(RectTransform group, string name, string sprite, Vector2 anchor, Vector2 size, Vector2 offset, params Key[] keys)
    {
        var button = Picture(group, name, sprite, anchor, size, offset).GameObject.AddComponent<HoldButton>();
        button.Keys = keys;
        return button;
    }

    private static Image Picture(RectTransform group, string name, string sprite, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var image = UiFactory.CreateImage(name, group.Transform, Face, Sprite.Named(sprite));
        image.Rounded = 18f;
        image.RectTransform!.Place(anchor, size, offset);
        return image;
    }
}
