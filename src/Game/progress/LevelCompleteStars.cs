using System.Globalization;
using System.Numerics;
using CarPark.Game.Level;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Progress;

/// <summary>
/// The won attempt on the level-complete panel: its three stars, the earned ones popping in one after
/// another each time the panel appears (the missing ones wait as outlines), the time beside the best
/// ("12.4 s · best 11.9 s", or "new best!") and the level's par. Runs on unscaled time, so a paused
/// game still sees the stars arrive; the result is the attempt tracker's, read when the panel shows.
/// </summary>
public sealed class LevelCompleteStars : Behaviour
{
    /// <summary>Seconds from the panel appearing to the first star.</summary>
    public const float FirstStarSeconds = 0.35f;

    /// <summary>Seconds between one star and the next.</summary>
    public const float BetweenStarsSeconds = 0.4f;

    /// <summary>Seconds a star takes to pop from nothing to its size.</summary>
    public const float PopSeconds = 0.3f;

    // How far past its size a star swells at the top of its pop.
    private const float Overshoot = 0.3f;

    public GameManager Controller = null!;
    public StarRow Row = null!;
    public Text TimeLabel = null!, ParLabel = null!;

    private double shownAt;
    private int earned;

    /// <summary>True from the panel appearing until the last earned star has landed.</summary>
    public bool IsAnimating { get; private set; }

    /// <summary>Seconds from the panel appearing until every earned star is in place.</summary>
    public static float AnimationSeconds(int stars) => stars <= 0 ? 0f : FirstStarSeconds + (stars - 1) * BetweenStarsSeconds + PopSeconds;

    /// <summary>Builds the stars and the two lines into the level-complete card, below its title (tops of each, reference pixels from the card's top).</summary>
    public static LevelCompleteStars Build(GameObject panel, Transform card, GameManager gm)
    {
        var row = StarRow.Build(card, "Stars", UiKit.TopCentre, new Vector2(0f, -104f), 72f, 14f, new Color(0.55f, 0.58f, 0.66f, 1f), raisedMiddle: true);
        var time = UiKit.Label("Time", card, "", 30f, UiKit.TopCentre, new Vector2(0f, -204f), new Vector2(500f, 38f));
        time.Bold = true;
        var par = UiKit.Label("Par", card, "", 22f, UiKit.TopCentre, new Vector2(0f, -244f), new Vector2(500f, 28f), colour: new Color(0.72f, 0.75f, 0.82f, 1f));
        var stars = panel.AddComponent<LevelCompleteStars>();
        stars.Controller = gm;
        stars.Row = row;
        stars.TimeLabel = time;
        stars.ParLabel = par;
        return stars;
    }

    /// <summary>The time line: the attempt's time beside the best, or the news that it is the best.</summary>
    public static string TimeLine(AttemptResult result) => result.NewBestTime
        ? string.Create(CultureInfo.InvariantCulture, $"{result.Seconds:0.0} s · new best!")
        : string.Create(CultureInfo.InvariantCulture, $"{result.Seconds:0.0} s · best {result.BestSeconds:0.0} s");

    /// <summary>The par line, or empty for a level without a par.</summary>
    public static string ParLine(AttemptResult result) => result.ParSeconds is double par
        ? (result.Seconds <= par ? "within par " : "par ") + par.ToString("0.0", CultureInfo.InvariantCulture) + " s"
        : "";

    protected override void OnEnabled()
    {
        var result = Controller.GetComponent<AttemptTracker>()?.Result;
        earned = result?.Stars ?? 0;
        TimeLabel.Content = result != null ? TimeLine(result) : "";
        TimeLabel.Color = result is { NewBestTime: true } ? UiKit.Accent : Color.White;
        ParLabel.Content = result != null ? ParLine(result) : "";
        Row.Show(0);
        shownAt = World.Time.UnscaledTime;
        IsAnimating = earned > 0;
    }

    // A panel switched off mid-way comes back to a fresh animation; nothing is left half-grown.
    protected override void OnDisabled()
    {
        if (IsAnimating) Row.Show(earned);
        IsAnimating = false;
    }

    protected override void OnFrame()
    {
        if (!IsAnimating) return;
        float elapsed = (float)(World.Time.UnscaledTime - shownAt);
        for (int i = 0; i < earned; i++)
        {
            float t = (elapsed - FirstStarSeconds - i * BetweenStarsSeconds) / PopSeconds;
            if (t <= 0f) Row.Fill(i, false, 1f);
            else Row.Fill(i, true, Pop(MathF.Min(t, 1f)));
        }
        if (elapsed >= AnimationSeconds(earned)) IsAnimating = false;
    }

    // Grows from nothing past full size and settles back: a quick swell, then rest.
    private static float Pop(float t)
    {
        if (t >= 1f) return 1f;
        const float peakAt = 0.65f;
        return t < peakAt
            ? (1f + Overshoot) * Ease(t / peakAt)
            : 1f + Overshoot * (1f - Ease((t - peakAt) / (1f - peakAt)));
    }

    private static float Ease(float t) => 1f - (1f - t) * (1f - t);
}
