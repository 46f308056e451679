using CarPark.Game.Feedback;
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Scenes;

/// <summary>
/// Names the level under its number as an attempt starts ("Between two parked cars"), then fades the
/// name away so it leaves the view clear. Gives way at once to the forgiven-touch warning.
/// </summary>
public sealed class LevelTitle : Behaviour
{
    /// <summary>Seconds the name stays, then seconds it takes to fade.</summary>
    public const float ShowSeconds = 4f, FadeSeconds = 1f;

    private float shownFor;
    private bool named;

    public GameManager Controller { get; set; } = null!;
    public Text Name { get; set; } = null!;
    public CanvasGroup Fade { get; set; } = null!;
    public GraceWarning? Warning { get; set; }

    protected override void OnAfterFrame()
    {
        if (!named && Controller.levelnumber > 0)
        {
            Name.Content = World.Services.TryGet<LevelFiles>()?.Level(Controller.levelnumber)?.Name ?? "";
            named = true;
        }
        shownFor += World.Time.UnscaledDeltaTime;
        float alpha = Math.Clamp(1f - (shownFor - ShowSeconds) / FadeSeconds, 0f, 1f);
        if (Warning is { IsWarning: true }) alpha = 0f;
        Fade.Alpha = alpha;
        if (alpha <= 0f && shownFor > ShowSeconds) Name.GameObject.SetActive(false);
    }
}
