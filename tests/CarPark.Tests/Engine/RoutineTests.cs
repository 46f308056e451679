/*
 * Checks how routines, written as iterators, are started, resumed, stopped and refused. A routine
 * runs up to its first yield inside StartRoutine, and the world then resumes it once per frame or
 * when its wait is over. Routines may be started by method name or from an iterator, and the tests
 * use both, reading progress from a journal or from the returned handle.
 */
using System.Collections;

using CarPark.Platform.Engine;

namespace CarPark.Tests.Engine;

public class RoutineTests
{
    [Fact]
    public void ARoutineRunsToItsFirstYieldAtOnceThenOneStepPerFrame()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var log = w.Make("A").AddLog(journal);
        w.Step();
        journal.Clear();

        log.StartRoutine(nameof(LifeLog.Ticker));
        Assert.Equal(["A:tick0"], journal);
        w.Step(2);

        // Each tick falls between the frame and after entries, so a routine sees the frame step's
        // results and runs ahead of the after-frame step.
        Assert.Equal(["A:tick0", "A:fixed", "A:frame", "A:tick1", "A:after", "A:fixed", "A:frame", "A:tick2", "A:after"], journal);
    }

    [Fact]
    public void WaitingScaledSecondsHoldsUnderTimeScaleZeroAndRealSecondsDoNot()
    {
        using var w = new TestWorld();
        var log = w.Make("A").AddLog(new List<string>());
        var seen = new List<string>();
        IEnumerator Scaled()
        {
            yield return new WaitSeconds(0.5f);
            seen.Add("scaled");
        }
        IEnumerator Real()
        {
            yield return new WaitRealSeconds(0.5f);
            seen.Add("real");
        }
        log.StartRoutine(Scaled());
        log.StartRoutine(Real());
        w.World.Time.TimeScale = 0f;

        // 60 frames are one second of real time, twice the real wait, while scaled time does not
        // move at all.
        w.Step(60);
        Assert.Equal(["real"], seen);

        w.World.Time.TimeScale = 1f;
        // The scaled wait starts counting only now: 31 frames give 0.517 s, one frame more than
        // the 0.5 s needed.
        w.Step(31);
        Assert.Equal(["real", "scaled"], seen);
    }

    [Fact]
    public void StoppingByNameEndsOnlyThatRoutine()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var log = w.Make("A").AddLog(journal);
        log.StartRoutine(nameof(LifeLog.Ticker));
        // Started from an iterator and not by name, so stopping Ticker by name must leave it
        // running.
        var other = log.StartRoutine(Count(journal));
        w.Step();

        log.StopRoutine(nameof(LifeLog.Ticker));
        journal.Clear();
        w.Step(2);

        Assert.DoesNotContain(journal, l => l.Contains("tick"));
        Assert.Equal(2, journal.Count(l => l == "count"));
        Assert.False(other.IsFinished);
    }

    [Theory]
    [InlineData("deactivate", true, 0)]
    [InlineData("destroy", true, 1)]             // the object lives to the end of the frame
    [InlineData("disable behaviour", false, 3)]
    public void DeactivationAndDestructionEndRoutinesButDisablingTheBehaviourDoesNot(string action, bool ends, int stepsAfter)
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var log = w.Make("A").AddLog(journal);
        // Count yields before it writes, so starting it adds nothing and each entry stands for one
        // resumption by a frame.
        var routine = log.StartRoutine(Count(journal));

        switch (action)
        {
            case "deactivate": log.GameObject.SetActive(false); break;
            case "destroy": w.World.Destroy(log.GameObject); break;
            default: log.Enabled = false; break;
        }
        journal.Clear();
        w.Step(3);

        Assert.Equal(ends, routine.IsFinished);
        Assert.Equal(stepsAfter, journal.Count(l => l == "count"));
    }

    [Fact]
    public void ARoutineOnAnInactiveObjectIsRefusedWithAnError()
    {
        using var w = new TestWorld();
        var log = w.Make("A").AddLog(new List<string>());
        log.GameObject.SetActive(false);

        var routine = log.StartRoutine(nameof(LifeLog.Ticker));

        // A refused start still returns a handle, already finished, so callers can query it
        // without a null check.
        Assert.True(routine.IsFinished);
        Assert.Contains(w.Errors, e => e.Contains("Ticker") && e.Contains("inactive"));
    }

    private static IEnumerator Count(List<string> journal)
    {
        while (true)
        {
            yield return null;
            journal.Add("count");
        }
    }
}
