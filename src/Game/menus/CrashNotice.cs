using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.Settings;
using CarPark.Platform.UI;

namespace CarPark.Game.Menus;

/// <summary>
/// On the main menu after a crash: says once that the game stopped on an error last time and where
/// its report is, for <see cref="ShowSeconds"/> of real time or until the player clicks it away.
/// </summary>
public sealed class CrashNotice : Behaviour
{
    /// <summary>How long the notice stays up, seconds of unscaled time.</summary>
    public const float ShowSeconds = 12f;

    public Text Text = null!;
    private double hideAt;

    /// <summary>The report this notice announced, or null when there was none.</summary>
    public string? ReportPath { get; private set; }

    protected override void OnStart()
    {
        var data = World.Services.TryGet<DataFolder>();
        ReportPath = data == null ? null : CrashReports.TakeUnannounced(data.Root, World.Log);
        if (ReportPath == null)
        {
            GameObject.SetActive(false);
            return;
        }
        Text.Content = $"CarPark stopped on an error last time.\nThe report is in {ReportPath}";
        World.Log.Log($"Crash report announced: {ReportPath}");
        hideAt = World.Time.UnscaledTime + ShowSeconds;
    }

    protected override void OnFrame()
    {
        if (World.Time.UnscaledTime >= hideAt || World.Input.GetMouseButtonDown(0)) GameObject.SetActive(false);
    }

    /// <summary>Builds the notice on the menu's canvas.</summary>
    public static CrashNotice Build(Transform canvas)
    {
        var back = UiFactory.CreateImage("CrashNotice", canvas, new Color(0.45f, 0.08f, 0.06f, 0.92f));
        back.RaycastTarget = false;
        // Over the showroom, clear of the menu's buttons and of the banner slots along the edges.
        back.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(760f, 76f), new Vector2(0f, 40f));
        back.Rounded = 12f;
        var text = UiFactory.CreateText("Text", back.Transform, "", 21f, TextAlignment.MiddleCenter, Color.White);
        text.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(730f, 68f));
        var notice = back.GameObject.AddComponent<CrashNotice>();
        notice.Text = text;
        return notice;
    }
}
