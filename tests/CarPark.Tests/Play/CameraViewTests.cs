/*
 * Checks the views of the driving camera in a played level: how they are chosen and stored, how
 * the camera moves between them, and what each must show. Tests start a LevelPlay, often with a
 * view already written to the preferences, since an attempt reads its view from there. They then
 * press keys, let time pass and compare the camera's position and direction with those of the car
 * and the bay.
 */
using System.Numerics;
using CarPark.Game.Level;
using CarPark.Game.LevelObjects;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.Vehicle;
using CarPark.Platform.Vehicle.Cameras;

namespace CarPark.Tests.Play;

/// <summary>The driving camera's views as the player meets them: cycled, remembered, gliding, and out of the way of the win orbit.</summary>
public class CameraViewTests
{
    /// <summary>
    /// Looks the camera up through the game manager at each call, so a test that restarts the level
    /// does not go on reading a camera it fetched before.
    /// </summary>
    private static VehicleCamera Follow(LevelPlay play) => play.Gm.vehiclecamera.GetComponent<VehicleCamera>()!;

    [Fact]
    public void CTheGamepadsYAndTheCameraButtonEachMoveOnToTheNextViewAndTheChoiceIsStored()
    {
        using var play = LevelPlay.Start(2);
        var camera = Follow(play);
        Assert.Equal(CameraView.Behind, camera.View);

        var seen = new List<(CameraView View, int Stored)>();
        void Note() => seen.Add((camera.View, play.Prefs.GetInt(PreferenceKeys.CameraView)));
        play.Tap(Key.C);
        Note();
        // Does by hand for a gamepad button what Tap does for a key: a frame with the button down,
        // then BeginFrame and a release, so that the press counts once and is not still held for
        // the next input.
        play.Game.Input.SetPadButton(PadButton.North, true);
        play.Game.Session.Frame(CarPark.Game.Boot.HeadlessGame.FrameSeconds);
        play.Game.Input.BeginFrame();
        play.Game.Input.SetPadButton(PadButton.North, false);
        play.Frames();
        Note();
        play.Click(play.Hud(LevelCameraViews.ButtonName));
        Note();
        play.Tap(Key.C);
        Note();

        // Four steps go once round the views, and the last wraps from 3 to 0. The stored number is
        // noted after every step, so a view that changed without being saved would show.
        Assert.Equal([(CameraView.High, 1), (CameraView.Bumper, 2), (CameraView.Orbit, 3), (CameraView.Behind, 0)], seen);
    }

    [Theory]
    [InlineData(1, CameraView.High)]
    [InlineData(2, CameraView.Bumper)]
    [InlineData(3, CameraView.Orbit)]
    [InlineData(9, CameraView.Behind)]   // a value no view has
    [InlineData(-1, CameraView.Behind)]
    public void AnAttemptStartsInTheStoredView(int stored, CameraView expected)
    {
        using var play = LevelPlay.Start(3, p => p.SetInt(PreferenceKeys.CameraView, stored));
        Assert.Equal(expected, Follow(play).View);
    }

    [Theory]
    [InlineData(CameraView.High)]
    [InlineData(CameraView.Bumper)]
    [InlineData(CameraView.Orbit)]
    [InlineData(CameraView.Behind)]
    public void AChangeOfViewGlidesThereWithoutAJump(CameraView to)
    {
        // Stores the view just before the wanted one, so that a single press of C leads to it. For
        // High (1) that is (1 + 3) % 4 = 0, Behind; for Behind (0) it is 3, Orbit. Adding Count
        // first keeps the value from going negative.
        using var play = LevelPlay.Start(2, p => p.SetInt(PreferenceKeys.CameraView, ((int)to + CameraViews.Count - 1) % CameraViews.Count));
        var camera = Follow(play);
        play.Seconds(1f);
        Vector3 last = camera.Transform.Position, start = last;
        play.Tap(Key.C);
        Assert.Equal(to, camera.View);
        float longest = 0f;
        for (int i = 0; i < 90; i++)
        {
            play.Frames();
            // The first distance is measured from the position before the key press, so a jump in
            // the frames that Tap itself runs is caught as well.
            longest = MathF.Max(longest, Vector3.Distance(last, camera.Transform.Position));
            last = camera.Transform.Position;
        }
        Assert.False(camera.IsGliding);
        float way = Vector3.Distance(start, last);
        // Guards the next check: with two views almost in the same place, a tenth of the way would
        // say nothing about a jump.
        Assert.True(way > 0.5f, $"the {to} view stands only {way} m from the last one");
        // Spread over the glide: no frame covers more than a tenth of the way.
        Assert.True(longest < 0.1f * way, $"a frame moved {longest} m of {way} m");
    }

