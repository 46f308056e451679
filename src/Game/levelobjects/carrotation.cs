using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.LevelObjects;

/// <summary>
/// Turns the showroom car on its turntable. A horizontal drag sets it going; from then on it turns a
/// steady 0.1 degrees per frame about the vertical axis, whatever the drag's size or direction, and
/// pauses only for the frame in which the primary mouse button is released.
/// </summary>
public sealed class carrotation : Behaviour
{
    /// <summary>Horizontal orbit input, degrees; after each frame's step, the angle turned by in that frame (negated).</summary>
    public float orbitX;

    /// <summary><see cref="orbitX"/> as last seen; a difference re-arms the timer.</summary>
    public float oldOrbitX;

    /// <summary>Seconds left of the timer that each change of <see cref="orbitX"/> sets to 2.</summary>
    public float orbitResetTimer;

    /// <summary>Vertical drag total; the turntable turns about the vertical only, so it moves nothing.</summary>
    public float orbitY;

    /// <summary>Horizontal drag gain: 1000 pixels times the gain, divided by 1000, add that many degrees.</summary>
    public float orbitXSpeed = 50f;

    /// <summary>Vertical drag gain.</summary>
    public float orbitYSpeed = 50f;

    // The turn per frame once the car is going, degrees.
    private const float TurnPerFrame = 0.1f;

    // Seconds a change of the orbit input keeps the timer running.
    private const float ResetSeconds = 2f;

    /// <summary>Adds a drag: its movement since the previous drag event in pixels, x to the right and y upwards.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        float dx = eventData.Delta.X;
        // Pointer data counts y downwards; the drag's vertical is taken upwards.
        float dy = -eventData.Delta.Y;
        orbitX += dx * orbitXSpeed / 1000f;
        orbitY += dy * orbitYSpeed / -1000f;
    }

    /// <summary>Wraps the input, runs the timer and handles the release; the first half of the after-frame step.</summary>
    public void ORBIT()
    {
        if (orbitX < -360f) orbitX += 360f;
        if (orbitX > 360f) orbitX -= 360f;

        float frame = World.Time.DeltaTime;
        if (orbitX != oldOrbitX)
        {
            orbitResetTimer = ResetSeconds;
            oldOrbitX = orbitX;
            // The dragged amount only re-arms the timer: the turn itself is always the same small step.
            orbitX = TurnPerFrame;
            orbitResetTimer = ResetSeconds - frame;
        }
        else if (orbitResetTimer > 0f)
        {
            orbitX = TurnPerFrame;
            orbitResetTimer -= frame;
        }

        if (World.Input.GetMouseButtonUp(0))
        {
            orbitX = 0f;
            orbitY = 0f;
        }
    }

    protected override void OnAfterFrame()
    {
        ORBIT();
        Transform.RotateAround(Transform.Position, WorldAxes.Up, -orbitX);
    }
}
