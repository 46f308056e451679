using System.Numerics;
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
    /// <summary>After the attempt ended, recording stops once the car has stood still this many fixed steps (half a second)...</summary>
    private const int StillSteps = 30;

    /// <summary>...or at the latest this many steps (ten seconds) after the end.</summary>
    private const int MostStepsAfterEnd = 600;

    /// <summary>Moving less than this in a step counts as standing still, metres.</summary>
    private const float StillMetres = 0.0005f;

    private long steps;
    private int stepsAfterEnd, stillFor;
    private bool ended;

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
        if (ended) return;
        var pose = new PoseSample(Car.Position, Car.Rotation);
        // The attempt is over at a win or a lost attempt's panel: the replay goes on until the car came to rest.
        if (Controller.gamewinbool || Controller.gameoverpanel.ActiveSelf)
        {
            bool still = Track.Count > 0 && Vector3.Distance(Track[Track.Count - 1].Position, pose.Position) < StillMetres;
            stillFor = still ? stillFor + 1 : 0;
            if (stillFor >= StillSteps || ++stepsAfterEnd >= MostStepsAfterEnd) ended = true;
        }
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
