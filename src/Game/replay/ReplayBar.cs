using System.Numerics;
using CarPark.Game.Level;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Replay;

/// <summary>
/// Builds the replay's pieces into the level scene: the recorder, the view with its bar along the bottom
/// (play and pause, 1x and 2x, the scrub bar with the contact's mark, the clock, back), and a Replay
/// button on the game-over and level-complete panels.
/// </summary>
public static class ReplayBar
{
    private const float BarWidth = 820f, ScrubWidth = 280f;

    public static ReplayView Build(World world, GameManager gm, Transform canvas, GameObject gameOverPanel, GameObject levelCompletePanel)
    {
        var holder = new GameObject("Replay", world);
        var recorder = holder.AddComponent<AttemptRecorder>();
        recorder.Controller = gm;
        recorder.Car = gm.carbody.Transform.Root;

        var bar = UiFactory.CreateImage("ReplayBar", canvas, UiKit.Card);
        // Bottom left: the bottom right corner is where the medium rectangle banner shows.
        bar.GetComponent<RectTransform>()!.Place(UiKit.BottomLeft, new Vector2(BarWidth, 96f), new Vector2(24f, 24f));
        bar.Rounded = 20f;
        UiKit.Label("Title", bar.Transform, "REPLAY", 22f, UiKit.TopCentre, new Vector2(0f, 14f), new Vector2(200f, 28f), colour: UiKit.Accent).Bold = true;

        var view = holder.AddComponent<ReplayView>();
        view.Controller = gm;
        view.Recorder = recorder;
        view.Bar = bar.GameObject;
        var play = UiKit.Wide("PlayPause", bar.Transform, "Pause", new Vector2(-330f, -6f), Color.White, view, nameof(ReplayView.PlayPause), 130f);
        var speed = UiKit.Wide("Speed", bar.Transform, "1x", new Vector2(-210f, -6f), Color.White, view, nameof(ReplayView.ToggleSpeed), 80f);
        view.PlayLabel = play.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        view.SpeedLabel = speed.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        view.Scrub = BuildScrub(bar.Transform);
        view.Clock = UiKit.Label("Clock", bar.Transform, "", 22f, UiKit.Centre, new Vector2(225f, -6f), new Vector2(140f, 40f));
        UiKit.Wide("Back", bar.Transform, "Back", new Vector2(345f, -6f), UiKit.Accent, view, nameof(ReplayView.Stop), 110f);
        bar.GameObject.AddComponent<PanelFocus>().First = play.GameObject;
        bar.GameObject.SetActive(false);

        AddButton(gameOverPanel, view);
        AddButton(levelCompletePanel, view);
        return view;
    }

    // In the card's top right corner, beside the title: the card's own buttons keep their places.
    private static void AddButton(GameObject panel, ReplayView view)
    {
        var card = panel.Transform.Find("Card")!;
        var button = UiFactory.CreateButton("Replay", card, Color.White, "Replay", fontSize: 24f);
        button.GetComponent<RectTransform>()!.Place(UiKit.TopRight, new Vector2(130f, 52f), new Vector2(-18f, -18f));
        button.GetComponent<Image>()!.Rounded = 14f;
        button.Bind(view, nameof(ReplayView.Play));
    }

    private static ScrubBar BuildScrub(Transform bar)
    {
        var track = UiFactory.CreateImage("Scrub", bar, new Color(1f, 1f, 1f, 0.18f));
        track.GetComponent<RectTransform>()!.Place(UiKit.Centre, new Vector2(ScrubWidth, 22f), new Vector2(10f, -6f));
        track.Rounded = 11f;
        var fill = UiFactory.CreateImage("Fill", track.Transform, UiKit.Accent);
        fill.RaycastTarget = false;
        fill.Rounded = 11f;
        var fillRect = fill.GetComponent<RectTransform>()!;
        fillRect.AnchorMin = fillRect.AnchorMax = fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.SizeDelta = new Vector2(0f, 22f);
        var marker = UiFactory.CreateImage("Contact", track.Transform, UiKit.Bad);
        marker.RaycastTarget = false;
        marker.GetComponent<RectTransform>()!.Place(UiKit.Centre, new Vector2(8f, 38f));
        var scrub = track.GameObject.AddComponent<ScrubBar>();
        scrub.Fill = fillRect;
        scrub.Marker = marker.GetComponent<RectTransform>()!;
        return scrub;
    }
}
