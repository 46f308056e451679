/*
 * Runs whole levels of the game without a display and checks how the parking aids behave inside
 * it: what they show, when they disappear and how their two switches are stored. Tests that need
 * one attempt go through LevelPlay, which offers the obstacles, the car and the game manager. The
 * switch test starts HeadlessGame four times on one data directory, so each run can learn of
 * earlier choices only from what was saved there. Pause and Caption carry the steps on the panels,
 * and a game must be paused before its pause panel is clicked.
 */
using System.Numerics;
using CarPark.Game;
using CarPark.Game.Aids;
using CarPark.Game.Boot;
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle;
using CarPark.Tests.Play;

namespace CarPark.Tests.Aids;

public class AidsInPlayTests
{
    /// <summary>Counts every hook the physics world calls on its object.</summary>
    private sealed class HookCounter : Behaviour
    {
        /// <summary>
        /// One counter serves all four hooks, so zero proves that none of them ran.
        /// </summary>
        public int Calls;

        protected internal override void OnTriggerEntered(Collider other) => Calls++;
        protected internal override void OnTriggerStaying(Collider other) => Calls++;
        protected internal override void OnTriggerExited(Collider other) => Calls++;
        protected internal override void OnCollisionBegan(Collision collision) => Calls++;
    }

    [Fact]
    public void LinesAcrossTheGoalAndSensorsOnAConeFireNoHookAndCostNoAttempt()
    {
        // The sound preference is written before the level starts. The beep count checked below
        // stays at zero while the volume is zero.
        using var play = LevelPlay.Start(1, prefs => prefs.SetInt(PreferenceKeys.Sound, 1));
        var level = play.Gm.levels.Transform.GetChild(0);
        var goal = level.Find("Goal")!.GameObject.AddComponent<HookCounter>();
        var cone = play.Obstacle("Cone 1").GameObject.AddComponent<HookCounter>();
        // Baseline for the end of the test: a changed total reveals colliders added during the
        // run, while the search below the aids' own object also finds any that were there already.
        int colliders = play.World.Physics.Colliders.Count;
        // Level 1's left cone stands at (-2.6, 4.6) before the bay: the car faces it from 1.4 m short, its right line across the goal.
        play.PlaceCar(new Vector3(-2.6f, 0f, 1.2f));
        // Four seconds leave room for the more than three beeps asked for below.
        play.Seconds(4f);

        var aids = play.World.FindObjectOfType<ParkingAids>()!;
        Assert.True(aids.LinesShown);
        Assert.Equal(Clearance.Red, aids.Sweep!.Verdict);
        Assert.Equal(SensorSet.Front, aids.Sensors!.Active);
        Assert.InRange(aids.Sensors.Nearest, 0.5f, 2f);
        Assert.True(aids.Beeper!.BeepCount > 3);
        Assert.True(aids.Display!.Root.ActiveSelf);

        // The goal and the cone are both within reach of the aids here, so zero calls show that
        // looking at an object raises no trigger or collision event on it. The flags that follow
        // show that the attempt was neither lost, won nor revived.
        Assert.Equal(0, goal.Calls);
        Assert.Equal(0, cone.Calls);
        Assert.False(play.Gm.gameoverbool);
        Assert.False(play.Gm.gamewinbool);
        Assert.False(play.Gm.revived);
        Assert.Equal(colliders, play.World.Physics.Colliders.Count);
        Assert.Empty(aids.GameObject.GetComponentsInChildren<Collider>());
        Assert.Empty(play.Errors);
    }

    [Fact]
    public void TheAidsStayThroughAForgivenTouchAndGoWhenTheAttemptIsLost()
    {
        using var play = LevelPlay.Start(1, prefs => prefs.SetInt(PreferenceKeys.Sound, 1));
        play.Seconds(1f);
        var aids = play.World.FindObjectOfType<ParkingAids>()!;

        play.PushInto(play.Obstacle("Cone 1"));
        play.Frames(2);
        // This flag is already set by the first, forgiven touch, so it does not by itself mean
        // that the aids should go. The game-over panel checked further down marks the lost
        // attempt.
        Assert.True(play.Gm.gameoverbool);
        Assert.True(aids.LinesShown);
        Assert.Equal(Clearance.Red, aids.Sweep!.Verdict);
        Assert.True(aids.Display!.Root.ActiveSelf);
        // An interval of zero stands for the steady tone, the closest warning. An infinite one
        // stands for silence.
        Assert.Equal(0f, aids.Beeper!.Interval);

        // The wait keeps the two touches apart: the second, 3.1 s later, is the one that loses the
        // attempt.
        play.Seconds(3.1f);
        play.PushInto(play.Obstacle("Cone 2"));
        play.Frames(2);
        Assert.True(play.Gm.gameoverpanel.ActiveSelf);
        Assert.False(aids.LinesShown);
        Assert.False(aids.Display.Root.ActiveSelf);
        Assert.True(float.IsPositiveInfinity(aids.Beeper.Interval));
        Assert.False(aids.Beeper.ToneOn);
    }

