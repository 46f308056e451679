namespace CarPark.Platform.UI;

/// <summary>
/// A picture or a filled rectangle: with a <see cref="Sprite"/> the renderer draws that picture over the
/// rectangle tinted by the colour, without one it fills the rectangle with the colour.
/// </summary>
public class Image : Graphic
{
    /// <summary>The picture shown, or null for a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius in reference pixels (0: square corners).</summary>
    public float Rounded { get; set; }

    /// <summary>
    /// Turn of the drawn picture about its rectangle's centre, degrees, clockwise on the screen (a steering
    /// wheel). Layout and hit testing keep the upright rectangle.
    /// </summary>
    public float RotationDegrees { get; set; }
}
