using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

using CarPark.Platform.Vehicle;

namespace CarPark.Platform.Vehicle.Controls;

/// <summary>
/// An on-screen steering wheel: pressed and dragged round its centre it turns with the pointer, up to
/// <see cref="MaxAngleDegrees"/> either way; let go, it springs back to straight. Turning it clockwise
/// steers right. It sits on the wheel's image, whose rectangle gives the centre and whose picture it turns
/// with the angle; a <see cref="Marker"/> on the rim (a child image) travels round with it.
/// </summary>
public sealed class SteeringWheelControl : Behaviour, IPointerPressHandler, IDragHandler, IPointerReleaseHandler
{
    /// <summary>Pointer positions closer than this to the centre give no usable angle, pixels.</summary>
    public const float CentreDeadPixels = 8f;

    private Vector2 centre;
    private float lastPointerAngle;
    private bool hasPointerAngle;

    /// <summary>A mark on the rim moved round the centre with the wheel, or null.</summary>
    public RectTransform? Marker { get; set; }

    /// <summary>Distance of the <see cref="Marker"/> from the centre, reference pixels.</summary>
    public float MarkerRadius { get; set; } = 100f;

    /// <summary>Wheel angle at full lock, degrees.</summary>
    public float MaxAngleDegrees { get; set; } = 180f;

    /// <summary>How fast a released wheel turns back to straight, degrees per second of real time.</summary>
    public float ReturnDegreesPerSecond { get; set; } = 540f;

    /// <summary>The wheel's angle, degrees, positive clockwise on the screen.</summary>
    public float AngleDegrees { get; private set; }

    /// <summary>True while a pointer holds the wheel.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Steering asked for: −1 (right) to +1 (left).</summary>
    public float Steer => Math.Clamp(-AngleDegrees / MaxAngleDegrees, -1f, 1f);

    /// <summary>Takes hold of the wheel with a pointer at <paramref name="pointer"/>; <paramref name="wheelCentre"/> in the same window pixels.</summary>
    public void Grab(Vector2 pointer, Vector2 wheelCentre)
    {
        IsHeld = true;
        centre = wheelCentre;
        hasPointerAngle = TryAngle(pointer, out lastPointerAngle);
    }

    /// <summary>Turns the held wheel by the pointer's turn round the centre since the last position.</summary>
    public void Turn(Vector2 pointer)
    {
        if (!IsHeld || !TryAngle(pointer, out float angle)) return;
        if (hasPointerAngle)
        {
            float turn = Euler.Wrap360(angle - lastPointerAngle + 180f) - 180f;
            AngleDegrees = Math.Clamp(AngleDegrees + turn, -MaxAngleDegrees, MaxAngleDegrees);
        }
        lastPointerAngle = angle;
        hasPointerAngle = true;
        ShowAngle();
    }

    /// <summary>Lets go: the wheel springs back from the next frame.</summary>
    public void LetGo() => IsHeld = false;

    public void OnPointerPress(PointerEventData data) => Grab(data.Position, ScreenCentre());

    public void OnDrag(PointerEventData data) => Turn(data.Position);

    public void OnPointerRelease(PointerEventData data) => LetGo();

    protected override void OnEnabled() => ShowAngle();

    protected override void OnDisabled()
    {
        LetGo();
        AngleDegrees = 0f;
        ShowAngle();
    }

    protected internal override void OnFrame()
    {
        if (IsHeld || AngleDegrees == 0f) return;
        // Real time: the wheel is part of the screen, and comes back even with the game paused.
        float step = ReturnDegreesPerSecond * World.Time.UnscaledDeltaTime;
        AngleDegrees = MathF.Abs(AngleDegrees) <= step ? 0f : AngleDegrees - MathF.Sign(AngleDegrees) * step;
        ShowAngle();
    }

    // Window y grows downwards, so a growing angle turns clockwise on the screen.
    private bool TryAngle(Vector2 pointer, out float degrees)
    {
        Vector2 d = pointer - centre;
        degrees = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        return d.LengthSquared() >= CentreDeadPixels * CentreDeadPixels;
    }

    private Vector2 ScreenCentre()
    {
        var rect = GetComponent<RectTransform>()?.GetScreenRect();
        return rect is { } r ? new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f) : World.Input.ScreenSize / 2f;
    }

    // Straight up at 0, clockwise with the angle; anchored positions grow upwards.
    private void ShowAngle()
    {
        // The picture turns as a whole, rim and spokes; the marker rides on the rim with it.
        if (GetComponent<Image>() is { } picture) picture.RotationDegrees = AngleDegrees;
        if (Marker == null) return;
        float a = AngleDegrees * (MathF.PI / 180f);
        Marker.AnchoredPosition = new Vector2(MathF.Sin(a), MathF.Cos(a)) * MarkerRadius;
    }
}
