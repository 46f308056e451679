using System.Numerics;
using CarPark.Game.Level;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.Input;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle;
using CarPark.Platform.Vehicle.Cameras;

namespace CarPark.Game.Replay;

/// <summary>
/// "Show me": a see-through ghost of the car drives this level's solution from the start while the
/// player's car waits where it is. The drive is worked out off the frame by the game's solution source
/// (a visible "working" note when it takes more than a moment) and kept for the run. The player stops
/// the ghost at any time with Stop, or simply by driving. The ghost has no collider and is never counted:
/// it wins, unlocks and writes nothing.
/// </summary>
public sealed class GhostGuide : Behaviour
{
    /// <summary>How see-through the ghost is, 0 to 1.</summary>
    public const float Opacity = 0.4f;

    /// <summary>Seconds before the working note shows: a drive already worked out starts without it.</summary>
    private const float NoteAfterSeconds = 0.2f;

    /// <summary>Seconds the ghost stays parked in the bay before it goes.</summary>
    private const float LingerSeconds = 1.5f;

    private const float FailureNoteSeconds = 4f;

    public GameManager Controller = null!;
    public GameObject Note = null!;
    public Text NoteText = null!;
    public GameObject StopButton = null!;
    public GameObject HelpPanel = null!;

    private Task<IReadOnlyList<PoseSample>>? asked;
    private float askedFor, failureLeft;
    private IReadOnlyList<PoseSample>? drive;
    private double time;
    private GameObject? ghost;
    private CarController? car;
    private Func<CarInput>? carInputBefore;
    private VehicleCamera? camera;
    private CameraView viewBefore;

    /// <summary>True while the drive is being worked out.</summary>
    public bool IsWorking => asked != null;

    /// <summary>True while the ghost drives.</summary>
    public bool IsShowing => ghost != null;

    /// <summary>The ghost while it drives.</summary>
    public GameObject? Ghost => ghost;

    /// <summary>Seconds into the ghost's drive.</summary>
    public double Time => time;

    /// <summary>The help panel's "Show me" button: closes the panel and asks for the drive.</summary>
    public void ShowMe()
    {
        Controller.helpclosed();
        HelpPanel.SetActive(false);
        if (IsWorking || IsShowing) return;
        var source = World.Services.TryGet<ISolutionSource>();
        if (source == null)
        {
            Fail("Show me is not available in this build.");
            return;
        }
        asked = source.DriveFor(Controller.levelnumber);
        askedFor = 0f;
        World.Log.Log($"Show me: level {Controller.levelnumber}");
    }

    /// <summary>Ends the ghost's drive (or the wait for it) and gives the car back to the player.</summary>
    public void Stop()
    {
        asked = null;
        if (ghost != null && GameObject.IsAlive(ghost) && !ghost.IsDestroyPending) World.Destroy(ghost);
        ghost = null;
        drive = null;
        if (car != null)
        {
            car.InputSource = carInputBefore;
            car = null;
            carInputBefore = null;
        }
        if (camera != null && !camera.IsDestroyed) camera.View = viewBefore;
        camera = null;
        if (failureLeft <= 0f) Note.SetActive(false);
    }

    protected override void OnStart() => Note.SetActive(false);

    protected override void OnFrame()
    {
        if (failureLeft > 0f)
        {
            failureLeft -= World.Time.UnscaledDeltaTime;
            if (failureLeft <= 0f) Note.SetActive(false);
        }
        if (asked != null) Wait();
        if (ghost != null) Drive();
    }

    protected override void OnDestroyed() => Stop();

    private void Wait()
    {
        askedFor += World.Time.UnscaledDeltaTime;
        if (!asked!.IsCompleted)
        {
            if (askedFor >= NoteAfterSeconds && !Note.ActiveSelf) ShowNote("Working out the way…", stoppable: true);
            return;
        }
        var done = asked;
        asked = null;
        if (done.IsCompletedSuccessfully && done.Result.Count > 1) Begin(done.Result);
        else Fail("No way into the bay was found" + (done.Exception?.InnerException is { } e ? $": {e.Message}" : "."));
    }

