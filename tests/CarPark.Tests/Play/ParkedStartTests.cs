/*
 * Checks the StartParked option, which starts a level with the car in its bay: the level must be
 * won by the usual rules, and the win must leave the saved progress alone.
 */
using CarPark.Game.Boot;
using CarPark.Game.Level;

namespace CarPark.Tests.Play;

public class ParkedStartTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]    // a bay to back into
    [InlineData(23)]
    [InlineData(50)]   // a night level with an opening flight
    public void AParkedStartWinsTheLevelTheOrdinaryWay(int level)
    {
        using var game = HeadlessGame.Start(new GameOptions { StartLevel = level, StartParked = true });
        game.StepSeconds(2f);
        var gm = game.World.FindObjectOfType<GameManager>()!;
        Assert.True(gm.gamewinbool, $"level {level} was not won from the bay");
        // The flag is set by a first touch, so false shows that the car was placed without hitting
        // anything.
        Assert.False(gm.revived, "the car touched something on its way into the bay");
    }

    [Fact]
    public void AParkedStartKeepsNothingSoTheSavedProgressIsUntouched()
    {
        using var data = new TempFolder();
        // The first game is disposed before the second opens the same folder, so what the second
        // reads can only have come from disk. Seven seconds leave ample time for the win to
        // happen.
        using (var first = HeadlessGame.Start(new GameOptions { DataDirectory = data.Path, StartLevel = 3, StartParked = true }))
            first.StepSeconds(7f);
        using var next = HeadlessGame.Start(new GameOptions { DataDirectory = data.Path, StartLevel = 1 });
        next.Step();
        Assert.Equal(0, next.World.Prefs.GetInt(CarPark.Game.Progress.LevelProgress.StarsKey(3)));
        Assert.True(next.World.Prefs.GetInt(PreferenceKeys.LevelsUnlocked) < 4, "the parked win unlocked level 4");
    }
}
