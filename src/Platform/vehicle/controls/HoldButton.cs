using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

using CarPark.Platform.Vehicle;

namespace CarPark.Platform.Vehicle.Controls;

/// <summary>
/// An on-screen button held while a pointer presses it (a pedal, a steering button): held from the
/// press until the release, wherever the release happens. Hiding it lets go. While it is held, or while
/// one of the keys that do the same is down, it looks pressed: pushed in and lit.
/// </summary>
public sealed class HoldButton : Behaviour, IPointerPressHandler, IPointerReleaseHandler
{
    /// <summary>How far a pressed button shrinks, and how much of its red it keeps.</summary>
    public const float PressedScale = 0.9f, PressedShade = 0.45f;

    private Color restingColor;
    private bool looksPressed;

    /// <summary>True from a press until the release.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>1 while held, else 0.</summary>
    public float Value => IsHeld ? 1f : 0f;

    /// <summary>Keyboard keys that do what this button does; the button shows their presses too.</summary>
    public Key[] Keys { get; set; } = [];

    /// <summary>True while the button is drawn pressed.</summary>
    public bool LooksPressed => looksPressed;

    public void OnPointerPress(PointerEventData data) => IsHeld = true;

    public void OnPointerRelease(PointerEventData data) => IsHeld = false;

    protected override void OnDisabled()
    {
        IsHeld = false;
        ShowPressed(false);
    }

    protected internal override void OnAfterFrame()
    {
        bool pressed = IsHeld;
        foreach (var key in Keys) pressed |= World.Input.GetKey(key);
        ShowPressed(pressed);
    }

    private void ShowPressed(bool pressed)
    {
        if (pressed == looksPressed) return;
        var image = GetComponent<Image>();
        if (image == null) return;
        if (pressed) restingColor = image.Color;
        // Pressed reads as lit: bluer, stronger and smaller, so it shows on bright and dark ground alike.
        image.Color = pressed
            ? new Color(restingColor.R * PressedShade, restingColor.G * 0.85f, restingColor.B, MathF.Min(1f, restingColor.A + 0.35f))
            : restingColor;
        Transform.LocalScale = pressed ? new Vector3(PressedScale, PressedScale, 1f) : Vector3.One;
        looksPressed = pressed;
    }
}
