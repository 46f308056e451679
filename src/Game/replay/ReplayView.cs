using System.Globalization;
using System.Numerics;
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.UI;

namespace CarPark.Game.Replay;

/// <summary>
/// Plays the attempt back, after a lost attempt or a win: a look-alike of the car (no collider) drives the
/// recorded poses, seen from a high camera, at 1x or 2x, with a scrub bar; the first contact is marked by a
/// ring on the ground and the replay holds there for a second. While it plays the real car is hidden, the
/// panel that offered the replay steps aside and comes back when the player goes back. Nothing it does
/// reaches the game's state: no progress, no preference, no trigger.
/// </summary>
public sealed class ReplayView : Behaviour
{
    /// <summary>The high camera's place behind and above the car, metres.</summary>
    private static readonly Vector3 CameraOffset = new(0f, 15f, -9f);

    /// <summary>Metres across the contact ring's outside edge: round a whole car.</summary>
    private const float RingMetres = 5.6f;

    public GameManager Controller = null!;
    public AttemptRecorder Recorder = null!;
    public GameObject Bar = null!;
    public ScrubBar Scrub = null!;
    public Text PlayLabel = null!, SpeedLabel = null!, Clock = null!;

    /// <summary>The driving interface under the bar, stepped aside while a replay plays.</summary>
    private static readonly string[] DrivingInterface = ["Dashboard", "Controller Buttons", "GearUp", "GearDown"];

    private GameObject? copy, camera, ring, panel;
    private readonly List<GameObject> steppedAside = new();
    private int clockTenths = -1;
    private IDisposable? hiddenCar;

    /// <summary>The clock of the replay that is playing, or null.</summary>
    public ReplayPlayback? Playback { get; private set; }

    /// <summary>The car's look-alike while a replay plays.</summary>
    public GameObject? Copy => copy;

    /// <summary>The ring that marks the first contact, while a replay with one plays.</summary>
    public GameObject? ContactRing => ring;

    public bool IsPlaying => Playback != null;

    protected override void OnWake() => Scrub.Scrubbed += share => Playback?.Seek(share * Playback.Length);

    /// <summary>Starts the replay from the top (the Replay buttons).</summary>
    public void Play()
    {
        if (Playback != null || Recorder.Track.Count < 2) return;
        Recorder.Paused = true;
        double? contact = Recorder.ContactStep is long step ? Recorder.Track.TimeOfStep(step) : null;
        Playback = new ReplayPlayback(Recorder.Track, contact);
        clockTenths = -1;

        var car = Controller.carbody.Transform.Root.GameObject;
        copy = VisualCopy.Of(car, "ReplayCar");
        hiddenCar = VisualCopy.Hide(car);
        camera = new GameObject("ReplayCamera", World);
        camera.AddComponent<Camera>();
        if (Recorder.ContactPose is PoseSample at) ring = Ring(at.Position);

        panel = new[] { Controller.gameoverpanel, Controller.gamewinpanel }.FirstOrDefault(p => p.ActiveSelf);
        panel?.SetActive(false);
        foreach (var name in DrivingInterface)
        {
            var part = Controller.canvas.Transform.Find(name)?.GameObject;
            if (part is not { ActiveSelf: true }) continue;
            part.SetActive(false);
            steppedAside.Add(part);
        }
        Bar.SetActive(true);
        Place(snap: true);
        World.Log.Log("Replay started");
    }

    /// <summary>Ends the replay and brings back the car and the panel (the bar's Back button).</summary>
    public void Stop()
    {
        if (Playback == null) return;
        Playback = null;
        foreach (var made in new[] { copy, camera, ring })
            if (GameObject.IsAlive(made) && !made!.IsDestroyPending) World.Destroy(made);
        copy = camera = ring = null;
        hiddenCar?.Dispose();
        hiddenCar = null;
        Bar.SetActive(false);
        foreach (var part in steppedAside)
            if (GameObject.IsAlive(part)) part.SetActive(true);
        steppedAside.Clear();
        panel?.SetActive(true);
        panel = null;
        World.Log.Log("Replay ended");
    }

    public void PlayPause()
    {
        Playback?.TogglePlaying();
    }

    public void ToggleSpeed() => Playback?.ToggleSpeed();

    protected override void OnFrame()
    {
        if (Playback == null) return;
        Playback.Advance(World.Time.UnscaledDeltaTime);
        Place(snap: false);
        PlayLabel.Content = Playback.Playing ? "Pause" : "Play";
        SpeedLabel.Content = Playback.Speed == 1f ? "1x" : "2x";
        // Written again only when the tenth of a second shown changes, so a replay frame makes no new text.
        int tenths = (int)(Playback.Time * 10.0);
        if (tenths != clockTenths)
        {
            clockTenths = tenths;
            Clock.Content = string.Create(CultureInfo.InvariantCulture, $"{tenths / 10.0:0.0} / {Playback.Length:0.0} s");
        }
        float? contactShare = Playback.ContactSeconds is double c && Playback.Length > 0 ? (float)(c / Playback.Length) : null;
        Scrub.Show(Playback.Length > 0 ? (float)(Playback.Time / Playback.Length) : 1f, contactShare);
    }

    protected override void OnDestroyed() => Stop();

    private void Place(bool snap)
    {
        var pose = Playback!.Pose;
        copy!.Transform.Position = pose.Position;
        copy.Transform.Rotation = pose.Rotation;
        var want = pose.Position + CameraOffset;
        var eye = camera!.Transform;
        // Eases after the car, so a scrub glides instead of jumping.
        float follow = snap ? 1f : 1f - MathF.Exp(-6f * World.Time.UnscaledDeltaTime);
        eye.Position = Vector3.Lerp(eye.Position, want, follow);
        eye.LookAt(pose.Position);
    }

    private GameObject Ring(Vector3 at)
    {
        var marker = new GameObject("ContactRing", World);
        marker.Transform.Position = new Vector3(at.X, 0.04f, at.Z);
        marker.Transform.LocalScale = new Vector3(RingMetres, 1f, RingMetres);
        var shown = marker.AddComponent<MeshRenderer>();
        shown.Shape = RingMesh.Shared;
        shown.Material = new Material("ContactRing", new Color(1f, 0.2f, 0.15f)) { Unlit = true, Emission = 1f };
        return marker;
    }
}
