using CarPark.Game.Ads;
using CarPark.Game.Level;
using CarPark.Platform.Settings;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Menus;

public sealed partial class MenuManager
{
    /// <summary>The quit panel opened: the top banner gives way to the medium rectangle.</summary>
    public void quitbutton()
    {
        World.Log.Log("quitbutton");
        AdsManager.Instance.hideBanner();
        AdsManager.Instance.showBanner_Medium();
    }

    /// <summary>Back from the quit panel: the top banner returns and the medium rectangle goes.</summary>
    public void quitback()
    {
        World.Log.Log("quitback");
        AdsManager.Instance.showBanner();
        AdsManager.Instance.hideBanner_Medium();
    }

    public void quit() => World.Platform.Quit();

    public void settingbutton()
    {
        World.Log.Log("setting");
        AdsManager.Instance.LogEvent("Setting");
    }

    public void settingback() => World.Log.Log("settingback");

    // The three schemes write the mode, then the key, then the marks, always "Steering", "Buttons", "Accelometer".

    public void buttons()
    {
        VehicleSettings.Of(World).MobileController = MobileControllerMode.TouchButtons;
        World.Prefs.SetInt(PreferenceKeys.Controls, 0);
        Mark("Steering", false);
        Mark("Buttons", true);
        Mark("Accelometer", false);
    }

    public void steering()
    {
        VehicleSettings.Of(World).MobileController = MobileControllerMode.SteeringWheel;
        World.Prefs.SetInt(PreferenceKeys.Controls, 1);
        Mark("Steering", true);
        Mark("Buttons", false);
        Mark("Accelometer", false);
    }

    public void accelometer()
    {
        VehicleSettings.Of(World).MobileController = MobileControllerMode.Tilt;
        World.Prefs.SetInt(PreferenceKeys.Controls, 2);
        Mark("Steering", false);
        Mark("Buttons", false);
        Mark("Accelometer", true);
    }

    /// <summary>Toggles "Vibration" between 1 and 0; any other stored value is left alone.</summary>
    public void vibration()
    {
        int stored = World.Prefs.GetInt(PreferenceKeys.Vibration);
        if (stored == 1)
        {
            World.Prefs.SetInt(PreferenceKeys.Vibration, 0);
            ShowPicture(vibrationbutton, vibrationoff);
        }
        else if (stored == 0)
        {
            World.Prefs.SetInt(PreferenceKeys.Vibration, 1);
            ShowPicture(vibrationbutton, vibrationon);
        }
    }

    /// <summary>Toggles "Sound" between 1 and 0 with the global volume; any other stored value is left alone.</summary>
    public void sounds()
    {
        int stored = World.Prefs.GetInt(PreferenceKeys.Sound);
        if (stored == 1)
        {
            World.Prefs.SetInt(PreferenceKeys.Sound, 0);
            ShowPicture(soundbutton, soundoff);
            World.Audio.Volume = 0f;
        }
        else if (stored == 0)
        {
            World.Prefs.SetInt(PreferenceKeys.Sound, 1);
            ShowPicture(soundbutton, soundon);
            World.Audio.Volume = 1f;
        }
    }

    public void privacypolicy() => GamePages.Open(this, SettingKeys.PrivacyPolicyUrl);

    public void moregames() => GamePages.Open(this, SettingKeys.MoreGamesUrl);

    public void rateus() => GamePages.Open(this, SettingKeys.RateUsUrl);

    /// <summary>Leaves for the level selection; the pending menu ads are dropped with this scene.</summary>
    public void MenuPlay()
    {
        AdsManager.Instance.hideBanner();
        World.Scenes.LoadScene(SceneNames.LevelSelection);
        AdsManager.Instance.LogEvent("LevelSelectionFromMenu");
    }

    private void Mark(string scheme, bool on) =>
        canvas.Transform.Find("SettingPanel/Controls/" + scheme + "/Image")!.GameObject.SetActive(on);
}
