using CarPark.Game.Ads;
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Menus;

/// <summary>
/// The controller of both menu screens. One sits in "MainMenu" and one in "LevelSelection"; each picks
/// its screen from the active scene's name when it starts. The object references are set by the scene
/// that builds it; <see cref="canvas"/>, <see cref="temp"/> and <see cref="xxx"/> are its own.
/// Button operations are bound to the scene's buttons; no code calls them.
/// </summary>
public sealed partial class MenuManager : Behaviour
{
    /// <summary>Content of the level list: child i is the button of level i + 1.</summary>
    public GameObject levelselectioncontent = null!;

    /// <summary>Carries the loading text; its parent is the loading panel.</summary>
    public GameObject loadingtext = null!;

    /// <summary>The showroom car's body; the first material of its renderer is painted.</summary>
    public GameObject carbody = null!;

    public GameObject vibrationbutton = null!;
    public GameObject soundbutton = null!;

    /// <summary>Parent of the colour swatches, each a child named by its colour with an outline.</summary>
    public GameObject carcolor = null!;

    /// <summary>The object named "Canvas", found when the menu starts.</summary>
    public GameObject canvas = null!;

    public Sprite vibrationoff = Sprite.Named("vibrationoff");
    public Sprite vibrationon = Sprite.Named("vibrationon");
    public Sprite soundoff = Sprite.Named("soundoff");
    public Sprite soundon = Sprite.Named("soundon");

    /// <summary>The swatch that carries the highlight outline, or none.</summary>
    public Transform? temp;

    /// <summary>The colour the car body fades towards.</summary>
    public Color xxx;

    // Seconds after the main menu opens before its banner and splash interstitial are asked for.
    private const float MenuAdsDelaySeconds = 2f;

    // The volume of the manager's audio source while a menu is shown.
    private const float MenuMusicVolume = 0.2f;

    protected override void OnStart()
    {
        AdsManager.Instance.GetComponent<AudioSource>()!.Volume = MenuMusicVolume;
        if (World.Platform.SupportsTouch) VehicleSettings.Of(World).ControllerType = ControllerType.Mobile;

        var prefs = World.Prefs;
        if (prefs.GetInt(PreferenceKeys.Once) == 0)
        {
            prefs.SetInt(PreferenceKeys.Vibration, 1);
            prefs.SetInt(PreferenceKeys.Sound, 1);
            prefs.SetInt(PreferenceKeys.Once, 1);
        }

        int sound = prefs.GetInt(PreferenceKeys.Sound);
        if (sound == 1) World.Audio.Volume = 1f;
        else if (sound == 0) World.Audio.Volume = 0f;

        canvas = World.Find("Canvas")!;
        constructor();
    }

    /// <summary>Sets up the screen of the active scene. An ordinary operation, called by the start-up.</summary>
    public void constructor()
    {
        World.Time.TimeScale = 1f;
        if (World.Scenes.ActiveSceneName == SceneNames.LevelSelection)
        {
            SetUpLevelSelection();
            return;
        }

        var prefs = World.Prefs;
        AdsManager.Instance.LogEvent("MainMenu");
        Invoke(nameof(menuads), MenuAdsDelaySeconds);
        changecolor(prefs.GetString(PreferenceKeys.CarColor));
        if (prefs.GetInt(PreferenceKeys.LevelsUnlocked) == 0) prefs.SetInt(PreferenceKeys.LevelsUnlocked, 1);

        switch (prefs.GetInt(PreferenceKeys.Controls))
        {
            case 0:
                VehicleSettings.Of(World).MobileController = MobileControllerMode.TouchButtons;
                Mark("Buttons", true);
                break;
            case 1:
                VehicleSettings.Of(World).MobileController = MobileControllerMode.SteeringWheel;
                Mark("Steering", true);
                break;
            case 2:
                VehicleSettings.Of(World).MobileController = MobileControllerMode.Tilt;
                Mark("Accelometer", true);
                break;
        }

        int vibration = prefs.GetInt(PreferenceKeys.Vibration);
        if (vibration == 1) ShowPicture(vibrationbutton, vibrationon);
        else if (vibration == 0) ShowPicture(vibrationbutton, vibrationoff);

        int sound = prefs.GetInt(PreferenceKeys.Sound);
        if (sound == 1)
        {
            ShowPicture(soundbutton, soundon);
            World.Audio.Volume = 1f;
        }
        else if (sound == 0)
        {
            ShowPicture(soundbutton, soundoff);
            World.Audio.Volume = 0f;
        }
    }

    protected override void OnFrame()
    {
        // Held, not pressed: while the back key stays down this repeats every frame.
        // Escape in the options panel leaves the panel (or stops waiting for a key), not the game.
        if (Options.OptionsFocus.Of(World).TakesKeys(World.Input)) return;
        if (World.Scenes.ActiveSceneName != SceneNames.MainMenu || !World.Input.GetKey(Key.Escape)) return;
        canvas.Transform.Find("MainMenu")!.GameObject.SetActive(false);
        canvas.Transform.Find("QuitPanel")!.GameObject.SetActive(true);
        quitbutton();
    }

    /// <summary>Asks for the main menu's banner, then its splash interstitial.</summary>
    public void menuads()
    {
        AdsManager.Instance.showBanner();
        AdsManager.Instance.splash_ShowInterstitial();
    }

    private static void ShowPicture(GameObject button, Sprite picture) => button.GetComponent<Image>()!.Sprite = picture;
}
