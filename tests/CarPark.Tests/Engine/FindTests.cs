/*
 * Sets up objects that differ only in being active, inactive or holding a disabled behaviour, and
 * checks which of them the world's searches return. Deactivating the parent then hides its child
 * from those searches too.
 */
using CarPark.Platform.Engine;

namespace CarPark.Tests.Engine;

public class FindTests
{
    [Fact]
    public void FindingByTypeNameAndTagSeesActiveObjectsOnly()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var hidden = w.Make("Car");
        hidden.Tag = "Player";
        hidden.AddLog(journal);
        hidden.SetActive(false);
        var parent = w.Make("Level");
        var shown = w.Make("Car", parent: parent);
        shown.Tag = "Player";
        var log = shown.AddLog(journal);
        var disabled = w.Make("Other").AddLog(journal);
        disabled.Enabled = false;

        Assert.Same(shown, w.World.Find("Car"));
        Assert.Same(shown, w.World.FindWithTag("Player"));
        Assert.Same(log, w.World.FindObjectOfType<LifeLog>());
        Assert.Equal([log], w.World.FindObjectsOfType<LifeLog>());

        parent.SetActive(false);
        Assert.Null(w.World.Find("Car"));
        Assert.Null(w.World.FindWithTag("Player"));
        Assert.Null(w.World.FindObjectOfType<LifeLog>());
        // A search through the parent's transform still reaches the inactive child, unlike the
        // world-wide searches above.
        Assert.Same(shown.Transform, parent.Transform.Find("Car"));
    }
}
