/*
 * Checks replays from the recorded track up to the screen. PoseTrack keeps one pose per fixed
 * step, ReplayPlayback turns real seconds into a time on that track with a hold at the first
 * contact, and ReplayView plays it in the level with a copy of the car. The early tests use
 * made-up straight tracks, so expected times and positions can be worked out by hand. The last two
 * play a lost and a won attempt, open the replay from the end panel, and check that going back
 * restores the panel and leaves the progress they compare unchanged.
 */
using System.Numerics;
using CarPark.Game.Level;
using CarPark.Game.Progress;
using CarPark.Game.Replay;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Prefs;
using CarPark.Platform.Rendering;
using CarPark.Tests.Play;

namespace CarPark.Tests.Replay;

public class ReplayTests
{
    private static readonly float Step = GameTime.FixedStepSeconds;

    /// <summary>
    /// Each pose has its step number as Z, so a position read back tells which step it came from. A
    /// track of n poses spans n - 1 steps: 301 poses at 60 steps a second last 5 s.
    /// </summary>
    private static PoseTrack Line(int steps, int capacity = PoseTrack.DefaultCapacity)
    {
        var track = new PoseTrack(capacity);
        for (int i = 0; i < steps; i++) track.Add(new PoseSample(new Vector3(0f, 0f, i), Quaternion.Identity));
        return track;
    }

    [Fact]
    public void TheTrackKeepsItsLastStepsOnlyAndKnowsWhereADroppedStepWas()
    {
        // 250 poses go into 100 places, so steps 0 to 149 are dropped, index 0 holds step 150 and
        // index 99 holds step 249.
        var track = Line(250, capacity: 100);

        Assert.Equal(100, track.Count);
        Assert.Equal(150, track.Dropped);
        Assert.Equal(150f, track[0].Position.Z);
        Assert.Equal(249f, track[99].Position.Z);
        Assert.Null(track.TimeOfStep(149));
        // Steps are numbered from the start of the recording, but times count from the oldest pose
        // kept: step 160 lies 10 steps after step 150.
        Assert.Equal(10 * Step, track.TimeOfStep(160)!.Value, 6);
        Assert.Equal(150.5f, track.At(0.5 * Step).Position.Z, 3);   // between two steps, smoothly
        Assert.Equal(249f, track.At(1000).Position.Z);

        // Ten minutes at most, whatever the attempt's length.
        Assert.Equal(36000, new PoseTrack().Capacity);
    }

