/*
 * Checks the pause panel and the setting buttons on it. PauseWith opens the panel and gets the
 * video out of the way, after which a test lets time pass or clicks buttons and then resumes.
 * Pausing sets the time scale and the volume to 0, and resuming restores the volume from the
 * stored sound setting. The button tests compare the stored value, the picture on the button and
 * the state in the game, which have to agree.
 */
using System.Numerics;
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.Vehicle.Controls;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Play;

public class PauseTests
{
    /// <summary>Pauses with <paramref name="key"/> and closes the video the pause brings up, if one could be shown.</summary>
    private static void PauseWith(LevelPlay play, Key key)
    {
        play.Tap(key);
        play.Networks.Video.FinishCurrent();
        play.Frames();
        Assert.True(play.Gm.pausepanel.ActiveSelf, $"{key} did not pause");
    }

    /// <summary>
    /// A stored 1 is the only value here that brings the sound back; both 0 and 2 leave the game
    /// silent after the pause.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, 1, 1f)]
    [InlineData(Key.P, 1, 1f)]
    [InlineData(Key.Escape, 0, 0f)]
    [InlineData(Key.P, 2, 0f)]
    public void APauseMutesAndTheSameKeyResumesWithTheStoredSound(Key key, int sound, float volumeAfter)
    {
        using var play = LevelPlay.Start(1, p => p.SetInt(PreferenceKeys.Sound, sound));

        PauseWith(play, key);
        Assert.Equal(0f, play.World.Time.TimeScale);
        Assert.Equal(0f, play.World.Audio.Volume);
        Assert.True(play.Ads.bannerView!.IsShown);
        Assert.True(play.Ads.bannerViewMedium!.IsShown);

        play.Tap(key);
        Assert.False(play.Gm.pausepanel.ActiveSelf);
        Assert.Equal(1f, play.World.Time.TimeScale);
        Assert.Equal(volumeAfter, play.World.Audio.Volume);
        Assert.True(play.Ads.bannerView!.IsShown);
        // The medium banner belongs to the pause and goes with it, while the other one stays.
        Assert.False(play.Ads.bannerViewMedium!.IsShown);
    }

    [Fact]
    public void APauseHoldsTheCarTheGraceAndTheObstacleReset()
    {
        using var play = LevelPlay.Start(1, p => p.SetInt(PreferenceKeys.Sound, 1));
        var cone = play.Obstacle("Cone 1");
        play.PushInto(cone);
        play.PlaceCar(new Vector3(-8f, 0f, -10f));
        // Gives the car some speed, well away from the cones, so that it is still rolling when the
        // pause begins. A car at rest could not show that the pause held it.
        play.Game.Hold(Key.Up);
        play.Seconds(0.5f);
        play.Game.Release(Key.Up);

        PauseWith(play, Key.Escape);
        var parkedAt = play.Car.Transform.Position;
        // Six seconds outlast both the grace of about 3 s and the obstacle's 5 s reset, so either
        // would have run out if it did not stop with the game's time.
        play.Seconds(6f);
        Assert.Equal(parkedAt, play.Car.Transform.Position);
        Assert.True(play.Gm.gameoverbool, "the grace ran out during the pause");
        Assert.True(cone.done);
        Assert.Equal(Color.Red, cone.GetComponent<MeshRenderer>()!.Material.Color);

        play.Tap(Key.Escape);
        Assert.NotEqual(parkedAt, play.Car.Transform.Position);
        // Only the time played counts: 0.5 s before the pause and 3 s now end the grace, and 2 s
        // more take the obstacle past its 5 s.
        play.Seconds(3f);
        Assert.False(play.Gm.gameoverbool);
        play.Seconds(2f);
        Assert.False(cone.done);
        Assert.Equal(Color.White, cone.GetComponent<MeshRenderer>()!.Material.Color);
    }

