using System.Numerics;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Progress;

/// <summary>
/// Three stars side by side, "Star1" to "Star3" under an object of their own: an earned star is the filled
/// star picture in gold, a missing one the star's outline, dim. The stars do not catch the pointer, so a
/// row can sit on a button.
/// </summary>
public sealed class StarRow
{
    /// <summary>The sprite of an earned star.</summary>
    public const string FilledSprite = "star";

    /// <summary>The sprite of a star not earned.</summary>
    public const string EmptySprite = "staroutline";

    public static readonly Color Gold = UiKit.Accent;

    private readonly Color filledColour, emptyColour;

    private StarRow(GameObject holder, Image[] stars, Color filledColour, Color emptyColour)
    {
        Holder = holder;
        Stars = stars;
        this.filledColour = filledColour;
        this.emptyColour = emptyColour;
    }

    /// <summary>The object that holds the three stars.</summary>
    public GameObject Holder { get; }

    /// <summary>The stars, left to right.</summary>
    public Image[] Stars { get; }

    /// <summary>
    /// A row at <paramref name="offset"/> from <paramref name="anchor"/> of <paramref name="parent"/> (also its
    /// pivot), stars of <paramref name="size"/> reference pixels with <paramref name="gap"/> between them, earned
    /// ones in <paramref name="filledColour"/> (gold when not given); a <paramref name="raisedMiddle"/> row has its
    /// middle star larger and higher, as a prize is shown; a <paramref name="rim"/> gives earned stars a dark edge.
    /// </summary>
    public static StarRow Build(Transform parent, string name, Vector2 anchor, Vector2 offset, float size, float gap, Color emptyColour,
        Color? filledColour = null, bool raisedMiddle = false, bool rim = false)
    {
        var holder = UiFactory.CreateRect(name, parent);
        float middle = raisedMiddle ? size * 1.25f : size;
        holder.Place(anchor, new Vector2(2f * size + middle + 2f * gap, middle), offset);
        var stars = new Image[StarRules.Most];
        for (int i = 0; i < stars.Length; i++)
        {
            float side = i == 1 ? middle : size;
            float x = (i - 1) * (middle / 2f + gap + size / 2f);
            float y = i == 1 || !raisedMiddle ? 0f : -(middle - size) / 2f;
            var star = UiFactory.CreateImage("Star" + (i + 1), holder.Transform, emptyColour, Sprite.Named(EmptySprite));
            star.RaycastTarget = false;
            star.GetComponent<RectTransform>()!.Place(UiKit.Centre, new Vector2(side, side), new Vector2(x, y));
            if (rim)
            {
                var edge = star.GameObject.AddComponent<Outline>();
                edge.EffectColor = UiKit.IconRim;
                edge.EffectDistance = new Vector2(1.5f, -1.5f);
                edge.Enabled = false;
            }
            stars[i] = star;
        }
        return new StarRow(holder.GameObject, stars, filledColour ?? Gold, emptyColour);
    }

    /// <summary>Shows the first <paramref name="earned"/> stars filled and the rest as outlines, all at full size.</summary>
    public void Show(int earned)
    {
        for (int i = 0; i < Stars.Length; i++) Fill(i, i < earned, 1f);
    }

    /// <summary>Shows star <paramref name="index"/> filled or empty at <paramref name="scale"/> of its size.</summary>
    public void Fill(int index, bool filled, float scale)
    {
        var star = Stars[index];
        star.Sprite = Sprite.Named(filled ? FilledSprite : EmptySprite);
        star.Color = filled ? filledColour : emptyColour;
        if (star.GetComponent<Outline>() is { } edge) edge.Enabled = filled;
        star.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Stars of <paramref name="row"/> shown filled now (for a look from outside: a test, the screen check).</summary>
    public static int Filled(GameObject row)
    {
        int filled = 0;
        for (int i = 0; i < row.Transform.ChildCount; i++)
            if (row.Transform.GetChild(i).GameObject.GetComponent<Image>()?.Sprite?.Name == FilledSprite) filled++;
        return filled;
    }
}