    [Fact]
    public void TheHighViewKeepsTheCarAndTheBayInFrame()
    {
        using var play = LevelPlay.Start(8, p => p.SetInt(PreferenceKeys.CameraView, (int)CameraView.High));
        play.Seconds(2f);
        var camera = play.Gm.vehiclecamera.Transform;
        // Children count from 0, so level 8 is child 7.
        var bay = play.Gm.levels.Transform.GetChild(7).Find("Goal")!.Position;
        foreach (var (what, point) in new[] { ("car", play.Car.Transform.Position), ("bay", bay) })
        {
            var to = Vector3.Normalize(point - camera.Position);
            // The dot product of two unit vectors is the cosine of the angle between them. A point
            // passes with a cosine above about 0.891, which is 27 degrees.
            float angle = MathF.Acos(Vector3.Dot(to, camera.Forward)) * 180f / MathF.PI;
            Assert.True(angle < 27f, $"the {what} is {angle}° off the middle of the view");
        }
    }

    [Fact]
    public void TheBumperViewLooksTheWayTheCarDrives()
    {
        // Level 8 starts in reverse.
        using var play = LevelPlay.Start(8, p => p.SetInt(PreferenceKeys.CameraView, (int)CameraView.Bumper));
        play.Seconds(1.5f);
        var camera = play.Gm.vehiclecamera.Transform;
        var car = play.Car.Transform;
        Assert.Equal(CarPhysics.Reverse, play.Car.GetComponent<CarController>()!.Gear);
        // A dot product below -0.95 means that the camera looks within about 18 degrees of
        // straight back. The next check measures along the car's own axis, so it holds whichever
        // way the car faces.
        Assert.True(Vector3.Dot(camera.Forward, car.Forward) < -0.95f, "in reverse the bumper view does not look back");
        Assert.True(Vector3.Dot(camera.Position - car.Position, car.Forward) < -1.8f, "the camera is not at the rear bumper");

        // One tap of Up takes the car from reverse to first gear; the wait after it gives the
        // camera time to swing to the other end.
        play.Tap(Key.Up);
        play.Seconds(1.5f);
        Assert.Equal(1, play.Car.GetComponent<CarController>()!.Gear);
        Assert.True(Vector3.Dot(camera.Forward, car.Forward) > 0.95f, "in first gear the bumper view does not look ahead");
        Assert.True(Vector3.Dot(camera.Position - car.Position, car.Forward) > 1.8f, "the camera is not at the front bumper");
    }

    [Fact]
    public void TheWinOrbitTakesOverAndTheNextAttemptReturnsToTheChosenView()
    {
        using var play = LevelPlay.Start(1, p => p.SetInt(PreferenceKeys.CameraView, (int)CameraView.High));
        play.DriveToWin();
        play.Frames();
        // The win switches the follow camera off and leaves it in place, so two cameras do not
        // steer the view at once.
        Assert.False(Follow(play).Enabled);
        Assert.True(play.Orbit.Enabled);

        play.Gm.Restart();
        play.Frames(3);
        Assert.Equal(CameraView.High, Follow(play).View);
        Assert.False(play.Orbit.Enabled);
    }
}
