using CarPark.Game.Boot;
using CarPark.Platform.Engine;

namespace CarPark.Tests.Bench;

/// <summary>The game benchmark's drive runs on the real game, and its bare physics copy carries the same load.</summary>
public class LevelDriveTests
{
    // Level 1 is open ground with walls, level 4 starts in reverse (the game shifts by itself), level 5
    // ends the drive against a wall: the crash is handled by the game and solved by both worlds.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void BareCopyDrivesBitForBitLikeTheGamesCar(int level)
    {
        using var game = HeadlessGame.Start(new GameOptions { StartLevel = level });
        // Twice: a restart reloads the level scene under the objects that survive loads.
        LevelDrive.Run(game, level);
        var drive = LevelDrive.Run(game, level);

        Assert.Equal(0, drive.SkippedFrames);
        Assert.Equal(GameDrive.Steps - 1, drive.GameMicroseconds.Count);
        Assert.Equal(GameDrive.Steps - 1, drive.StepsInStep);
        Assert.Equal(game.World.Physics.Native.BodyList.Count, drive.Bodies);
        Assert.DoesNotContain(game.Session.Log.Entries, e => e.Kind == LogKind.Error);
    }
}
