/*
 * Starts level 23 and walks through all fifty level objects in the scene, checking that they are
 * present and named in order but that only the played one has its content built.
 */
using CarPark.Game.Scenes;
using CarPark.Tests.Play;

namespace CarPark.Tests.LevelObjects;

public class LevelContentOnDemandTests
{
    [Fact]
    public void TheSceneHoldsFiftyLevelsAndBuildsOnlyThePlayedOne()
    {
        using var play = LevelPlay.Start(23);
        var container = play.Gm.levels.Transform;
        Assert.Equal(50, container.ChildCount);
        for (int i = 0; i < 50; i++)
        {
            var level = container.GetChild(i);
            Assert.Equal($"Level {i + 1}", level.GameObject.Name);
            // Children count from 0, so index 22 is level 23; an unbuilt level must also have no
            // Goal child.
            Assert.Equal(i == 22, level.GameObject.GetComponent<LevelContent>()!.Built);
            Assert.Equal(i == 22, level.Find("Goal") != null);
        }
        // The played level's objects are awake and working: its start marker has put the car on it.
        var start = container.GetChild(22).Find("Start")!.Position;
        Assert.True(System.Numerics.Vector3.Distance(start, play.Car.Transform.Position) < 0.5f);
    }
}
