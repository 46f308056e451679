using CarPark.Platform.Engine;

using System.Numerics;

namespace CarPark.Platform.UI;

/// <summary>
/// One pointer event, a fresh copy per call. Positions are window pixels, x right and y down.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is, window pixels (y down).</summary>
    public Vector2 Position { get; init; }

    /// <summary>Movement since the previous event of this press (the press itself for the first drag), pixels, y down.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>Where the button went down, window pixels (y down).</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>The button (always <see cref="PointerButton.Left"/>, the primary one).</summary>
    public PointerButton Button { get; init; }

    /// <summary>The object that received the press (its press handler, else its click handler), or null.</summary>
    public GameObject? PointerPressed { get; init; }

    /// <summary>The object that receives the drags of this press, or null.</summary>
    public GameObject? PointerDrag { get; init; }

    /// <summary>The object of the topmost raycast target under the pointer at this event, or null.</summary>
    public GameObject? Hit { get; init; }

    /// <summary>True once the press has turned into a drag.</summary>
    public bool IsDragging { get; init; }

    /// <summary>Wheel movement of a scroll event (positive away from the player), else 0.</summary>
    public float ScrollDelta { get; init; }
}
