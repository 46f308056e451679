using System.Numerics;
using CarPark.Game.Aids;
using CarPark.Game.Feedback;
using CarPark.Game.Level;
using CarPark.Game.LevelObjects;
using CarPark.Game.Options;
using CarPark.Platform.Engine;
using CarPark.Platform.Input;
using CarPark.Platform.Tween;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle.Controls;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Scenes;

/// <summary>
/// The in-level canvas: the drag pad, dashboard, on-screen controls, the top bar of buttons, the gear
/// indicators, and the panels of the attempt (congratulations, level complete, game over, pause, help).
/// </summary>
public static class LevelHud
{
    public sealed record Parts(
        GameObject Canvas, GameObject MobileDrag, GameObject GearUp, GameObject GearDown, Text LevelNumber,
        GameObject SoundButton, GameObject VibrationButton, GameObject ControlButton,
        GameObject Congratulations, GameObject LevelComplete, GameObject GameOver, GameObject Pause,
        GameObject Help, GameObject GuideVideoButton, GameObject SkipLevelButton, Text ErrorText);

    /// <summary>Builds the canvas; buttons call operations of <paramref name="gm"/>.</summary>
    public static Parts Build(World world, GameManager gm, RotateAroundCamera orbit)
    {
        var canvasComponent = UiFactory.CreateCanvas(world, "Canvas");
        ScreenLayout.Apply(canvasComponent);
        var canvas = canvasComponent.GameObject;
        var root = canvas.Transform;

        // The drag pad lies under everything else, so the buttons above it take their presses first.
        var pad = UiFactory.CreateImage("MobileDrag", root, new Color(0f, 0f, 0f, 0.35f));
        pad.GameObject.AddComponent<MobileUIDrag>();
        pad.GameObject.AddComponent<PointerRelay>().Orbit = orbit;
        var hint = UiKit.Label("Hint", pad.Transform, DrivingHint.TextFor(InputBindings.Of(world)),
            22f, UiKit.TopLeft, new Vector2(24f, -108f), new Vector2(430f, 60f), TextAlignment.MiddleLeft);
        hint.GameObject.AddComponent<DrivingHint>();

        var dashboard = DashboardBuilder.Build(canvas);
        OnScreenControlsBuilder.Build(canvas);

        UiKit.Icon("PauseButton", root, "pause", UiKit.TopLeft, new Vector2(20f, -20f), gm, nameof(GameManager.pause));
        var help = UiKit.Icon("HelpButton", root, "help", UiKit.TopLeft, new Vector2(110f, -20f), gm, nameof(GameManager.helppressed));
        // Below the top banner, which takes the middle of the top edge.
        UiKit.Label("LevelLabel", root, "LEVEL", 24f, UiKit.TopCentre, new Vector2(0f, -78f), new Vector2(200f, 30f), colour: UiKit.Accent);
        var number = UiKit.Label("LevelNumber", root, "1", 48f, UiKit.TopCentre, new Vector2(0f, -106f), new Vector2(200f, 56f));
        number.Bold = true;
        var sound = UiKit.Icon("SoundButton", root, "soundon", UiKit.TopRight, new Vector2(-20f, -20f), gm, nameof(GameManager.sounds));
        var vibration = UiKit.Icon("VibrationButton", root, "vibrationon", UiKit.TopRight, new Vector2(-110f, -20f), gm, nameof(GameManager.vibration));
        var controls = UiKit.Icon("ControlButton", root, "steer", UiKit.TopRight, new Vector2(-200f, -20f), gm, nameof(GameManager.changeControls));
        LevelCameraViews.AddButton(root, UiKit.TopRight, new Vector2(-290f, -20f));

        // The gear lamps are the dashboard's; the reverse start paints the same ones.
        var gearUp = dashboard.ForwardLamp!.Plate.GameObject;
        var gearDown = dashboard.ReverseLamp!.Plate.GameObject;

        BayPointer.Build(root, gm);
        var warning = GraceWarning.Build(root, gm);
        var title = UiKit.Label("LevelName", root, "", 28f, UiKit.TopCentre, new Vector2(0f, -164f), new Vector2(900f, 40f));
        title.Bold = true;
        var titleRun = root.GameObject.AddComponent<LevelTitle>();
        titleRun.Controller = gm;
        titleRun.Name = title;
        titleRun.Fade = title.GameObject.AddComponent<CanvasGroup>();
        titleRun.Warning = warning;

        var cong = UiKit.Label("Congratulations", root, "PERFECTLY PARKED!", 72f, UiKit.Centre, new Vector2(0f, 140f), new Vector2(1100f, 110f), colour: UiKit.Accent);
        cong.Bold = true;
        cong.GameObject.SetActive(false);

        // Taller than the other cards for the stars, the time and the par between the title and the buttons;
        // wider, so the title stays clear of the Replay button in the top corner.
        var (complete, completeCard) = UiKit.Panel("LevelCompletePanel", root, new Vector2(780f, 570f), "LEVEL COMPLETE");
        Progress.LevelCompleteStars.Build(complete, completeCard, gm);
        var next = UiKit.Wide("Next", completeCard, "Next level", new Vector2(0f, -41f), UiKit.Good, gm, nameof(GameManager.Next));
        UiKit.Wide("Restart", completeCard, "Play again", new Vector2(0f, -131f), Color.White, gm, nameof(GameManager.Restart));
        UiKit.Wide("Home", completeCard, "Home", new Vector2(0f, -221f), Color.White, gm, nameof(GameManager.Home));
        complete.AddComponent<PanelFocus>().First = next.GameObject;

        var (gameOver, overCard) = UiKit.Panel("GameOverPanel", root, new Vector2(560f, 470f), "CRASHED!");
        // "Image"/"WatchAd" hangs directly under the panel, where the level controller looks for it.
        var reviveHolder = UiFactory.CreateImage("Image", gameOver.Transform, Color.Clear);
        reviveHolder.RaycastTarget = false;
        reviveHolder.GetComponent<RectTransform>()!.Place(UiKit.Centre, new Vector2(340f, 84f), new Vector2(0f, 60f));
        var revive = UiKit.Wide("WatchAd", reviveHolder.Transform, "Watch a video to continue", Vector2.Zero, UiKit.Accent, gm, nameof(GameManager.WatchAd), 340f);
        revive.GameObject.AddComponent<ReviveButtonLook>();
        var retry = UiKit.Wide("Restart", overCard, "Try again", new Vector2(0f, -40f), Color.White, gm, nameof(GameManager.Restart));
        UiKit.Wide("Home", overCard, "Home", new Vector2(0f, -130f), Color.White, gm, nameof(GameManager.Home));
        gameOver.AddComponent<PanelTween>();
        gameOver.AddComponent<PanelFocus>().First = retry.GameObject;

        var (pause, pauseCard) = UiKit.Panel("PausePanel", root, new Vector2(560f, 520f), "PAUSED");
        var resume = UiKit.Wide("Resume", pauseCard, "Resume", new Vector2(0f, 90f), UiKit.Good, gm, nameof(GameManager.resume));
        UiKit.Wide("Restart", pauseCard, "Restart", new Vector2(0f, 0f), Color.White, gm, nameof(GameManager.Restart));
        UiKit.Wide("Home", pauseCard, "Home", new Vector2(0f, -90f), Color.White, gm, nameof(GameManager.Home));
        AidSwitches.PauseRow(pauseCard, -185f);
        pause.AddComponent<PanelFocus>().First = resume.GameObject;
        OptionsPanelBuilder.AddTo(root, pauseCard, UiKit.TopRight, new Vector2(-14f, -14f), new Vector2(136f, 44f), gm, nameof(GameManager.sounds),
            hidesMediumBanner: true);

        var (helpPanel, helpCard) = UiKit.Panel("HelpPanel", root, new Vector2(600f, 470f), "NEED A HAND?");
        var guide = UiKit.Wide("GuideVideo", helpCard, "Level guide (web page)", new Vector2(0f, 50f), UiKit.Accent, gm, nameof(GameManager.LevelGuideVideo), 380f);
        var skip = UiKit.Wide("SkipLevel", helpCard, "Skip level (video)", new Vector2(0f, -40f), Color.White, gm, nameof(GameManager.WatchAdToSkip), 380f);
        var close = UiKit.Wide("Close", helpCard, "Close", new Vector2(0f, -130f), Color.White, gm, nameof(GameManager.helpclosed), 380f);
        // The help button opens the panel and the close button shuts it, as the panel's own wiring.
        help.Clicked += _ => helpPanel.SetActive(true);
        close.Clicked += _ => helpPanel.SetActive(false);
        helpPanel.AddComponent<PanelFocus>().First = close.GameObject;

        var (error, errorCard) = UiKit.Panel("LevelErrorPanel", root, new Vector2(900f, 360f), "THIS LEVEL CANNOT BE LOADED");
        var errorText = UiKit.Label("Message", errorCard, "", 24f, UiKit.Centre, new Vector2(0f, -10f), new Vector2(840f, 160f));
        var errorHome = UiKit.Wide("Home", errorCard, "Home", new Vector2(0f, -130f), Color.White, gm, nameof(GameManager.Home));
        error.AddComponent<PanelFocus>().First = errorHome.GameObject;

        return new Parts(canvas, pad.GameObject, gearUp, gearDown, number, sound.GameObject, vibration.GameObject, controls.GameObject,
            cong.GameObject, complete, gameOver, pause, helpPanel, guide.GameObject, skip.GameObject, errorText);
    }

    /// <summary>
    /// The controller hides the revive button by switching off its image when no video can be played; its
    /// label and its keyboard selection go with it, so nothing of the button is left on the panel.
    /// </summary>
    private sealed class ReviveButtonLook : Behaviour
    {
        protected override void OnFrame()
        {
            bool shown = GetComponent<Image>()!.Enabled;
            GetComponent<Button>()!.Interactable = shown;
            var label = Transform.Find("Text")?.GameObject.GetComponent<Text>();
            if (label != null) label.Enabled = shown;
        }
    }
}
