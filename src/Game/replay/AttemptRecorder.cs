using CarPark.Game.Level;
using CarPark.Platform.Engine;

namespace CarPark.Game.Replay;

/// <summary>
/// Records the attempt for its replay: the car's pose at every fixed step into a bounded track, and the
/// first contact (the first touch an obstacle reported, forgiven or not) as the step and place it happened.
/// It only reads the car; nothing it does can touch the game's state.
/// </summary>
public sealed class AttemptRecorder : Behaviour
{
    public GameManager Controller = null!;
    public Transform Car = null!;
    private long steps;

    public PoseTrack Track { get; } = new();

    /// <summary>The recorded step at which the first contact was seen, or null before it.</summary>
    public long? ContactStep { get; private set; }

    /// <summary>Where the car stood at the first contact.</summary>
    public PoseSample? ContactPose { get; private set; }

    /// <summary>Stops recording (a replay or a ghost is playing; the attempt is over).</summary>
    public bool Paused { get; set; }

    protected override void OnFixedStep() => RecordStep();

    /// <summary>One fixed step's recording: the car's pose, and the first contact when it has just happened.</summary>
    public void RecordStep()
    {
        if (Paused) return;
        var pose = new PoseSample(Car.Position, Car.Rotation);
        // The touch is reported after the physics step that made it; this step's pose is the car just after it.
        if (ContactStep == null && Controller.revived)
        {
            ContactStep = steps;
            ContactPose = pose;
        }
        Track.Add(pose);
        steps++;
    }
}
