using CarPark.Game.Level;

namespace CarPark.Tests.AdsInPlay;

public class LevelBannerTests
{
    /// <summary>The player comes from the level selection, where the top banner is up, and plays for a while.</summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(7, false)]
    [InlineData(12, false)]
    [InlineData(13, true)]
    public void TheTopBannerIsUpWhilePlayingLevelsOutsideTheNoBannerList(int level, bool shown)
    {
        using var play = LevelPlay.FreshInstall();
        play.Prefs.SetInt(PreferenceKeys.LevelsUnlocked, 50);
        play.OpenLevelFromMenu(level);
        play.Seconds(1.5);
        Assert.Equal(shown, play.TopBanner.IsOnScreen);
    }
}
