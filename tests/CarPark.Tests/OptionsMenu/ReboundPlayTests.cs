/*
 * Checks rebinding by its effect in play. The first test drives the same level six times with
 * different keys and bindings and compares where the car ends up. The second rebinds through the
 * pause menu's options panel, closes the game, and starts another on the same data folder to see
 * that the bindings were kept.
 */
using System.Numerics;
using CarPark.Desktop.Options;
using CarPark.Game.Ads;
using CarPark.Game.Boot;
using CarPark.Game.Level;
using CarPark.Game.Options;
using CarPark.Platform.Engine;
using CarPark.Platform.Input;
using CarPark.Tests.Play;
using CarPark.Tests.Settings;

namespace CarPark.Tests.OptionsMenu;

/// <summary>Bindings changed in the options as a player drives with them: in a level, and after the game starts again.</summary>
public sealed class ReboundPlayTests
{
    /// <summary>
    /// Each call starts its own level, so runs share no state and differ only in bindings and keys.
    /// Rebinding comes before the keys go down; null leaves the defaults.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation) DriveHolding(Action<InputBindings>? rebind, params Key[] keys)
    {
        using var play = LevelPlay.Start(1, touch: false);
        rebind?.Invoke(InputBindings.Of(play.World));
        foreach (var key in keys) play.Game.Hold(key);
        play.Seconds(2.5f);
        var car = play.Car.Transform;
        return (car.Position, car.Rotation);
    }

    private static void SteerWithJAndL(InputBindings b)
    {
        Assert.Null(b.BindKey(InputAction.SteerLeft, 0, Key.J));
        Assert.Null(b.BindKey(InputAction.SteerRight, 0, Key.L));
    }

    [Fact]
    public void ReboundKeysDriveTheCarExactlyAsTheDefaultOnesAndTheOldKeyNoLonger()
    {
        var withLeft = DriveHolding(null, Key.Up, Key.Left);
        var withJ = DriveHolding(SteerWithJAndL, Key.Up, Key.J);
        var withL = DriveHolding(SteerWithJAndL, Key.Up, Key.L);
        var withRight = DriveHolding(null, Key.Up, Key.Right);
        var straight = DriveHolding(null, Key.Up);
        var leftAfterRebinding = DriveHolding(SteerWithJAndL, Key.Up, Key.Left);

        // Compared without tolerance: equal input over equal steps must give the very same floats,
        // so anything random or tied to real time in the drive would break this.
        Assert.Equal(withLeft, withJ);
        Assert.Equal(withRight, withL);
        Assert.Equal(straight, leftAfterRebinding);
        // Without these two distances the equalities above would also pass if steering did
        // nothing.
        Assert.True(Vector3.Distance(withLeft.Position, straight.Position) > 0.5f, "holding Left did not steer at all");
        Assert.True(Vector3.Distance(withLeft.Position, withRight.Position) > 1f, "left and right steer alike");
    }

    [Fact]
    public void BindingsSetInThePauseOptionsHoldAfterTheGameStartsAgain()
    {
        using var temp = new TempFolder();
        var options = new GameOptions { DataDirectory = temp.Path, StartLevel = 1 };
        // Leaving the block disposes the keeper first and then the game, so both are closed before
        // the second start reads the folder.
        using (var game = HeadlessGame.Start(options, supportsTouch: false))
        using (OptionsKeeper.Open(game.World))
        {
            game.Step();
            game.Tap(Key.Escape);
            // Pausing brings up a video ad, which has to be finished before the pause panel is
            // checked.
            game.Session.Ads.Video.FinishCurrent();
            game.Step();
            var gm = game.World.FindObjectOfType<GameManager>()!;
            var ads = game.World.FindObjectOfType<AdsManager>()!;
            Assert.True(gm.pausepanel.ActiveSelf);

            game.Click("Canvas/PausePanel/Card/Options");
            var panel = game.FindByPath("Canvas/" + OptionsPanelBuilder.PanelName)!.GetComponent<OptionsPanel>()!;
            Assert.True(panel.IsLive);
            // The pause's rectangle ad would cover the bindings: it steps aside while the options are open.
            Assert.False(ads.bannerViewMedium!.IsShown);

            game.Tap(Key.Right);
            game.Tap(Key.Right);
            Assert.Equal(2, panel.Page);
            // From the tab, the four steps are the drag bar and then three action rows, the third
            // being SteerLeft.
            for (int i = 0; i < 4; i++) game.Tap(Key.Down);
            game.Tap(Key.Enter);
            Assert.Equal(InputAction.SteerLeft, panel.Waiting?.Action);
            game.Tap(Key.J);
            game.Tap(Key.Down);
            game.Tap(Key.Enter);
            // The pause key, pressed to be bound, neither binds (the pause holds it) nor resumes the level.
            game.Tap(Key.P);
            Assert.True(panel.IsLive);
            // A time scale of 0 is the paused level; it must hold while the options are open and
            // after they close.
            Assert.Equal(0f, game.World.Time.TimeScale);
            Assert.Contains("P is already bound to Pause", panel.MessageText);
            // The refused P left the wait open, so L is taken without pressing Enter again.
            game.Tap(Key.L);

            // Escape leaves the options for the pause panel; the level stays paused until the player resumes.
            game.Tap(Key.Escape);
            Assert.False(panel.GameObject.ActiveSelf);
            Assert.True(gm.pausepanel.ActiveSelf);
            Assert.True(ads.bannerViewMedium!.IsShown);
            Assert.Equal(0f, game.World.Time.TimeScale);
        }

        // Same options, hence the same data folder, but a new world: the bindings can only come
        // from what was stored.
        using var again = HeadlessGame.Start(options, supportsTouch: false);
        using var kept = OptionsKeeper.Open(again.World);
        var b = InputBindings.Of(again.World);
        Assert.Equal((Key.J, Key.L), (b.KeyOf(InputAction.SteerLeft, 0), b.KeyOf(InputAction.SteerRight, 0)));
    }
}
