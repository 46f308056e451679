using CarPark.Game.Ads;
using CarPark.Game.LevelObjects;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Level;

/// <summary>
/// The controller of one attempt at one level: starts the level from the stored settings, runs the win
/// and crash sequences with their delayed follow-ups, and changes scene. Every attempt is a fresh scene
/// load, so every field starts afresh.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    // Levels whose start makes no banner call.
    private static readonly int[] LevelsWithoutBanner = [3, 5, 7, 12, 17, 23, 25, 28, 32, 36, 42, 43, 45, 47];

    public int levelnumber;
    public GameObject gameoverpanel = null!;
    public GameObject gamewinpanel = null!;
    public GameObject mobiledrag = null!;
    public GameObject gamewincong = null!;
    public GameObject pausepanel = null!;
    public GameObject carbody = null!;
    public GameObject vibrationbutton = null!;
    public GameObject soundbutton = null!;
    public GameObject guidevideobutton = null!;
    public GameObject skiplvlbutton = null!;
    public GameObject levels = null!;
    public GameObject vehiclecamera = null!;
    public GameObject canvas = null!;
    public GameObject controlbutton = null!;
    public bool gameoverbool;
    public bool gamewinbool;
    public bool skiplvl;
    public bool revived;
    public Text Levelnumbertext = null!;
    public Sprite soundon = null!, soundoff = null!;
    public Sprite vibrationon = null!, vibrationoff = null!;
    public Sprite accelo = null!, steer = null!, touch = null!;

    private Platform.Prefs.IPreferenceStore Prefs => World.Prefs;

    protected override void OnStart()
    {
        AdsManager.Instance.GetComponent<AudioSource>()!.Volume = 0.2f;
        changecolor(Prefs.GetString(PreferenceKeys.CarColor));
        if (Prefs.GetInt(PreferenceKeys.LevelSelected) == 0) Prefs.SetInt(PreferenceKeys.LevelSelected, 1);
        gameoverbool = false;
        gamewinbool = false;
        levelnumber = Prefs.GetInt(PreferenceKeys.LevelSelected);
        EnableLevel();
        if (Array.IndexOf(LevelsWithoutBanner, levelnumber) < 0) AdsManager.Instance.showBanner();
        World.Time.TimeScale = 1f;
        Levelnumbertext.Content = levelnumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (levelnumber > 3)
        {
            mobiledrag.GetComponent<Image>()!.Color = Color.FromBytes(12, 12, 12, 1);
            mobiledrag.Transform.GetChild(0).GameObject.SetActive(false);
        }
        AdsManager.Instance.LogEvent("LevelStarted" + levelnumber.ToString(System.Globalization.CultureInfo.InvariantCulture));

        int vib = Prefs.GetInt(PreferenceKeys.Vibration);
        if (vib == 1) vibrationbutton.GetComponent<Image>()!.Sprite = vibrationon;
        else if (vib == 0) vibrationbutton.GetComponent<Image>()!.Sprite = vibrationoff;

        ApplySoundSetting();

        switch (Prefs.GetInt(PreferenceKeys.Controls))
        {
            case 0: SetControlScheme(MobileControllerMode.TouchButtons, steer); break;
            case 1: SetControlScheme(MobileControllerMode.SteeringWheel, accelo); break;
            case 2: SetControlScheme(MobileControllerMode.Tilt, touch); break;
        }
    }

    /// <summary>Activates child <see cref="levelnumber"/> − 1 of the level container; nothing else.</summary>
    public void EnableLevel() => levels.Transform.GetChild(levelnumber - 1).GameObject.SetActive(true);

    /// <summary>Paints the first material of the car body in the palette colour of <paramref name="x"/>.</summary>
    public void changecolor(string x) => carbody.GetComponent<MeshRenderer>()!.Material.Color = CarPalette.ColorOf(x);

    /// <summary>Shows the stored sound setting on the sound button and applies it to the global volume.</summary>
    private void ApplySoundSetting()
    {
        int sound = Prefs.GetInt(PreferenceKeys.Sound);
        if (sound == 1)
        {
            soundbutton.GetComponent<Image>()!.Sprite = soundon;
            World.Audio.Volume = 1f;
        }
        else if (sound == 0)
        {
            soundbutton.GetComponent<Image>()!.Sprite = soundoff;
            World.Audio.Volume = 0f;
        }
    }

    private void SetControlScheme(MobileControllerMode mode, Sprite picture)
    {
        VehicleSettings.Of(World).MobileController = mode;
        controlbutton.GetComponent<Image>()!.Sprite = picture;
    }
}
