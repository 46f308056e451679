/*
 * Checks the level data itself, without driving it: load order, distinct names, per-level
 * settings, and where the first intro ends. The tests share one list, loaded once, in which level
 * n sits at index n − 1.
 */
using CarPark.Game.Levels;

namespace CarPark.Tests.Levels;

public class ShippedLevelsTests
{
    private static readonly IReadOnlyList<LevelDefinition> Levels = LevelCatalogue.LoadAll(LevelCatalogue.DefaultFolder);

    [Fact]
    public void TheFirstFiveLevelsLoadInOrderFromTheOutputFolder()
    {
        // Checked first, so a short list fails here and not as an index error in the loop.
        Assert.True(Levels.Count >= 5);
        for (var n = 1; n <= 5; n++)
            Assert.Equal(LevelCatalogue.FileNameFor(n), Levels[n - 1].FileName);
        Assert.Equal(Levels.Count, Levels.Select(l => l.Name).Distinct().Count());
    }

    [Theory]
    [InlineData(1, false, false, true, 0)]
    [InlineData(2, false, false, false, 4)]
    [InlineData(3, false, false, false, 0)]
    [InlineData(4, true, false, false, 2)]
    [InlineData(5, false, true, false, 0)]
    public void EachLevelHasItsOwnSetUp(int number, bool reverse, bool night, bool intro, int parkedCars)
    {
        var level = Levels[number - 1];
        Assert.Equal(reverse, level.Start.Reverse);
        Assert.Equal(night, level.Night);
        Assert.Equal(intro, level.Intro.Count > 0);
        Assert.Equal(parkedCars, level.Obstacles.Count(o => o.Kind == ObstacleKind.Car));
        // The floor area must be 100 to 1200, both ends allowed.
        Assert.InRange(level.Lot.Width * level.Lot.Length, 100, 30 * 40);
    }

    [Fact]
    public void TheFirstLevelsIntroEndsBehindTheCarLookingAlongIt()
    {
        var level = Levels[0];
        var last = level.Intro[^1];
        Assert.Equal(0f, level.Intro[0].T);
        Assert.Equal(level.Start.X, last.X);
        // Smaller z means behind only for a car facing +z, so this relies on the first level's
        // start heading.
        Assert.True(last.Z < level.Start.Z, "the camera hands over from behind the car");
        Assert.Equal(level.Start.Yaw, last.Yaw);
    }
}
