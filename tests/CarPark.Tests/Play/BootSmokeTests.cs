/*
 * Boots level 1 without a window and steps it 120 times, then reads the log, because an error that
 * was logged rather than thrown would otherwise go unnoticed.
 */
using CarPark.Game.Boot;
using CarPark.Platform.Engine;

namespace CarPark.Tests.Play;

public class BootSmokeTests
{
    [Fact]
    public void LevelSceneBootsWithoutErrors()
    {
        using var game = HeadlessGame.Start(new GameOptions { StartLevel = 1 });
        game.Step(120);
        var errors = game.World.Log.Entries.Where(e => e.Kind == LogKind.Error).Select(e => e.Text).ToArray();
        Assert.True(errors.Length == 0, string.Join("\n---\n", errors));
        Assert.Equal("Environment", game.World.Scenes.ActiveSceneName);
    }
}
