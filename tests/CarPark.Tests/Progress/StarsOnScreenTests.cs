using CarPark.Desktop.Canvas;
using CarPark.Game;
using CarPark.Game.Level;
using CarPark.Game.Progress;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using CarPark.Platform.UI;
using CarPark.Tests.Menus;
using CarPark.Tests.Play;

namespace CarPark.Tests.Progress;

/// <summary>The stars as a player meets them: popping in on the level-complete panel, on the level buttons, and their total.</summary>
public class StarsOnScreenTests
{
    private const string Card = "LevelCompletePanel/Card/";

    /// <summary>A clean win, a win after a touch, and a clean win slower than a best stored before.</summary>
    [Theory]
    [InlineData(false, 0, 3)]
    [InlineData(true, 0, 2)]
    [InlineData(false, 1000, 3)]
    public void ThePanelPopsInTheStarsOfTheWinOneAfterAnotherBesideTheTimeAndTheBest(bool touch, int storedBestMs, int stars)
    {
        using var play = LevelPlay.Start(1, prefs: p =>
        {
            if (storedBestMs > 0) p.SetInt(LevelProgress.BestTimeKey(1), storedBestMs);
        }, touch: false);
        if (touch)
        {
            play.PushInto(play.Obstacle("Cone 1"));
            play.Seconds(3.1f);
            play.PlaceCar(play.Car.Transform.Position with { X = 0f, Z = 0f });
        }
        play.DriveToWin();
        play.RunUntil(() => play.Gm.gamewinpanel.ActiveSelf, 6, "the level-complete panel");
        var result = play.World.FindObjectOfType<AttemptTracker>()!.Result!;
        Assert.Equal(stars, result.Stars);

        var shown = new List<string> { Pattern(play) };
        // The first win's interstitial holds the game; the stars wait behind it.
        play.Seconds(0.1);
        if (play.FullScreen != null) play.CloseAd();
        var panel = play.Gm.gamewinpanel.GetComponent<LevelCompleteStars>()!;
        for (int i = 0; i < 240 && panel.IsAnimating; i++)
        {
            play.Frames();
            shown.Add(Pattern(play));
        }
        Assert.False(panel.IsAnimating, "the stars are still arriving after four seconds");

        // Nothing filled when the panel appears, then one star more at a time, left to right, up to the stars won.
        var distinct = shown.Distinct().ToList();
        var expected = Enumerable.Range(0, stars + 1).Select(n => new string('*', n) + new string('.', StarRules.Most - n)).ToList();
        Assert.Equal(expected, distinct);
        Assert.All(Row(play), star => Assert.Equal(1f, star.Transform.LocalScale.X));

        string time = play.Hud(Card + "Time").GetComponent<Text>()!.Content;
        string seconds = result.Seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(storedBestMs > 0 ? $"{seconds} s · best 1.0 s" : $"{seconds} s · new best!", time);
        Assert.Equal(FormattableString.Invariant($"within par {result.ParSeconds:0.0} s"), play.Hud(Card + "Par").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void EachOpenLevelButtonShowsItsBestStarsAndTheScreenAddsThemUp()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PreferenceKeys.LevelsUnlocked, 4);
        prefs.SetInt(LevelProgress.StarsKey(1), 3);
        prefs.SetInt(LevelProgress.StarsKey(2), 9);   // a damaged value shows as the most there is, no more
        prefs.SetInt(LevelProgress.StarsKey(3), 1);
        using var menus = MenuWorld.OnLevelSelection(prefs);
        menus.Frame();

        GameObject Stars(int level) => menus.UnderCanvas($"LevelList/Viewport/Content/{level}/Stars");
        Assert.Equal([3, 3, 1, 0], new[] { 1, 2, 3, 4 }.Select(n => StarRow.Filled(Stars(n))));
        Assert.True(Stars(4).ActiveSelf, "an open level not yet won shows three empty stars");
        Assert.False(Stars(5).ActiveSelf, "a locked level shows its lock, not stars");
        Assert.Equal("7 / 150", menus.UnderCanvas("StarTotal/Text").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void ACleanQuickWinOfLevelOneShowsThreeStarsOnThePanelAndThenOnItsButton()
    {
        using var play = LevelPlay.FreshInstall(level: 1);
        play.WinLevel1();
        play.Seconds(5.7);
        play.CloseAd();
        play.Seconds(LevelCompleteStars.AnimationSeconds(3) + 0.1);
        Assert.Equal(3, StarRow.Filled(play.Hud(Card + "Stars")));

        play.Choose(Card + "Home");
        play.RunUntil(() => play.Scene == SceneNames.MainMenu, 3, "the main menu");
        play.Choose("MainMenu/Play");
        play.RunUntil(() => play.Scene == SceneNames.LevelSelection, 3, "the level selection");
        play.Frames(2);
        Assert.Equal(3, StarRow.Filled(play.UnderCanvas("LevelList/Viewport/Content/1/Stars")));
        Assert.Equal(0, StarRow.Filled(play.UnderCanvas("LevelList/Viewport/Content/2/Stars")));
        Assert.Equal("3 / 150", play.UnderCanvas("StarTotal/Text").GetComponent<Text>()!.Content);
    }

    /// <summary>An unknown sprite name is drawn as a filled rectangle: the stars must be pictures the window paints.</summary>
    [Fact]
    public void BothStarPicturesAreOnesTheWindowPaints()
    {
        Assert.Equal(Icon.Star, IconNames.Resolve(StarRow.FilledSprite));
        Assert.Equal(Icon.StarOutline, IconNames.Resolve(StarRow.EmptySprite));
    }

    private static Image[] Row(LevelPlay play)
    {
        var row = play.Hud(Card + "Stars").Transform;
        return Enumerable.Range(0, row.ChildCount).Select(i => row.GetChild(i).GameObject.GetComponent<Image>()!).ToArray();
    }

    // "*" for a filled star, "." for an outline, left to right.
    private static string Pattern(LevelPlay play) =>
        string.Concat(Row(play).Select(star => star.Sprite?.Name == StarRow.FilledSprite && star.Transform.LocalScale.X > 0f ? '*' : '.'));
}