    /// <summary>
    /// The hold is spent in real seconds, whatever the speed. In the second row, 0.5 s reaches 1.0;
    /// the next 1.0 s takes 0.5 s to reach the contact and holds for 0.5 s; 0.2 s more is all hold;
    /// the last 1.0 s finishes the hold with 0.3 s and plays 0.7 s at double speed, giving 2.0 +
    /// 1.4 = 3.4.
    /// </summary>
    public static TheoryData<float, double[], double[]> Clocks() => new()
    {
        // speed, real seconds advanced in turn -> replay time after each (contact at 2 s, track 5 s)
        { 1f, [1.0, 1.5, 0.5, 0.6, 1.0], [1.0, 2.0, 2.0, 2.6, 3.6] },   // reaches the contact, holds a second, goes on
        { 2f, [0.5, 1.0, 0.2, 1.0], [1.0, 2.0, 2.0, 3.4] },
        { 1f, [2.5, 1.0, 9.0], [2.0, 2.5, 5.0] },                      // and stops at the end
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void TheReplayHoldsOneSecondAtTheFirstContactAtEitherSpeed(float speed, double[] advances, double[] times)
    {
        var playback = new ReplayPlayback(Line(301), contactSeconds: 2.0);
        if (speed == 2f) playback.ToggleSpeed();

        for (int i = 0; i < advances.Length; i++)
        {
            playback.Advance(advances[i]);
            Assert.Equal(times[i], playback.Time, 3);
        }
    }

    [Fact]
    public void SeekingBackBeforeTheContactHoldsThereAgain()
    {
        var playback = new ReplayPlayback(Line(301), contactSeconds: 2.0);
        playback.Advance(2.5);
        // The first advance used 2.0 s to reach the contact and 0.5 s of the hold; this one uses
        // the other 0.5 s and then plays on to 2.5.
        playback.Advance(1.0);
        Assert.Equal(2.5, playback.Time, 3);

        playback.Seek(1.0);
        // From 1.0 this reaches the contact after 1.0 s and is half way through a new hold, which
        // shows that seeking back has armed it again.
        playback.Advance(1.5);
        Assert.True(playback.HoldingAtContact);
        // Far beyond the 5 s track, so the next advance finds the replay at its end and stops it.
        playback.Seek(99);
        playback.Advance(0.1);
        Assert.False(playback.Playing);
        playback.TogglePlaying();                  // played at the end: from the top again
        Assert.True(playback.Playing);
        Assert.Equal(0.0, playback.Time, 3);
    }

    [Fact]
    public void AReplayOfALostAttemptShowsTheCarGoingToItsFirstContactAndTouchesNothing()
    {
        using var play = LevelPlay.Start(1, touch: false);
        var view = play.World.FindObjectOfType<ReplayView>()!;
        Vector3? carAtFirstCrash = null;
        long? stepOfFirstCrash = null;
        // The fixed step at which recording began: steps run so far less poses already recorded.
        // It has to be worked out while the track is still short, because Count stops growing once
        // the track is full.
        var recordingStarted = play.World.Time.FixedStepCount - view.Recorder.Track.Count;
        // Added to the game manager's own object, because CrashWatch looks for GameManager among
        // its sibling components.
        var watch = play.Gm.GameObject.AddComponent<CrashWatch>();
        watch.Seen = () =>
        {
            carAtFirstCrash ??= play.Car.Transform.Position;
            stepOfFirstCrash ??= play.World.Time.FixedStepCount;
        };
        play.CrashTwice();
        play.Seconds(0.5f);
        // Taken after the attempt is lost, so whatever the loss itself stored is included and only
        // changes made by the replay would show.
        var before = StoredValues.Of(play.Prefs);

        play.Click(play.Gm.gameoverpanel.Transform.Find("Card/Replay")!.GameObject);
        play.Frames();

        Assert.True(view.IsPlaying);
        Assert.False(play.Gm.gameoverpanel.ActiveSelf);
        Assert.True(view.Bar.ActiveSelf);
        Assert.All(play.Car.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
        Assert.Empty(view.Copy!.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.NotEmpty(view.Copy.GetComponentsInChildren<MeshRenderer>());

        // The mark is where and when the first crash was reported.
        var ring = view.ContactRing!.Transform.Position;
        // Only X and Z are compared, so the height at which the ring is drawn does not matter.
        Assert.True(Vector2.Distance(new(ring.X, ring.Z), new(carAtFirstCrash!.Value.X, carAtFirstCrash.Value.Z)) < 0.1f,
            $"ring at {ring}, first crash with the car at {carAtFirstCrash}");
        // For example, a crash 120 steps after recording began gives 2.0 s. This matches the
        // replay's clock only while the track has dropped nothing, since that clock starts at the
        // oldest pose kept.
        double crashTime = (stepOfFirstCrash!.Value - recordingStarted) * (double)Step;
        Assert.Equal(crashTime, view.Playback!.ContactSeconds!.Value, 1);

        // Played through, it stops at the contact with the car there.
        play.Seconds((float)crashTime + 0.3f);
        Assert.True(view.Playback.HoldingAtContact);
        Assert.True(Vector3.Distance(view.Copy.Transform.Position, view.ContactRing.Transform.Position with { Y = view.Copy.Transform.Position.Y }) < 0.1f);

        play.Click(view.Bar.Transform.Find("Back")!.GameObject);
        play.Frames(2);
        Assert.False(view.IsPlaying);
        Assert.True(play.Gm.gameoverpanel.ActiveSelf);
        // One enabled renderer is enough to show that the car is drawn again; the test does not
        // require it of them all.
        Assert.Contains(play.Car.GetComponentsInChildren<MeshRenderer>(), r => r.Enabled);
        Assert.Null(play.World.Find("ReplayCar"));
        Assert.Equal(before, StoredValues.Of(play.Prefs));
    }

    [Fact]
    public void AWonAttemptReplaysFromTheLevelCompletePanelWithNoContactToMark()
    {
        // A win counter that stays below one: no level-complete ad comes over the replay.
        using var play = LevelPlay.Start(1, p => p.SetInt(PreferenceKeys.Adcounterwin, -5), touch: false);
        play.DriveToWin();
        play.Seconds(5.7f);
        var view = play.World.FindObjectOfType<ReplayView>()!;
        int unlocked = play.Prefs.GetInt(PreferenceKeys.LevelsUnlocked);

        play.Click(play.Gm.gamewinpanel.Transform.Find("Card/Replay")!.GameObject);
        play.Frames();

        Assert.True(view.IsPlaying);
        Assert.Null(view.ContactRing);
        Assert.Null(view.Playback!.ContactSeconds);
        // With no contact there is no hold, so the track's length and half a second more is enough
        // to play it to the end.
        play.Seconds((float)view.Playback.Length + 0.5f);
        Assert.False(view.Playback.Playing);
        // The copy ends where the car parked, and the recording stopped soon after the win.
        Assert.True(Vector3.Distance(view.Copy!.Transform.Position, play.Car.Transform.Position) < 0.05f,
            $"the replay ends at {view.Copy.Transform.Position}, the car stands at {play.Car.Transform.Position}");
        Assert.True(view.Playback.Length < view.Recorder.Track.Count * (double)GameTime.FixedStepSeconds + 0.1);
        play.Click(view.Bar.Transform.Find("Back")!.GameObject);
        play.Frames(2);
        Assert.True(play.Gm.gamewinpanel.ActiveSelf);
        Assert.Equal(unlocked, play.Prefs.GetInt(PreferenceKeys.LevelsUnlocked));
    }

    /// <summary>Calls back on the first step the controller counts a touch.</summary>
    private sealed class CrashWatch : Behaviour
    {
        /// <summary>
        /// Does nothing by default, so a step that runs before the test sets its callback is
        /// harmless.
        /// </summary>
        public Action Seen = () => { };
        private bool seen;

        protected internal override void OnFixedStep()
        {
            // Polls the manager's revived flag on each fixed step; the seen flag is set before the
            // callback runs, so Seen is called at most once.
            if (seen || !GetComponent<GameManager>()!.revived) return;
            seen = true;
            Seen();
        }
    }
}
