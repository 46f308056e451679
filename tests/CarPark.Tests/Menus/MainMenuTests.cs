/*
 * Drives the main menu through a headless MenuWorld and checks what it writes to preferences,
 * audio, vehicle settings, ads, analytics and the log. Stored builds a preference store and Open
 * loads the menu over it, with a volume and a vehicle mode set beforehand as markers. The tests
 * then press buttons by their path below the canvas or hold keys across frames, and read the
 * results through Picture, MarksShown and the world's recorders. Presses take effect at once, but
 * scene changes, held keys and delayed ads need frames to pass before they can be checked.
 */
using CarPark.Game;
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// These names are also path segments under SettingPanel/Controls, and their order is the order
    /// in which MarksShown reports the marks.
    /// </summary>
    private static readonly string[] Schemes = ["Buttons", "Steering", "Accelometer"];

    /// <summary>
    /// A null argument leaves its key out of the store altogether, which differs from storing 0:
    /// the menu then meets a missing key.
    /// </summary>
    private static MemoryPreferenceStore Stored(int? once = null, int? sound = null, int? vibration = null, int? controls = null)
    {
        var prefs = new MemoryPreferenceStore();
        if (once is { } o) prefs.SetInt(PreferenceKeys.Once, o);
        if (sound is { } s) prefs.SetInt(PreferenceKeys.Sound, s);
        if (vibration is { } v) prefs.SetInt(PreferenceKeys.Vibration, v);
        if (controls is { } c) prefs.SetInt(PreferenceKeys.Controls, c);
        return prefs;
    }

    /// <summary>Opens the main menu over a volume of 0.3 and a vehicle mode the menu never picks, so that what it leaves alone shows.</summary>
    private static MenuWorld Open(MemoryPreferenceStore prefs) => MenuWorld.OnMainMenu(prefs, before: m =>
    {
        // MenuWorld runs this callback before it loads the scene. Set after Open returned, these
        // two values would overwrite what the menu had just applied.
        m.World.Audio.Volume = 0.3f;
        VehicleSettings.Of(m.World).MobileController = MobileControllerMode.Joystick;
    });

    private static string Picture(MenuWorld m, string path) => m.UnderCanvas(path).GetComponent<Image>()!.Sprite!.Name;

    /// <summary>
    /// Reads the active flag of the mark itself, so the result does not depend on whether the
    /// settings panel above it is open.
    /// </summary>
    private static string[] MarksShown(MenuWorld m) =>
        Schemes.Where(s => m.UnderCanvas($"SettingPanel/Controls/{s}/Image").ActiveSelf).ToArray();

    [Fact]
    public void AFreshInstallWritesTheFirstRunValuesAndShowsThem()
    {
        // The store is empty, without even the Once key, and that is what makes the menu write its
        // first-run values.
        using var m = Open(new MemoryPreferenceStore());

        // Expected values follow the order of the keys, so the closing 0 belongs to Controls, the
        // code of the touch buttons.
        Assert.Equal([1, 1, 1, 1, 0], new[] { PreferenceKeys.Once, PreferenceKeys.Sound, PreferenceKeys.Vibration, PreferenceKeys.LevelsUnlocked, PreferenceKeys.Controls }
            .Select(m.Prefs.GetInt));
        Assert.Equal("", m.Prefs.GetString(PreferenceKeys.CarColor));
        Assert.Equal(1f, m.World.Audio.Volume);
        Assert.Equal("soundon", Picture(m, "SettingPanel/Sound"));
        Assert.Equal("vibrationon", Picture(m, "SettingPanel/Vibration"));
        Assert.Equal(["Buttons"], MarksShown(m));
        var vehicle = VehicleSettings.Of(m.World);
        Assert.Equal(MobileControllerMode.TouchButtons, vehicle.MobileController);
        Assert.Equal(ControllerType.Mobile, vehicle.ControllerType);
        Assert.Equal(0.2f, m.Ads.GetComponent<AudioSource>()!.Volume);
        Assert.Equal(["MainMenu"], m.Analytics.Events);
        Assert.Equal(1f, m.World.Time.TimeScale);
        Assert.Empty(m.Errors);
    }

    public static TheoryData<int, int, int, float, string, string, string[], MobileControllerMode> StoredSettings() => new()
    {
        // sound, vibration, controls -> volume, sound picture, vibration picture, marks, mode
        { 0, 0, 1, 0f, "soundoff", "vibrationoff", ["Steering"], MobileControllerMode.SteeringWheel },
        { 1, 0, 2, 1f, "soundon", "vibrationoff", ["Accelometer"], MobileControllerMode.Tilt },
        // Outside the switch rule and the scheme codes: nothing is touched and the authored pictures stay.
        { 5, 7, 3, 0.3f, "soundon", "vibrationon", [], MobileControllerMode.Joystick },
    };

    [Theory]
    [MemberData(nameof(StoredSettings))]
    public void StoredSettingsAreShownAndValuesOutsideTheRulesLeaveThingsAsTheyAre(
        int sound, int vibration, int controls, float volume, string soundPicture, string vibrationPicture, string[] marks, MobileControllerMode mode)
    {
        // Once is stored as 1 so that the opening counts as a later run and the first-run values
        // do not replace the row's settings.
        using var m = Open(Stored(once: 1, sound: sound, vibration: vibration, controls: controls));

        Assert.Equal(volume, m.World.Audio.Volume);
        Assert.Equal(soundPicture, Picture(m, "SettingPanel/Sound"));
        Assert.Equal(vibrationPicture, Picture(m, "SettingPanel/Vibration"));
        Assert.Equal(marks, MarksShown(m));
        Assert.Equal(mode, VehicleSettings.Of(m.World).MobileController);
        // Opening the menu must not tidy up the stored numbers: the row with 5, 7 and 3 has to
        // come back as 5, 7 and 3.
        Assert.Equal([sound, vibration, controls], new[] { PreferenceKeys.Sound, PreferenceKeys.Vibration, PreferenceKeys.Controls }.Select(m.Prefs.GetInt));
    }

    [Fact]
    public void ADeviceWithoutTouchKeepsTheKeyboardControllerType()
    {
        // Touch support is the one thing changed here; with it, the first-run test gets the Mobile
        // controller type instead.
        using var m = MenuWorld.OnMainMenu(supportsTouch: false);

        Assert.Equal(ControllerType.Keyboard, VehicleSettings.Of(m.World).ControllerType);
    }

    [Fact]
    public void TheSwitchesToggleBetweenOnAndOffThroughTheSettingsPanel()
    {
        using var m = MenuWorld.OnMainMenu();
        // Taken after the menu has opened, so that saves made during start-up do not count against
        // the switches.
        int saves = m.Prefs.SaveCount;

        m.Click("MainMenu/Settings");
        Assert.True(m.UnderCanvas("SettingPanel").ActiveSelf);
        Assert.False(m.UnderCanvas("MainMenu").ActiveSelf);

        m.Click("SettingPanel/Sound");
        m.Click("SettingPanel/Vibration");
        // Key, volume and picture have to change within the press itself; no frame has run since
        // the clicks.
        Assert.Equal((0, 0, 0f), (m.Prefs.GetInt(PreferenceKeys.Sound), m.Prefs.GetInt(PreferenceKeys.Vibration), m.World.Audio.Volume));
        Assert.Equal(("soundoff", "vibrationoff"), (Picture(m, "SettingPanel/Sound"), Picture(m, "SettingPanel/Vibration")));
        // The state text is read after one more frame, unlike the pictures, which are checked
        // straight after the press.
        m.Frame();
        Assert.Equal("Off", m.UnderCanvas("SettingPanel/SoundState").GetComponent<Text>()!.Content);

        m.Click("SettingPanel/Sound");
        m.Click("SettingPanel/Vibration");
        Assert.Equal((1, 1, 1f), (m.Prefs.GetInt(PreferenceKeys.Sound), m.Prefs.GetInt(PreferenceKeys.Vibration), m.World.Audio.Volume));
        Assert.Equal(("soundon", "vibrationon"), (Picture(m, "SettingPanel/Sound"), Picture(m, "SettingPanel/Vibration")));

        m.Click("SettingPanel/Back");
        Assert.True(m.UnderCanvas("MainMenu").ActiveSelf);
        Assert.False(m.UnderCanvas("SettingPanel").ActiveSelf);
        // The filter keeps the two panel lines in order and drops whatever else was logged; a new
        // plain line starting with "setting" would break this check.
        Assert.Equal(["setting", "settingback"], m.PlainLines.Where(l => l.StartsWith("setting", StringComparison.Ordinal)));
        Assert.Equal(["MainMenu", "Setting"], m.Analytics.Events);
        // The settings are left to the store's own saving.
        Assert.Equal(saves, m.Prefs.SaveCount);
    }

    [Fact]
    public void AStoredSoundOutsideTheSwitchRuleMakesTheSwitchDoNothing()
    {
        // Neither 5 nor 2 is an on or off value, so a press finds nothing to toggle: the keys
        // stay, and the volume remains at the 0.3 set by Open.
        using var m = Open(Stored(once: 1, sound: 5, vibration: 2));

        m.Click("MainMenu/Settings");
        m.Click("SettingPanel/Sound");
        m.Click("SettingPanel/Vibration");

        Assert.Equal((5, 2, 0.3f), (m.Prefs.GetInt(PreferenceKeys.Sound), m.Prefs.GetInt(PreferenceKeys.Vibration), m.World.Audio.Volume));
        Assert.Equal(("soundon", "vibrationon"), (Picture(m, "SettingPanel/Sound"), Picture(m, "SettingPanel/Vibration")));
    }

    [Theory]
    [InlineData("Steering", 1, MobileControllerMode.SteeringWheel)]
    [InlineData("Accelometer", 2, MobileControllerMode.Tilt)]
    [InlineData("Buttons", 0, MobileControllerMode.TouchButtons)]
    public void AControlSchemeButtonSetsTheModeTheKeyAndOnlyItsOwnMark(string scheme, int code, MobileControllerMode mode)
    {
        // Starting from code 2, the Steering and Buttons rows must change both the key and the
        // vehicle mode to pass.
        using var m = Open(Stored(once: 1, sound: 1, vibration: 1, controls: 2));
        m.Click("MainMenu/Settings");
        // An authored state with every mark on shows that each button sets all three.
        foreach (var s in Schemes) m.UnderCanvas($"SettingPanel/Controls/{s}/Image").SetActive(true);

        m.Click($"SettingPanel/Controls/{scheme}");

        Assert.Equal(code, m.Prefs.GetInt(PreferenceKeys.Controls));
        Assert.Equal(mode, VehicleSettings.Of(m.World).MobileController);
        Assert.Equal([scheme], MarksShown(m));
    }

    [Fact]
    public void TheBackKeyHeldForTenFramesOpensTheQuitPanelAndAsksForTheBannersEveryFrame()
    {
        using var m = MenuWorld.OnMainMenu();
        m.LoadAds();
        var calls = m.Networks.Display.Calls;
        // Loading the ads and opening the menu may already have called the banners, so counting
        // starts from zero here.
        calls.Reset();

        m.Hold(Key.Escape);
        m.Frames(10);
        m.Release(Key.Escape);
        m.Frames(3);

        // Ten held frames give ten hides and ten shows, and the three frames after the release add
        // none. The key therefore acts for as long as it is down, not once per press.
        Assert.Equal((10, 10), (calls["Banner.Hide"], calls["Banner.Show"]));
        Assert.Equal(10, m.PlainLines.Count(l => l == "quitbutton"));
        Assert.False(m.UnderCanvas("MainMenu").ActiveSelf);
        Assert.True(m.UnderCanvas("QuitPanel").ActiveSelf);
        // Opening the quit panel swaps the banners: the standard one goes and the medium one
        // comes. Back swaps them again below.
        Assert.False(m.Ads.bannerView!.IsShown);
        Assert.True(m.Ads.bannerViewMedium!.IsOnScreen);

        m.Click("QuitPanel/Back");
        Assert.Equal("quitback", m.PlainLines.Last());
        Assert.True(m.Ads.bannerView.IsOnScreen);
        Assert.False(m.Ads.bannerViewMedium.IsShown);
        Assert.True(m.UnderCanvas("MainMenu").ActiveSelf);
        Assert.False(m.UnderCanvas("QuitPanel").ActiveSelf);
        Assert.False(m.Platform.QuitRequested);
    }

    [Fact]
    public void TheQuitButtonOpensTheQuitPanelWhoseConfirmEndsTheGame()
    {
        using var m = MenuWorld.OnMainMenu();

        m.Click("MainMenu/Quit");
        Assert.True(m.UnderCanvas("QuitPanel").ActiveSelf);
        // Back has the focus when the panel opens, so confirming straight away with a key lands on
        // Back and not on Quit.
        Assert.Equal(m.UnderCanvas("QuitPanel/Back"), m.Events.SelectedGameObject);
        m.Click("QuitPanel/Quit");

        Assert.True(m.Platform.QuitRequested);
    }

    [Fact]
    public void TheBackKeyDoesNothingOnTheLevelSelection()
    {
        using var m = MenuWorld.OnLevelSelection();
        var calls = m.Networks.Display.Calls;
        calls.Reset();
        // The world passed through the main menu on its way here, so the check below skips the
        // lines logged up to this point.
        int lines = m.Log.Entries.Count;

        m.Hold(Key.Escape);
        m.Frames(10);

        Assert.Equal(SceneNames.LevelSelection, m.Scene);
        Assert.DoesNotContain(calls.Snapshot(), c => c.Key.StartsWith("Banner.", StringComparison.Ordinal));
        Assert.DoesNotContain("quitbutton", m.Log.Lines.Skip(lines));
    }

    /// <summary>
    /// The ads are due two seconds after opening, and the test looks on both sides of that moment:
    /// at about 1.5 s nothing has been asked, at about 3 s the interstitial has been queried once.
    /// When Play is pressed in between, the scene change must drop the pending request, so the
    /// count stays 0.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMenuAdsComeTwoSecondsAfterTheMenuOpensUnlessPlayLeavesFirst(bool pressPlay)
    {
        using var m = MenuWorld.OnMainMenu();
        m.LoadAds();
        var calls = m.Networks.Display.Calls;
        m.Run(1.5);
        Assert.Equal(0, calls["Interstitial.IsLoaded"]);

        if (pressPlay) m.Click("MainMenu/Play");
        m.Run(1.5);

        if (pressPlay)
        {
            Assert.Equal(SceneNames.LevelSelection, m.Scene);
            Assert.Equal(0, calls["Interstitial.IsLoaded"]);
            Assert.Equal(["MainMenu", "LevelSelectionFromMenu"], m.Analytics.Events);
        }
        else
        {
            Assert.Equal(SceneNames.MainMenu, m.Scene);
            Assert.Equal(1, calls["Interstitial.IsLoaded"]);
            Assert.True(m.Ads.bannerView!.IsOnScreen);
            // A full-screen overlay shows that the interstitial was really displayed, not merely
            // asked whether it had loaded.
            Assert.NotNull(m.Networks.Overlay.FullScreen);
        }
    }

    [Fact]
    public void PlayHidesTheBannerThenLoadsTheLevelSelectionThenLogsItsEvent()
    {
        using var m = MenuWorld.OnMainMenu();
        m.LoadAds();
        // Puts the banner up first, so that finding it hidden after the press is the work of Play.
        m.Ads.showBanner();

        m.Click("MainMenu/Play");
        Assert.False(m.Ads.bannerView!.IsShown);
        // The press requests the load and the switch waits for the next frame, so the event is
        // already logged while the main menu is still the active scene.
        Assert.Equal(SceneNames.MainMenu, m.Scene);
        Assert.Equal("LevelSelectionFromMenu", m.Analytics.Events.Last());
        m.Frame();

        Assert.Equal(SceneNames.LevelSelection, m.Scene);
        Assert.NotNull(m.World.FindObjectOfType<CarPark.Game.Menus.MenuManager>());
        Assert.Empty(m.Errors);
    }
}
