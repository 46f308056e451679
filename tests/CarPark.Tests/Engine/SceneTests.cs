/*
 * Checks scene loading in its three forms: at the end of the frame, spread over frames, and at
 * once. WithScenes registers a Menu built in one go and a Level built in steps, then loads Menu so
 * that there is a scene to replace. LifeLog entries show when old objects go and new ones wake,
 * and the active scene name shows when the switch happens.
 */
using CarPark.Platform.Engine;

namespace CarPark.Tests.Engine;

public class SceneTests
{
    private static TestWorld WithScenes(List<string> journal)
    {
        var w = new TestWorld();
        w.World.Scenes.Register("Menu", world => new GameObject("MenuThing", world).AddLog(journal));
        w.World.Scenes.Register("Level", Steps);
        w.World.Scenes.LoadSceneNow("Menu");
        return w;

        // An iterator body runs only as far as the loader asks, so each part is created when its
        // step is reached, and the yielded value is the fraction built so far.
        IEnumerable<float> Steps(World world)
        {
            for (int i = 0; i < 3; i++)
            {
                new GameObject($"Part {i}", world).AddLog(journal);
                yield return (i + 1) / 3f;
            }
        }
    }

    [Fact]
    public void ALoadReplacesTheSceneAtTheEndOfTheFrame()
    {
        var journal = new List<string>();
        using var w = WithScenes(journal);
        w.Step();
        var menu = w.World.Find("MenuThing")!;
        journal.Clear();
        // The load is requested in the middle of a frame, so the journal can show that the old
        // scene still completes that frame.
        menu.GetComponent<LifeLog>()!.Actions["frame"] = () => w.World.Scenes.LoadScene("Menu");

        w.Step();

        Assert.Equal("Menu", w.World.Scenes.ActiveSceneName);
        Assert.True(menu.IsDestroyed);
        // The old object finishes its frame, then goes; the new one wakes and starts in the next frame.
        Assert.Equal(["MenuThing:fixed", "MenuThing:frame", "MenuThing:after", "MenuThing:disable", "MenuThing:destroy",
            "MenuThing:wake", "MenuThing:enable"], journal);
        Assert.Contains("Scene \"Menu\" loaded", w.World.Log.Lines);
    }

    [Fact]
    public void AnAsynchronousLoadReportsProgressAndActivatesOnlyWhenDone()
    {
        var journal = new List<string>();
        using var w = WithScenes(journal);
        var keeper = w.Make("Keeper");
        // Without this the keeper would belong to the replaced scene and go with it, as MenuThing
        // does.
        w.World.Scenes.KeepAcrossLoads(keeper);
        w.Step();

        var op = w.World.Scenes.LoadSceneAsync("Level");
        var progress = new List<float>();
        while (!op.IsDone)
        {
            Assert.Equal("Menu", w.World.Scenes.ActiveSceneName);
            // Parts already built must not have woken yet: their hooks stay silent until the whole
            // scene is activated.
            Assert.DoesNotContain(journal, l => l.StartsWith("Part", StringComparison.Ordinal));
            w.Step();
            progress.Add(op.Progress);
            Assert.True(progress.Count < 10, "the load never finished");
        }

        // Building fills the first 0.9 of the progress: the first step yields 1/3, which is
        // reported as 0.3. The last 0.1 comes with activation, in a fourth frame.
        Assert.Equal([0.3f, 0.6f, 0.9f, 1f], progress.Select(p => MathF.Round(p, 2)));
        Assert.Equal("Level", w.World.Scenes.ActiveSceneName);
        Assert.NotNull(w.World.Find("Part 2"));
        Assert.Null(w.World.Find("MenuThing"));
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, w.World.Find("Keeper"));
    }

    [Fact]
    public void AMissingSceneIsReportedByNameAndNothingChanges()
    {
        var journal = new List<string>();
        using var w = WithScenes(journal);

        w.World.Scenes.LoadScene("Enviroment");
        var op = w.World.Scenes.LoadSceneAsync("Enviroment");
        w.Step(2);

        Assert.Equal("Menu", w.World.Scenes.ActiveSceneName);
        // A failed asynchronous load counts as done, so a loop waiting on IsDone ends; Error tells
        // it from a success.
        Assert.True(op.IsDone);
        Assert.Contains("Enviroment", op.Error);
        // One error for each of the two calls, both listing the registered scenes. The immediate
        // load below throws instead.
        Assert.Equal(2, w.Errors.Count(e => e.Contains("\"Enviroment\"") && e.Contains("Menu, Level")));
        Assert.Throws<InvalidOperationException>(() => w.World.Scenes.LoadSceneNow("Enviroment"));
    }
}
