namespace CarPark.Platform.UI;

/// <summary>
/// A piece of a ring filled with the colour: centred on the middle of the object's rectangle, between
/// two radii and two angles. Angles are degrees clockwise from straight up on the screen; radii are
/// reference pixels, scaled with the canvas like a font size. Catches no pointer unless told to.
/// </summary>
public sealed class ArcSegment : Graphic
{
    public ArcSegment() => RaycastTarget = false;

    /// <summary>Where the piece starts, degrees clockwise from up.</summary>
    public float StartDegrees { get; set; }

    /// <summary>Where it ends, degrees clockwise from up; past <see cref="StartDegrees"/>.</summary>
    public float EndDegrees { get; set; }

    /// <summary>Inner radius, reference pixels.</summary>
    public float InnerRadius { get; set; }

    /// <summary>Outer radius, reference pixels.</summary>
    public float OuterRadius { get; set; }
}
