/*
 * Checks the order in which the world calls lifecycle hooks, by comparing a journal shared by
 * several LifeLog behaviours with an exact list. Actions attached to a hook name make changes from
 * inside that hook, such as destroying, adding or activating objects in mid-frame. The lists show
 * that a frame goes phase by phase: starts, fixed steps, frame steps, then after-frame steps, with
 * all objects served in one phase before the next begins.
 */
using CarPark.Platform.Engine;

namespace CarPark.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void AFrameRunsWakeEnableStartFixedFrameAfterAndDestroyEndsIt()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var obj = w.Make("A");
        var log = obj.AddLog(journal);
        Assert.Equal(["A:wake", "A:enable"], journal);

        w.Step();
        Assert.Equal(["A:wake", "A:enable", "A:start", "A:fixed", "A:frame", "A:after"], journal);

        journal.Clear();
        log.Actions["frame"] = () => w.World.Destroy(obj);
        w.Step();

        // Destroyed during its frame step: the frame goes on, then it is disabled and destroyed at the end.
        Assert.Equal(["A:fixed", "A:frame", "A:after", "A:disable", "A:destroy"], journal);
        Assert.True(obj.IsDestroyed);
        // A further frame must add nothing to the five entries: a destroyed object gets no more
        // hooks.
        w.Step();
        Assert.Equal(5, journal.Count);
    }

    [Fact]
    public void ABehaviourAddedDuringAFrameStartsInTheNextFrame()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var host = w.Make("Host").AddLog(journal);
        w.Step();
        journal.Clear();
        host.Actions["frame"] = () =>
        {
            // The action removes itself first; otherwise the next frame would attach another Late
            // and spoil the second list.
            host.Actions.Remove("frame");
            host.GameObject.AddLog(journal, "Late");
        };

        w.Step();
        // Late wakes and is enabled in the middle of the host's frame step, but gets no
        // after-frame call until it has started.
        Assert.Equal(["Host:fixed", "Host:frame", "Late:wake", "Late:enable", "Host:after"], journal);

        journal.Clear();
        w.Step();
        Assert.Equal(["Late:start", "Host:fixed", "Late:fixed", "Host:frame", "Late:frame", "Host:after", "Late:after"], journal);
    }

    [Fact]
    public void AnObjectActivatedInAStartStepStartsInTheSameFrame()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var level = w.Make("Level");
        // Deactivated before the log is attached, so wake and enable are held back until the
        // controller activates the level.
        level.SetActive(false);
        level.AddLog(journal);
        var controller = w.Make("Controller").AddLog(journal);
        controller.Actions["start"] = () => level.SetActive(true);

        w.Step();

        Assert.Equal(["Controller:wake", "Controller:enable", "Controller:start", "Level:wake", "Level:enable", "Level:start",
            "Controller:fixed", "Level:fixed", "Controller:frame", "Level:frame", "Controller:after", "Level:after"], journal);
    }

    [Fact]
    public void DeactivatingDisablesTheSubtreeAndReactivatingEnablesItWithoutASecondWakeOrStart()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var parent = w.Make("Parent");
        parent.AddLog(journal);
        w.Make("Child", parent: parent).AddLog(journal);
        w.Step();
        journal.Clear();

        parent.SetActive(false);
        // This frame runs with the whole subtree inactive and must leave no entries in the list
        // below.
        w.Step();
        parent.SetActive(true);
        w.Step();

        Assert.Equal(["Parent:disable", "Child:disable", "Parent:enable", "Child:enable",
            "Parent:fixed", "Child:fixed", "Parent:frame", "Child:frame", "Parent:after", "Child:after"], journal);
    }

    [Fact]
    public void AFailingHookIsLoggedAndTheOthersStillRun()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var bad = w.Make("Bad").AddLog(journal);
        bad.Actions["frame"] = () => throw new InvalidOperationException("broken frame");
        // Made after Bad, so its frame step comes after the one that throws and would be lost if
        // the exception ended the phase.
        w.Make("Good").AddLog(journal);

        w.Step();

        Assert.Contains("Good:frame", journal);
        Assert.Contains("Bad:after", journal);
        Assert.Contains(w.Errors, e => e.Contains("broken frame") && e.Contains("per-frame step"));
    }
}