    [Fact]
    public void SoundSwitchedOnDuringAPauseIsHeardAtOnce()
    {
        using var play = LevelPlay.Start(1, p => p.SetInt(PreferenceKeys.Sound, 0));
        PauseWith(play, Key.Escape);

        // The click must raise the volume although the time scale stays 0, so the change cannot
        // wait for the resume.
        play.Click(play.Gm.soundbutton);
        Assert.Equal(1f, play.World.Audio.Volume);
        Assert.Equal(0f, play.World.Time.TimeScale);
        Assert.Equal(1, play.Prefs.GetInt(PreferenceKeys.Sound));
        Assert.Equal("soundon", LevelPlay.Picture(play.Gm.soundbutton));

        play.Tap(Key.Escape);
        Assert.Equal(1f, play.World.Audio.Volume);
    }

    /// <summary>
    /// The buttons swap 0 and 1. A stored 2 is neither, so a click leaves it as it is, and the
    /// picture stays the "on" one.
    /// </summary>
    [Theory]
    [InlineData(PreferenceKeys.Sound, 1, 0, "soundoff")]
    [InlineData(PreferenceKeys.Sound, 0, 1, "soundon")]
    [InlineData(PreferenceKeys.Sound, 2, 2, "soundon")]
    [InlineData(PreferenceKeys.Vibration, 1, 0, "vibrationoff")]
    [InlineData(PreferenceKeys.Vibration, 0, 1, "vibrationon")]
    [InlineData(PreferenceKeys.Vibration, 2, 2, "vibrationon")]
    public void TheSwitchButtonsToggleOnlyAnOnOrOffValue(string key, int stored, int after, string picture)
    {
        using var play = LevelPlay.Start(1, p => p.SetInt(key, stored));
        var button = key == PreferenceKeys.Sound ? play.Gm.soundbutton : play.Gm.vibrationbutton;

        play.Click(button);

        Assert.Equal(after, play.Prefs.GetInt(key));
        Assert.Equal(picture, LevelPlay.Picture(button));
    }

    [Fact]
    public void TheControlButtonCyclesTheSchemesAndTheOnScreenControlsFollow()
    {
        using var play = LevelPlay.Start(1);
        var controls = play.Hud("Controller Buttons").GetComponent<MobileControls>()!;
        Assert.Equal(MobileControllerMode.TouchButtons, controls.ShownMode);

        // The picture shows what the next click will bring, not the scheme in use: with the touch
        // buttons active it is "steer", and the next click gives the steering wheel. Three clicks
        // lead back to the start.
        var expected = new[]
        {
            (MobileControllerMode.SteeringWheel, 1, "accelo", "SteeringWheel"),
            (MobileControllerMode.Tilt, 2, "touch", "Tilt"),
            (MobileControllerMode.TouchButtons, 0, "steer", "Buttons"),
        };
        foreach (var (mode, code, picture, group) in expected)
        {
            play.Click(play.Gm.controlbutton);
            Assert.Equal(mode, play.Vehicle.MobileController);
            Assert.Equal(code, play.Prefs.GetInt(PreferenceKeys.Controls));
            Assert.Equal(picture, LevelPlay.Picture(play.Gm.controlbutton));
            Assert.Equal(mode, controls.ShownMode);
            Assert.True(play.Hud($"Controller Buttons/{group}").ActiveSelf);
        }
    }

    /// <summary>
    /// A stored 7 names no scheme, so the mode already held stays. Tilt then steps on to the touch
    /// buttons and stores 0. Joystick is not part of the cycle, so the click changes nothing and
    /// the 7 remains.
    /// </summary>
    [Theory]
    [InlineData(MobileControllerMode.Joystick, MobileControllerMode.Joystick, 7, "steer")]
    [InlineData(MobileControllerMode.Tilt, MobileControllerMode.TouchButtons, 0, "steer")]
    public void AfterAnOutOfRangeStoredSchemeTheButtonStepsFromTheModeHeld(
        MobileControllerMode held, MobileControllerMode after, int controlsAfter, string picture)
    {
        using var play = LevelPlay.Start(1, p => p.SetInt(PreferenceKeys.Controls, 7), p => p.Vehicle.MobileController = held);
        Assert.Equal(held, play.Vehicle.MobileController);

        play.Click(play.Gm.controlbutton);

        Assert.Equal(after, play.Vehicle.MobileController);
        Assert.Equal(controlsAfter, play.Prefs.GetInt(PreferenceKeys.Controls));
        Assert.Equal(picture, LevelPlay.Picture(play.Gm.controlbutton));
    }
}
