using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

using CarPark.Platform.Vehicle;

namespace CarPark.Platform.Vehicle.Controls;

/// <summary>
/// An on-screen stick: pressed and dragged inside its base it leans towards the pointer, at most to the
/// base's edge; sideways steers, up drives, down brakes. Let go, it centres. It sits on the base's image,
/// whose rectangle gives the centre and reach; a child <see cref="Knob"/> is moved to show the lean.
/// </summary>
public sealed class JoystickControl : Behaviour, IPointerPressHandler, IDragHandler, IPointerReleaseHandler
{
    /// <summary>Lean that counts as centred, 0 to 1.</summary>
    public const float DeadZone = 0.12f;

    private Vector2 centre;
    private float reach = 1f;

    /// <summary>The knob shown at the lean, or null.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>How far the knob moves from the centre at full lean, reference pixels.</summary>
    public float KnobReach { get; set; } = 60f;

    /// <summary>The lean, each axis −1 to 1, inside the unit circle; x to the right, y up.</summary>
    public Vector2 Lean { get; private set; }

    /// <summary>Steering asked for: −1 (right) to +1 (left).</summary>
    public float Steer => -Shaped(Lean.X);

    /// <summary>Throttle asked for, 0 to 1.</summary>
    public float Throttle => MathF.Max(0f, Shaped(Lean.Y));

    /// <summary>Brake asked for, 0 to 1.</summary>
    public float Brake => MathF.Max(0f, -Shaped(Lean.Y));

    /// <summary>Takes hold at <paramref name="pointer"/> with the base centred at <paramref name="baseCentre"/>, <paramref name="reachPixels"/> from its edge.</summary>
    public void Grab(Vector2 pointer, Vector2 baseCentre, float reachPixels)
    {
        centre = baseCentre;
        reach = MathF.Max(1f, reachPixels);
        Move(pointer);
    }

    /// <summary>Leans towards <paramref name="pointer"/> (window pixels, y down).</summary>
    public void Move(Vector2 pointer)
    {
        Vector2 lean = (pointer - centre) / reach;
        lean.Y = -lean.Y;
        if (lean.LengthSquared() > 1f) lean = Vector2.Normalize(lean);
        Lean = lean;
        ShowLean();
    }

    /// <summary>Lets go: the stick centres.</summary>
    public void LetGo()
    {
        Lean = Vector2.Zero;
        ShowLean();
    }

    public void OnPointerPress(PointerEventData data)
    {
        var rect = GetComponent<RectTransform>()?.GetScreenRect();
        if (rect is { } r) Grab(data.Position, new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), MathF.Min(r.Width, r.Height) / 2f);
        else Grab(data.Position, data.Position, 1f);
    }

    public void OnDrag(PointerEventData data) => Move(data.Position);

    public void OnPointerRelease(PointerEventData data) => LetGo();

    protected override void OnDisabled() => LetGo();

    // Past the dead zone the stick still reaches the full value at the edge.
    private static float Shaped(float axis)
    {
        float size = MathF.Abs(axis);
        return size <= DeadZone ? 0f : MathF.Sign(axis) * (size - DeadZone) / (1f - DeadZone);
    }

    // Anchored positions grow upwards, like the lean.
    private void ShowLean()
    {
        if (Knob != null) Knob.AnchoredPosition = Lean * KnobReach;
    }
}
