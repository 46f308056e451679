namespace CarPark.Platform.UI;

/// <summary>A line or block of text drawn in the object's rectangle in the graphic's colour.</summary>
public class Text : Graphic
{
    private string content = "";

    /// <summary>The text shown (never null).</summary>
    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>Glyph height in reference pixels; the renderer multiplies it by the canvas scale.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>Placement of the text in its rectangle (default: centred both ways).</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Whether the renderer uses the bold face.</summary>
    public bool Bold { get; set; }

    public override string ToString() => $"{GameObject.Name} (Text \"{content}\")";
}
