using System.Globalization;
using System.Numerics;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Progress;

/// <summary>
/// The stars on the level selection: each open level's button shows the best stars won on it, small,
/// below its number (a locked level, which carries a lock instead, shows none), and the screen shows all
/// the stars won out of all there are ("37 / 150" beside a star). The stored bests are read when the
/// screen opens; nothing on this screen can change them.
/// </summary>
public sealed class LevelSelectionStars : Behaviour
{
    // Reference pixels: the stars of a level button and the gap between them.
    private const float ButtonStar = 32f, ButtonGap = 4f, ButtonStarsLift = 14f;

    // Earned stars on the light button faces: white with a dark edge reads on the open levels' gold.
    private static readonly Color ButtonEmpty = new(0.08f, 0.09f, 0.11f, 0.5f);

    private readonly List<(Button Button, int Level, StarRow Row)> levels = new();

    /// <summary>The total's text ("37 / 150").</summary>
    public Text Total { get; set; } = null!;

    /// <summary>All the stars there are on the level selection.</summary>
    public int MostStars => levels.Count * StarRules.Most;

    /// <summary>Builds the total into the top right corner of <paramref name="canvas"/>; add the buttons with <see cref="Add"/>.</summary>
    public static LevelSelectionStars Build(Transform canvas)
    {
        var holder = UiFactory.CreateRect("StarTotal", canvas);
        holder.Place(UiKit.TopRight, new Vector2(230f, 50f), new Vector2(-40f, -60f));
        var star = UiFactory.CreateImage("Star", holder.Transform, StarRow.Gold, Sprite.Named(StarRow.FilledSprite));
        star.RaycastTarget = false;
        star.GetComponent<RectTransform>()!.Place(MenuLook.Left, new Vector2(46f, 46f));
        var total = UiKit.Label("Text", holder.Transform, "", 34f, MenuLook.Left, new Vector2(56f, 0f), new Vector2(174f, 50f), TextAlignment.MiddleLeft);
        total.Bold = true;
        var stars = canvas.GameObject.AddComponent<LevelSelectionStars>();
        stars.Total = total;
        return stars;
    }

    /// <summary>Puts the row of stars on the button of <paramref name="level"/>, lifting its number to make room.</summary>
    public void Add(Button button, int level)
    {
        var row = StarRow.Build(button.Transform, "Stars", UiKit.BottomCentre, new Vector2(0f, ButtonStarsLift), ButtonStar, ButtonGap,
            ButtonEmpty, filledColour: Color.White, rim: true);
        if (button.Transform.Find("Text")?.GameObject.GetComponent<RectTransform>() is { } number)
            number.AnchoredPosition += new Vector2(0f, ButtonStar / 2f);
        levels.Add((button, level, row));
    }

    protected override void OnStart()
    {
        var progress = new LevelProgress(World.Prefs);
        int total = 0;
        foreach (var (_, level, row) in levels)
        {
            int stars = progress.Stars(level);
            row.Show(stars);
            total += stars;
        }
        Total.Content = string.Create(CultureInfo.InvariantCulture, $"{total} / {MostStars}");
    }

    // The screen paints the open levels once it is up; a locked level's button shows its lock, not stars.
    protected override void OnAfterFrame()
    {
        foreach (var (button, _, row) in levels)
        {
            bool open = LockedLevels.IsOpen(button);
            if (row.Holder.ActiveSelf != open) row.Holder.SetActive(open);
        }
    }
}
