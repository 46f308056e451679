using System.Numerics;
using CarPark.Game.Level;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Feedback;

/// <summary>
/// What the player sees and hears when the first touch of an attempt is forgiven: a "Careful!" banner
/// counting the grace down 3-2-1, the car shaking for a moment with a halo flashing round it, and the
/// scrape of paint. It only watches the level controller; the grace itself is the controller's.
/// </summary>
public sealed class GraceWarning : Behaviour
{
    /// <summary>The grace the controller gives after a forgiven touch, seconds of game time.</summary>
    public const float GraceSeconds = 3f;

    /// <summary>How long the car shakes and its halo flashes, seconds.</summary>
    public const float ShakeSeconds = 0.45f, FlashSeconds = 0.9f;

    private const float ShakeMetres = 0.07f;
    private const int Flashes = 3;

    private bool wasForgiven;
    private float elapsed = -1f;
    private GroundHalo? carHalo;

    public GameManager Controller { get; set; } = null!;

    /// <summary>The banner, hidden outside the grace.</summary>
    public GameObject Banner { get; set; } = null!;

    /// <summary>The number counting down.</summary>
    public Text Countdown { get; set; } = null!;

    /// <summary>True while the warning runs.</summary>
    public bool IsWarning => elapsed >= 0f;

    /// <summary>The car's halo, once the car has been found.</summary>
    public GroundHalo? CarHalo => carHalo;

    /// <summary>The number shown for <paramref name="secondsLeft"/> of grace: 3, 2, 1.</summary>
    public static int CountFor(float secondsLeft) => Math.Clamp((int)MathF.Ceiling(secondsLeft), 1, (int)GraceSeconds);

    protected override void OnStart() => Banner.SetActive(false);

    protected override void OnFrame()
    {
        var gm = Controller;
        // The controller marks the forgiven touch by setting revived while no panel comes up.
        if (gm.revived && !wasForgiven && gm.gameoverbool && !gm.gameoverpanel.ActiveSelf) Begin(gm);
        wasForgiven = gm.revived;
        if (!IsWarning) return;

        elapsed += World.Time.DeltaTime;
        bool over = !gm.gameoverbool || gm.gamewinbool || gm.gameoverpanel.ActiveSelf || elapsed >= GraceSeconds;
        Flash(over);
        if (over)
        {
            End();
            return;
        }
        string count = CountFor(GraceSeconds - elapsed).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Countdown.Content != count) Countdown.Content = count;
    }

    private void Begin(GameManager gm)
    {
        elapsed = 0f;
        // The body's springs do the shaking, so the judder and the bump's rock never fight over the body.
        gm.carbody.Transform.Root.GameObject.GetComponent<BodyRock>()?.Judder(ShakeSeconds, ShakeMetres);
        carHalo ??= CarHaloFor(gm.carbody.Transform.Root.GameObject);
        Countdown.Content = "3";
        Banner.SetActive(true);
        GetComponent<AudioSource>()?.PlayOneShot(GameSounds.Scrape);
    }

    private void End()
    {
        elapsed = -1f;
        Banner.SetActive(false);
    }

    private void Flash(bool over)
    {
        if (carHalo == null) return;
        if (over || elapsed >= FlashSeconds)
        {
            carHalo.Hide();
            return;
        }
        // Three bright blinks, each fading out.
        float phase = elapsed / FlashSeconds * Flashes;
        carHalo.Show(1f - (phase - MathF.Floor(phase)));
    }

    private static GroundHalo CarHaloFor(GameObject car)
    {
        var spec = car.GetComponent<CarController>()?.Spec ?? CarSpec.Default;
        return new GroundHalo(car, new Vector2(spec.Width, spec.Length), 0.3f);
    }

    /// <summary>Builds the banner under <paramref name="root"/> and the warning that runs it.</summary>
    public static GraceWarning Build(Transform root, GameManager gm)
    {
        // The warning runs on a holder that stays live; the banner below it comes and goes.
        var holder = UiFactory.CreateRect("GraceWarning", root);
        var banner = UiFactory.CreateImage("CarefulBanner", holder.Transform, new Color(0.08f, 0.08f, 0.1f, 0.82f));
        banner.RaycastTarget = false;
        banner.Rounded = 20f;
        banner.RectTransform!.Place(UiKit.TopCentre, new Vector2(460f, 104f), new Vector2(0f, -176f));
        var edge = banner.GameObject.AddComponent<Outline>();
        edge.EffectColor = GroundHalo.HaloColour;
        edge.EffectDistance = new Vector2(3f, -3f);
        var title = UiKit.Label("Title", banner.Transform, "Careful!", 50f, UiKit.Centre, new Vector2(-50f, 12f), new Vector2(300f, 60f), colour: GroundHalo.HaloColour);
        title.Bold = true;
        UiKit.Label("Hint", banner.Transform, "the next touch ends the attempt", 20f, UiKit.Centre, new Vector2(-50f, -30f), new Vector2(320f, 28f));
        var dial = UiFactory.CreateImage("Dial", banner.Transform, GroundHalo.HaloColour);
        dial.RaycastTarget = false;
        dial.Rounded = 36f;
        dial.RectTransform!.Place(new Vector2(1f, 0.5f), new Vector2(72f, 72f), new Vector2(-18f, 0f));
        var count = UiFactory.CreateText("Countdown", dial.Transform, "3", 48f, TextAlignment.MiddleCenter, new Color(0.08f, 0.08f, 0.1f, 1f));
        count.Bold = true;

        var warning = holder.GameObject.AddComponent<GraceWarning>();
        warning.Controller = gm;
        warning.Banner = banner.GameObject;
        warning.Countdown = count;
        holder.GameObject.AddComponent<AudioSource>();
        return warning;
    }
}