    private void Begin(IReadOnlyList<PoseSample> poses)
    {
        var root = Controller.carbody.Transform.Root;
        // The drive is given on the ground; the ghost stands as high as the car does.
        float y = root.Position.Y;
        drive = poses.Select(p => p with { Position = p.Position with { Y = y } }).ToArray();
        ghost = VisualCopy.Of(root.GameObject, "GhostCar", Opacity);
        Place(drive[0]);
        time = 0;
        car = root.GameObject.GetComponent<CarController>();
        if (car != null)
        {
            carInputBefore = car.InputSource;
            // The handbrake holds the car where it stands without asking the gearbox for anything.
            car.InputSource = () => new CarInput(0f, 0f, 0f, handbrake: true);
        }
        // From above, with the car and the bay in frame, the ghost stays in sight the whole way; the player's
        // own choice of view comes back afterwards and is not stored over.
        camera = VehicleCamera.ActiveIn(World);
        if (camera != null)
        {
            viewBefore = camera.View;
            camera.View = CameraView.High;
        }
        ShowNote("Showing the way: drive, or press Stop, to take over", stoppable: true);
    }

    private void Drive()
    {
        var gm = Controller;
        if (gm.gamewinbool || gm.gameoverpanel.ActiveSelf || PlayerDrives())
        {
            Stop();
            return;
        }
        time += World.Time.DeltaTime;
        double end = (drive!.Count - 1) * (double)GameTime.FixedStepSeconds;
        if (time >= end + LingerSeconds)
        {
            Stop();
            return;
        }
        double step = Math.Min(time, end) / GameTime.FixedStepSeconds;
        int i = Math.Min((int)step, drive.Count - 1);
        int j = Math.Min(i + 1, drive.Count - 1);
        Place(PoseSample.Lerp(drive[i], drive[j], (float)(step - i)));
    }

    // The player's own controls, read as the car would read them: any pedal or steering takes over.
    private bool PlayerDrives()
    {
        var asked = VehicleInput.Read(World.Input, VehicleSettings.Of(World), InputBindings.Of(World));
        return asked.Throttle > 0f || asked.Brake > 0f || asked.Steer != 0f || asked.Handbrake;
    }

    private void Place(in PoseSample pose)
    {
        ghost!.Transform.Position = pose.Position;
        ghost.Transform.Rotation = pose.Rotation;
    }

    private void ShowNote(string text, bool stoppable)
    {
        NoteText.Content = text;
        StopButton.SetActive(stoppable);
        Note.SetActive(true);
    }

    private void Fail(string why)
    {
        World.Log.LogError($"Show me: {why}", nameof(GhostGuide));
        failureLeft = FailureNoteSeconds;
        ShowNote(why, stoppable: false);
    }

    /// <summary>Builds the ghost's note and the help panel's "Show me" button into the level's canvas.</summary>
    public static GhostGuide Build(World world, GameManager gm, Transform canvas, GameObject helpPanel)
    {
        var note = UiFactory.CreateImage("GhostNote", canvas, UiKit.Card);
        note.GetComponent<RectTransform>()!.Place(UiKit.TopCentre, new Vector2(760f, 64f), new Vector2(0f, -170f));
        note.Rounded = 16f;
        var text = UiKit.Label("Text", note.Transform, "", 24f, UiKit.Centre, new Vector2(-70f, 0f), new Vector2(580f, 56f));
        var holder = new GameObject("Ghost", world);
        var guide = holder.AddComponent<GhostGuide>();
        var stop = UiKit.Wide("Stop", note.Transform, "Stop", new Vector2(300f, 0f), UiKit.Accent, guide, nameof(Stop), 130f);
        guide.Controller = gm;
        guide.Note = note.GameObject;
        guide.NoteText = text;
        guide.StopButton = stop.GameObject;
        guide.HelpPanel = helpPanel;

        // The help card grows upwards for one more button above its others.
        var card = helpPanel.Transform.Find("Card")!.GameObject.GetComponent<RectTransform>()!;
        card.SizeDelta += new Vector2(0f, 90f);
        card.AnchoredPosition += new Vector2(0f, 45f);
        UiKit.Wide("ShowMe", card.Transform, "Show me", new Vector2(0f, 133f), UiKit.Good, guide, nameof(ShowMe), 380f);
        return guide;
    }
}
