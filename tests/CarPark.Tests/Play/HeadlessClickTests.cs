/*
 * Checks that HeadlessGame.Click finds buttons by their path in the scene and really works them,
 * using the pause panel and the time scale as evidence.
 */
using CarPark.Game.Boot;
using CarPark.Game.Level;

namespace CarPark.Tests.Play;

public class HeadlessClickTests
{
    [Fact]
    public void ClickingThePauseButtonByPathPausesAndResumeResumes()
    {
        using var game = HeadlessGame.Start(new GameOptions { StartLevel = 1 });
        game.Step(30);
        var gm = game.World.FindObjectOfType<GameManager>()!;

        game.Click("Canvas/PauseButton");
        Assert.True(gm.pausepanel.ActiveSelf);
        Assert.Equal(0f, game.World.Time.TimeScale);

        game.Click("Canvas/PausePanel/Card/Resume");
        Assert.False(gm.pausepanel.ActiveSelf);
        Assert.Equal(1f, game.World.Time.TimeScale);
        // A path that leads to nothing throws, so a mistyped one cannot pass for a click.
        Assert.Throws<InvalidOperationException>(() => game.Click("Canvas/NoSuchButton"));
    }
}
