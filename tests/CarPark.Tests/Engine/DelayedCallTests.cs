/*
 * Checks calls scheduled by method name on a behaviour: their order, repetition, cancellation, and
 * what happens when the object goes or time stops. A LifeLog records or counts the calls while
 * TestWorld advances in 1/60 s frames, so each frame count below stands for a time just before or
 * just after a due moment.
 */
using CarPark.Platform.Engine;

namespace CarPark.Tests.Engine;

public class DelayedCallTests
{
    [Fact]
    public void DueCallsRunByDueTimeThenBySchedulingOrder()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var a = w.Make("A").AddLog(journal);
        var b = w.Make("B").AddLog(journal);
        w.Step();
        journal.Clear();

        // B is scheduled before A for the same moment, which is the reverse of their creation
        // order. Only scheduling order can then put B:pong ahead of A:ping.
        b.Invoke(nameof(LifeLog.Pong), 0.5f);
        a.Invoke(nameof(LifeLog.Ping), 0.5f);
        a.Invoke(nameof(LifeLog.Pong), 0.2f);
        w.Step(40);

        Assert.Equal(["A:pong", "B:pong", "A:ping"], journal.Where(l => !l.EndsWith("fixed") && !l.EndsWith("frame") && !l.EndsWith("after")));
    }

    [Fact]
    public void ARepeatingCallRunsOnScheduleUntilCancelledByName()
    {
        using var w = new TestWorld();
        var log = w.Make("A").AddLog(new List<string>());
        log.InvokeRepeating(nameof(LifeLog.Ping), 0.5f, 1f);
        // This call is not due within the test, so it is still pending at the end and shows that
        // cancelling Ping leaves other names alone.
        log.Invoke(nameof(LifeLog.Pong), 10f);

        // 29 frames are 0.483 s, just short of the first call; two more make 0.517 s, just past
        // it.
        w.Step(29);
        Assert.Equal(0, log.Calls);
        w.Step(2);
        Assert.Equal(1, log.Calls);
        w.Step(120);                // to 2.52 s: calls at 0.5, 1.5 and 2.5
        Assert.Equal(3, log.Calls);

        log.CancelInvoke(nameof(LifeLog.Ping));
        // Time reaches about 4.5 s, so without the cancellation at least the call due at 3.5 s
        // would have raised the count.
        w.Step(120);
        Assert.Equal(3, log.Calls);
        Assert.False(log.IsInvoking(nameof(LifeLog.Ping)));
        Assert.True(log.IsInvoking(nameof(LifeLog.Pong)));
    }

    [Fact]
    public void CallsAreDroppedWithTheirObject()
    {
        using var w = new TestWorld();
        var log = w.Make("A").AddLog(new List<string>());
        log.Invoke(nameof(LifeLog.Ping), 0.1f);
        w.World.Destroy(log.GameObject);

        w.Step(20);

        Assert.Equal(0, log.Calls);
        Assert.Equal(0, w.World.Invokes.Count);
    }

    [Fact]
    public void TimeScaleZeroHoldsCallsAndFixedStepsWhileUnscaledTimeRuns()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var log = w.Make("A").AddLog(journal);
        log.Invoke(nameof(LifeLog.Ping), 0.5f);
        w.Step();
        w.World.Time.TimeScale = 0f;
        double scaled = w.World.Time.Time, unscaled = w.World.Time.UnscaledTime;
        journal.Clear();

        w.Step(120);

        Assert.Equal(0, log.Calls);
        Assert.DoesNotContain("A:fixed", journal);
        Assert.Equal(120, journal.Count(l => l == "A:frame"));
        Assert.Equal(scaled, w.World.Time.Time);
        Assert.Equal(unscaled + 2.0, w.World.Time.UnscaledTime, 3);

        w.World.Time.TimeScale = 1f;
        // One frame ran before the hold, so these 30 bring scaled time to 31/60 s, or 0.517 s,
        // just past the 0.5 s delay.
        w.Step(30);
        Assert.Equal(1, log.Calls);
    }

    [Fact]
    public void AnUnknownOperationIsReportedAndNothingIsScheduled()
    {
        using var w = new TestWorld();
        var log = w.Make("A").AddLog(new List<string>());

        log.Invoke("NoSuchOperation", 0.1f);

        Assert.Equal(0, w.World.Invokes.Count);
        Assert.Contains(w.Errors, e => e.Contains("NoSuchOperation"));
    }
}
