/*
 * Checks what happens when the car touches obstacles: the first touch is forgiven and starts a
 * grace of about three seconds, and the next one after it ends the attempt. PushInto and
 * CrashTwice cause the touches, and the tests read the result from the game manager's flags, the
 * obstacle's colour, the preferences and the ad networks. The flag gameoverbool is set during the
 * grace as well as after the end, so the game-over panel and the analytics event tell the two
 * apart.
 */
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Rendering;
using CarPark.Platform.UI;

namespace CarPark.Tests.Play;

public class CrashTests
{
    private static Color ColourOf(Component obstacle) => obstacle.GetComponent<MeshRenderer>()!.Material.Color;

    /// <summary>
    /// Single throws if the panel has no such button or more than one, so a renamed or doubled
    /// button fails the test at once.
    /// </summary>
    private static Button ReviveButton(LevelPlay play) =>
        play.Gm.gameoverpanel.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "WatchAd");

    /// <summary>
    /// Only a stored 1 vibrates; 0 and 2 both stay still.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    public void TheFirstTouchIsForgivenTheObstacleGoesRedAndVibratesOnlyWhenSwitchedOn(int vibration, int vibrations)
    {
        using var play = LevelPlay.Start(1, p => p.SetInt(PreferenceKeys.Vibration, vibration));
        var cone = play.Obstacle("Cone 1");

        play.PushInto(cone);

        Assert.Equal(Color.Red, ColourOf(cone));
        Assert.Equal(vibrations, play.Game.Platform.Vibrations);
        var gm = play.Gm;
        Assert.True(gm.gameoverbool);
        // This flag records that the one forgiven touch is used up. It stays false in an attempt
        // without a touch.
        Assert.True(gm.revived);
        Assert.False(gm.gameoverpanel.ActiveSelf);
        Assert.DoesNotContain("GameOver", play.Analytics.Events);
        Assert.Equal(0, play.Prefs.GetInt(PreferenceKeys.Adcounter));
    }

    [Fact]
    public void DuringTheGraceNeitherTouchesNorTheBayCountThenTheBayWins()
    {
        using var play = LevelPlay.Start(1);
        play.PushInto(play.Obstacle("Cone 1"));
        play.Seconds(0.5f);

        var second = play.Obstacle("Cone 2");
        play.PushInto(second);
        Assert.NotEqual(Color.Red, ColourOf(second));
        Assert.False(second.done);
        Assert.False(play.Gm.gameoverpanel.ActiveSelf);

        // Parked in the bay with the grace still running: no win until it ends.
        play.PlaceCar(play.Gm.levels.Transform.GetChild(0).Find("Goal")!.Position);
        // The waits add up to 0.5 + 1 = 1.5 s here, with the grace still running, and to 3.1 s
        // after the next one, when it is over. The car is not moved in between, so the win must
        // come from still standing in the bay.
        play.Seconds(1f);
        Assert.False(play.Gm.gamewinbool);
        play.Seconds(1.6f);
        Assert.True(play.Gm.gamewinbool, "still in the bay after the grace, and not won");
    }

    /// <summary>
    /// The counter goes up by one at each game over. From 0 it becomes 1 and no ad is shown; from 1
    /// it reaches 2, which shows the interstitial and sets it back to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, true)]
    public void TheNextTouchAfterTheGraceEndsTheAttempt(int adcounterBefore, int adcounterAfter, bool interstitial)
    {
        using var play = LevelPlay.Start(1, p =>
        {
            p.SetInt(PreferenceKeys.Adcounter, adcounterBefore);
            p.SetInt(PreferenceKeys.Sound, 1);
        });
        // The interstitial must be loaded before the crash, or the row that expects one could not
        // show it.
        play.Networks.Display.CompletePendingLoads();

        play.CrashTwice();

        var gm = play.Gm;
        Assert.Equal(0f, play.World.Audio.Volume);
        Assert.Contains("GameOver", play.Analytics.Events);
        // The last plain log line that is a number holds the counter before any reset, so the
        // second row expects 2 there although 0 is stored.
        Assert.Equal((adcounterBefore + 1).ToString(), play.PlainLines.Last(l => int.TryParse(l, out _)));
        Assert.Equal(adcounterAfter, play.Prefs.GetInt(PreferenceKeys.Adcounter));
        Assert.Equal(interstitial ? 1 : 0, play.Networks.Display.Calls["Interstitial.Show"]);
        Assert.True(gm.gameoverbool);
        Assert.True(play.Ads.bannerView!.IsShown);
        Assert.True(play.Ads.bannerViewMedium!.IsShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheReviveButtonShowsOnlyWhenAVideoIsReady(bool ready)
    {
        using var play = LevelPlay.Start(1);
        play.PushInto(play.Obstacle("Cone 1"));
        // Outlasts the grace, so that the second push counts as a new touch and opens the panel.
        play.Seconds(3.1f);
        if (!ready)
        {
            // The one video the network had is used up; the next takes a while to load.
            play.Networks.Video.Show();
            play.Networks.Video.FinishCurrent();
        }
        play.PushInto(play.Obstacle("Cone 2"));

        Assert.True(play.Gm.gameoverpanel.ActiveSelf);
        Assert.True(!play.Errors.Any(), string.Join("\n", play.Errors));
        play.Frames();
        var revive = ReviveButton(play);
        Assert.Equal(ready, revive.GetComponent<Image>()!.Enabled);
        // Nothing of a hidden button is left: neither its label nor a keyboard stop.
        Assert.Equal(ready, revive.GameObject.GetComponentInChildren<Text>()!.IsLive);
        Assert.Equal(ready, revive.Interactable);
    }

    /// <summary>
    /// A touched barrier obstacle turns into a trigger, which is what lets the car through, and the
    /// other cone must stay solid. The waits after the touch come to 3 + 1.8 = 4.8 s, when it is
    /// still red, and then 5.1 s, when it must be solid and white again.
    /// </summary>
    [Fact]
    public void ABarrierLetsTheCarThroughForFiveSecondsAndTheObstacleTurnsWhiteAgain()
    {
        using var play = LevelPlay.Start(1);
        var cone = play.Obstacle("Cone 1");
        cone.barrier = true;
        var other = play.Obstacle("Cone 2");

        play.PushInto(cone);
        Assert.True(cone.GetComponent<Collider>()!.IsTrigger);
        Assert.False(other.GetComponent<Collider>()!.IsTrigger);
        play.Game.Hold(Key.Up);
        play.Seconds(3f);
        play.Game.Release(Key.Up);
        Assert.True(play.Car.Transform.Position.Z > cone.Transform.Position.Z + 3f, $"the car did not pass through the barrier: it is at {play.Car.Transform.Position}, the cone at {cone.Transform.Position}");

        play.Seconds(1.8f);
        Assert.True(cone.done);
        Assert.Equal(Color.Red, ColourOf(cone));
        play.Seconds(0.3f);
        Assert.False(cone.done);
        Assert.False(cone.GetComponent<Collider>()!.IsTrigger);
        Assert.Equal(Color.White, ColourOf(cone));
    }

    [Fact]
    public void AnObstacleTouchedAfterTheWinStaysAsItIs()
    {
        // Vibration is switched on, so that a count of 0 is due to the win and not to the setting.
        using var play = LevelPlay.Start(1, p => p.SetInt(PreferenceKeys.Vibration, 1));
        play.DriveToWin();
        var cone = play.Obstacle("Cone 1");
        var before = ColourOf(cone);

        play.PushInto(cone);

        Assert.Equal(before, ColourOf(cone));
        Assert.Equal(0, play.Game.Platform.Vibrations);
        Assert.False(play.Gm.gameoverpanel.ActiveSelf);
    }
}
