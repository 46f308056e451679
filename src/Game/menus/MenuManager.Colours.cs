using System.Collections;
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.UI;

namespace CarPark.Game.Menus;

public sealed partial class MenuManager
{
    /// <summary>
    /// The outline of the chosen swatch, kept as these raw numbers (not divided by 255): drawing clamps each
    /// channel, so it shows as opaque yellow.
    /// </summary>
    public static readonly Color SwatchHighlight = new(244f, 144f, 0f, 255f);

    // The fade's speed factor; it multiplies and divides out, leaving the frame time as the step.
    private const float FadeRate = 5f;

    /// <summary>Stores the swatch's colour name unchecked, then paints the car with it.</summary>
    public void color(string x)
    {
        World.Prefs.SetString(PreferenceKeys.CarColor, x);
        changecolor(x);
    }

    /// <summary>Moves the highlight to the swatch named <paramref name="x"/> and fades the car towards its paint.</summary>
    public void changecolor(string x)
    {
        if (temp != null && GameObject.IsAlive(temp.GameObject)) temp.GetComponent<Outline>()!.EffectColor = Color.White;
        xxx = Color.White;
        foreach (var name in CarPalette.Names)
        {
            if (x != name) continue;
            carcolor.Transform.Find(x)!.GetComponent<Outline>()!.EffectColor = SwatchHighlight;
            temp = carcolor.Transform.Find(x);
            xxx = CarPalette.ColorOf(x);
            break;
        }
        // Fades already running are left to run: each reads the latest target every frame.
        StartRoutine(nameof(colorlerp));
    }

    /// <summary>Each frame moves the body's colour the frame time's fraction of the way to the target, until equal.</summary>
    public IEnumerator colorlerp()
    {
        while (true)
        {
            var material = carbody.GetComponent<MeshRenderer>()!.Material;
            var current = material.Color;
            if (current == xxx) yield break;
            material.Color = Color.Lerp(current, xxx, World.Time.DeltaTime * FadeRate / FadeRate);
            yield return null;
        }
    }
}
