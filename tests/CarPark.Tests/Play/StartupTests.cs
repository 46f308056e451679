/*
 * Checks what a level looks like right after it starts, given the stored preferences, the level
 * number and whether the device has touch. The tests write a preference before the start, let
 * LevelPlay open the level, and read pictures, colours, modes and volume from the controller and
 * the world. Where a stored value might be ignored, AuthoredLook first puts recognisable values in
 * place, so that "left alone" differs from "set to a default".
 */
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle.Controls;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Play;

public class StartupTests
{
    /// <summary>What the level's buttons show before the controller starts, so an untouched picture can be told apart.</summary>
    private const string Authored = "authored";

    /// <summary>
    /// Runs before the controller starts. The values differ from what the recognised settings
    /// produce: 0.5 is neither volume 0 nor 1, and Joystick is not the mode of scheme 0, 1 or 2.
    /// </summary>
    private static void AuthoredLook(LevelPlay play)
    {
        var gm = play.Gm;
        foreach (var button in new[] { gm.soundbutton, gm.vibrationbutton, gm.controlbutton })
            button.GetComponent<Image>()!.Sprite = Sprite.Named(Authored);
        play.World.Audio.Volume = 0.5f;
        play.Vehicle.MobileController = MobileControllerMode.Joystick;
    }

    /// <summary>
    /// Levels 3 and 4 sit on either side of the change. The pad's first child is the hint, which is
    /// visible exactly when the pad is not dimmed.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void TheLevelShowsItsNumberAndFromLevelFourTheDragPadIsDimmedAndItsHintHidden(int level, bool dimmed)
    {
        using var play = LevelPlay.Start(level);
        Assert.Equal(level.ToString(), play.Gm.Levelnumbertext.Content);
        Assert.Contains($"LevelStarted{level}", play.Analytics.Events);
        var pad = play.Gm.mobiledrag;
        Assert.Equal(dimmed, pad.GetComponent<Image>()!.Color == Color.FromBytes(12, 12, 12, 1));
        Assert.Equal(!dimmed, pad.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void WithNoLevelChosenTheFirstLevelIsPlayed()
    {
        using var play = LevelPlay.FromMenuWithoutChoice();
        var gm = play.Gm;
        Assert.Equal(1, gm.levelnumber);
        Assert.Equal(1, play.Prefs.GetInt(PreferenceKeys.LevelSelected));
        // Levels are children in order, counted from 0, so level 1 is child 0.
        Assert.True(gm.levels.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal("1", gm.Levelnumbertext.Content);
    }

    /// <summary>
    /// The last two stored values match no paint and leave the body white, (1, 1, 1), without
    /// failing.
    /// </summary>
    [Theory]
    [InlineData("orange", 1f, 150 / 255f, 0f)]
    [InlineData("pink", 1f, 0f, 170 / 255f)]
    [InlineData("", 1f, 1f, 1f)]
    [InlineData("Blue", 1f, 1f, 1f)]
    public void TheCarWearsTheStoredPaint(string stored, float r, float g, float b)
    {
        using var play = LevelPlay.Start(1, p => p.SetString(PreferenceKeys.CarColor, stored));
        Assert.Equal(new Color(r, g, b), play.Gm.carbody.GetComponent<MeshRenderer>()!.Material.Color);
    }

    /// <summary>
    /// Only 1 and 0 are acted on. A stored 2 leaves both the picture and the volume of 0.5 as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData(1, "soundon", 1f)]
    [InlineData(0, "soundoff", 0f)]
    [InlineData(2, Authored, 0.5f)]
    public void TheStoredSoundSwitchSetsThePictureAndTheVolume(int stored, string picture, float volume)
    {
        using var play = LevelPlay.Start(1, p => p.SetInt(PreferenceKeys.Sound, stored), AuthoredLook);
        Assert.Equal(picture, LevelPlay.Picture(play.Gm.soundbutton));
        Assert.Equal(volume, play.World.Audio.Volume);
    }

    [Theory]
    [InlineData(1, "vibrationon")]
    [InlineData(0, "vibrationoff")]
    [InlineData(2, Authored)]
    public void TheStoredVibrationSwitchSetsThePicture(int stored, string picture)
    {
        using var play = LevelPlay.Start(1, p => p.SetInt(PreferenceKeys.Vibration, stored), AuthoredLook);
        Assert.Equal(picture, LevelPlay.Picture(play.Gm.vibrationbutton));
    }

    /// <summary>
    /// Without touch ShownMode is null, not some default mode, and the buttons' object is inactive
    /// too.
    /// </summary>
    [Theory]
    [InlineData(true, MobileControllerMode.TouchButtons)]
    [InlineData(false, null)]
    public void TheOnScreenControlsShowOnATouchDeviceEvenWhenTheRunOpensOnALevel(bool touch, MobileControllerMode? shown)
    {
        using var play = LevelPlay.Start(1, touch: touch);
        Assert.Equal(shown, play.Hud("Controller Buttons").GetComponent<MobileControls>()!.ShownMode);
        Assert.Equal(touch, play.Hud("Controller Buttons/Buttons").ActiveSelf);
    }

    /// <summary>
    /// The picture does not name the mode it stands beside: touch buttons go with "steer", the
    /// wheel with "accelo" and tilt with "touch". An unknown scheme such as 7 changes neither mode
    /// nor picture.
    /// </summary>
    [Theory]
    [InlineData(0, MobileControllerMode.TouchButtons, "steer")]
    [InlineData(1, MobileControllerMode.SteeringWheel, "accelo")]
    [InlineData(2, MobileControllerMode.Tilt, "touch")]
    [InlineData(7, MobileControllerMode.Joystick, Authored)]
    public void TheStoredControlSchemeSetsTheModeAndThePicture(int stored, MobileControllerMode mode, string picture)
    {
        using var play = LevelPlay.Start(1, p => p.SetInt(PreferenceKeys.Controls, stored), AuthoredLook);
        Assert.Equal(mode, play.Vehicle.MobileController);
        Assert.Equal(picture, LevelPlay.Picture(play.Gm.controlbutton));
    }
}
