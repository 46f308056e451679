/*
 * Checks the Show me help, in which a ghost car drives the autopilot's solution while the player's
 * car waits. The first test runs the autopilot itself for a reference drive, then compares the
 * ghost's position with it as the frames pass, and finally confirms that the player's car, the
 * game state and the stored values are as before. The second covers a request with no solution
 * source and a steering key that ends the ghost. The ghost does not start at once, so both tests
 * run frames with short sleeps until the guide is showing.
 */
using System.Numerics;
using CarPark.Game.Level;
using CarPark.Game.Progress;
using CarPark.Game.Replay;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Prefs;
using CarPark.Tools.Autopilot;

namespace CarPark.Tests.Replay;

public class GhostTests
{
    /// <summary>
    /// The reference run and the played level both use this number; with different levels the two
    /// drives could not be compared.
    /// </summary>
    private const int Level = 20;


    [Fact]
    public void ShowMeDrivesTheAutopilotsOwnWinAsAGhostWhileTheCarWaitsAndCountsNothing()
    {
        var own = Autoplay.Run(new CarPark.Game.Boot.GameOptions { StartLevel = Level }, TimeSpan.FromMinutes(3));
        // The win is a precondition for the rest: SecondsToWin bounds the comparison loop below.
        Assert.True(own.Won, own.Line);

        using var play = LevelPlay.Start(Level, touch: false);
        play.World.Services.Add<ISolutionSource>(new AutopilotSolutions(AppContext.BaseDirectory));
        var guide = play.World.FindObjectOfType<GhostGuide>()!;
        var carAt = play.Car.Transform.Position;
        var before = StoredValues.Of(play.Prefs);

        play.Click(play.Gm.canvas.Transform.Find("HelpButton")!.GameObject);
        play.Frames();
        play.Click(play.Gm.canvas.Transform.Find("HelpPanel/Card/ShowMe")!.GameObject);
        Assert.False(play.Gm.canvas.Transform.Find("HelpPanel")!.GameObject.ActiveSelf);
        // Gives up after 600 rounds of at least 5 ms, so the ghost has 3 s or more of real time to
        // appear.
        for (int i = 0; i < 600 && !guide.IsShowing; i++)
        {
            Thread.Sleep(5);
            play.Frames();
        }
        Assert.True(guide.IsShowing, "the ghost never started");
        // With no colliders or bodies, inactive children included, the ghost cannot push the scene
        // or be counted as a touch.
        Assert.Empty(guide.Ghost!.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(guide.Ghost.GetComponentsInChildren<RigidBody>(includeInactive: true));

        // The ghost follows the autopilot's own drive, step for step.
        float worst = 0f;
        while (guide.IsShowing && guide.Time < own.SecondsToWin!.Value)
        {
            int step = (int)Math.Round(guide.Time / GameTime.FixedStepSeconds);
            // The index is held at the last recorded pose, so a ghost time rounding past the end
            // of the drive does not read outside the list.
            var expected = own.Driven[Math.Min(step, own.Driven.Count - 1)];
            var at = guide.Ghost!.Transform.Position;
            worst = MathF.Max(worst, Vector2.Distance(new(at.X, at.Z), new(expected.X, expected.Z)));
            play.Frames();
        }
        Assert.True(worst < 0.1f, $"the ghost strayed {worst:0.00} m from the autopilot's drive");

        // Parked and gone: the player's car never moved, nothing was won or stored.
        play.Seconds(2f);
        Assert.False(guide.IsShowing);
        Assert.Null(play.World.Find("GhostCar"));
        Assert.True(Vector3.Distance(carAt, play.Car.Transform.Position) < 0.05f, "the player's car did not wait");
        Assert.False(play.Gm.gamewinbool);
        Assert.False(play.Gm.gameoverbool);
        Assert.Equal(before, StoredValues.Of(play.Prefs));

        // And the car is the player's again.
        play.Game.Hold(CarPark.Platform.Engine.Key.Up);
        play.Seconds(1f);
        Assert.True(Vector3.Distance(carAt, play.Car.Transform.Position) > 0.2f, "the car did not drive after the ghost");
    }

    [Fact]
    public void DrivingStopsTheGhostAtOnceAndAShowMeWithNoSourceSaysSo()
    {
        using var play = LevelPlay.Start(1, touch: false);
        var guide = play.World.FindObjectOfType<GhostGuide>()!;
        // No source is registered yet, so the request must end with a visible note and a logged
        // error, not leave the guide working.
        guide.ShowMe();
        play.Frames();
        Assert.False(guide.IsWorking);
        Assert.True(guide.Note.ActiveSelf);
        Assert.Contains(play.World.Log.Entries, e => e.Kind == LogKind.Error && e.Text.Contains("Show me is not available"));

        // The same guide succeeds once the source is added, so a source registered after the level
        // has started must still be found.
        play.World.Services.Add<ISolutionSource>(new AutopilotSolutions(AppContext.BaseDirectory));
        guide.ShowMe();
        for (int i = 0; i < 600 && !guide.IsShowing; i++)
        {
            Thread.Sleep(5);
            play.Frames();
        }
        Assert.True(guide.IsShowing);
        play.Game.Hold(CarPark.Platform.Engine.Key.Left);
        play.Frames();
        Assert.False(guide.IsShowing);
        Assert.Null(play.Car.GetComponent<CarPark.Platform.Vehicle.CarController>()!.InputSource);
    }
}
