using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Platform.Vehicle.Controls;

/// <summary>
/// One of the dashboard's gear lamps ("D" or "R"): a plate whose colour is cyan when lit and white when
/// dark, a dark lamp drawn dimmed and a lit one glowing, as a real dashboard lamp. The dashboard switches it.
/// </summary>
public sealed class GearLamp
{
    /// <summary>A lit lamp's plate.</summary>
    public static Color LitColor => Color.Cyan;

    /// <summary>A dark lamp's plate.</summary>
    public static Color DarkColor => Color.White;

    /// <summary>How strongly a dark lamp is drawn (a lit one is drawn at full strength).</summary>
    public const float DarkAlpha = 0.32f;

    private static readonly Color Glow = new(0f, 1f, 1f, 0.55f);

    private readonly Image plate;
    private readonly CanvasGroup fade;
    private readonly Outline glow;

    public GearLamp(Image plate)
    {
        this.plate = plate ?? throw new ArgumentNullException(nameof(plate));
        fade = plate.GameObject.GetComponent<CanvasGroup>() ?? plate.GameObject.AddComponent<CanvasGroup>();
        glow = plate.GameObject.GetComponent<Outline>() ?? plate.GameObject.AddComponent<Outline>();
        glow.EffectColor = Glow;
        glow.EffectDistance = new System.Numerics.Vector2(3f, -3f);
    }

    /// <summary>The lamp's plate.</summary>
    public Image Plate => plate;

    /// <summary>Whether the lamp was last switched on.</summary>
    public bool IsLit { get; private set; }

    /// <summary>Lights the lamp or puts it out: plate colour, brightness and glow together.</summary>
    public void Show(bool lit)
    {
        IsLit = lit;
        plate.Color = lit ? LitColor : DarkColor;
        fade.Alpha = lit ? 1f : DarkAlpha;
        glow.Enabled = lit;
    }

    /// <summary>True when the plate shows the lit colour, whoever painted it last.</summary>
    public bool LooksLit => plate.Color == LitColor;
}