    [Fact]
    public void BothSwitchesStartOnAndAreRememberedFromThePausePanelToTheSettingsPanel()
    {
        // A fresh name for each run keeps stored preferences of other test runs out, so both
        // switches really begin unset.
        string data = Path.Combine(Path.GetTempPath(), "carpark-aids-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each game has its own using block, so it is disposed before the next one opens the
            // same directory.
            using (var game = HeadlessGame.Start(new GameOptions { StartLevel = 1, DataDirectory = data }))
            {
                game.StepSeconds(4f);
                var aids = game.World.FindObjectOfType<ParkingAids>()!;
                Assert.True(aids.LinesShown);
                Assert.True(aids.Display!.Root.ActiveSelf);

                Pause(game);
                Assert.Equal("Guide lines: On", Caption(game, "Canvas/PausePanel/Card/GuideLines"));
                game.Click("Canvas/PausePanel/Card/GuideLines");
                game.Click("Canvas/PausePanel/Card/Sensors");
                game.Step();
                Assert.Equal("Guide lines: Off", Caption(game, "Canvas/PausePanel/Card/GuideLines"));
                Assert.Equal("Sensors: Off", Caption(game, "Canvas/PausePanel/Card/Sensors"));
                game.Click("Canvas/PausePanel/Card/Resume");
                game.Step(2);
                // Checked after resuming, so the pause itself cannot be the reason that the aids
                // are hidden.
                Assert.False(aids.LinesShown);
                Assert.False(aids.Display.Root.ActiveSelf);
            }

            using (var game = HeadlessGame.Start(new GameOptions { StartLevel = 1, DataDirectory = data }))
            {
                game.StepSeconds(4f);
                var aids = game.World.FindObjectOfType<ParkingAids>()!;
                Assert.False(aids.GuideLinesOn);
                Assert.False(aids.SensorsOn);
                Assert.False(aids.LinesShown);
                // The preferences record the off state: 1 means off and 0 means on.
                Assert.Equal(1, game.Session.Prefs.GetInt(PreferenceKeys.GuideLinesOff));
                Assert.Equal(1, game.Session.Prefs.GetInt(PreferenceKeys.SensorsOff));
            }

            // Without a start level the game opens in the main menu, where the settings panel is.
            using (var game = HeadlessGame.Start(new GameOptions { DataDirectory = data }))
            {
                game.Step(3);
                Assert.Equal(SceneNames.MainMenu, game.World.Scenes.ActiveSceneName);
                var panel = game.FindByPath("Canvas/SettingPanel")!;
                // The panel is opened directly, and the step after it lets the captions take on
                // the stored state before they are read.
                panel.SetActive(true);
                game.Step();
                Assert.Equal("Off", Caption(game, "Canvas/SettingPanel/GuideLinesState"));
                Assert.Equal("close", game.FindByPath("Canvas/SettingPanel/GuideLines")!.GetComponent<Image>()!.Sprite!.Name);
                game.Click("Canvas/SettingPanel/GuideLines");
                game.Step();
                Assert.Equal("On", Caption(game, "Canvas/SettingPanel/GuideLinesState"));
                // Turning the lines back on must leave the sensors as they were, because each
                // switch has its own key.
                Assert.Equal("Off", Caption(game, "Canvas/SettingPanel/SensorsState"));
                Assert.Equal(0, game.Session.Prefs.GetInt(PreferenceKeys.GuideLinesOff));
            }

            using (var game = HeadlessGame.Start(new GameOptions { StartLevel = 1, DataDirectory = data }))
            {
                game.StepSeconds(4f);
                var aids = game.World.FindObjectOfType<ParkingAids>()!;
                Assert.True(aids.LinesShown);
                Assert.False(aids.SensorsOn);
            }
        }
        finally
        {
            // The using blocks lie inside the try, so every game is disposed before its directory
            // is deleted, even when a check fails.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void AStoredValueOtherThanOneOrZeroIsLeftAloneAndCountsAsOn()
    {
        using var play = LevelPlay.Start(1, prefs => prefs.SetInt(PreferenceKeys.SensorsOff, 7));
        play.Seconds(4f);
        var aids = play.World.FindObjectOfType<ParkingAids>()!;
        Assert.True(aids.SensorsOn);

        Pause(play.Game);
        // The click must change neither the stored 7 nor the state in play: an unknown value is
        // kept, not overwritten with 0 or 1.
        play.Click(play.Hud("PausePanel/Card/Sensors"));
        play.Frames();

        Assert.Equal(7, play.Prefs.GetInt(PreferenceKeys.SensorsOff));
        Assert.True(aids.SensorsOn);
    }

    /// <summary>Pauses with the back key and closes the video a pause brings up.</summary>
    private static void Pause(HeadlessGame game)
    {
        game.Tap(Key.Escape);
        game.Session.Ads.Video.FinishCurrent();
        game.Step();
        // Stopping here names the real cause, where a later click or caption on the closed panel
        // would only fail obscurely.
        Assert.True(game.FindByPath("Canvas/PausePanel")!.ActiveSelf, "the game did not pause");
    }

    /// <summary>
    /// Reads the text on the object itself or, failing that, on its child named "Text", so labels
    /// and buttons can be read alike. An unknown path throws with the path in the message.
    /// </summary>
    private static string Caption(HeadlessGame game, string path)
    {
        var obj = game.FindByPath(path) ?? throw new InvalidOperationException($"no \"{path}\"");
        return (obj.GetComponent<Text>() ?? obj.Transform.Find("Text")!.GameObject.GetComponent<Text>()!).Content;
    }
}
