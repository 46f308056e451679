/*
 * Stops and restarts game time around the pause panel, and changes the sound, vibration and
 * control settings. A changed setting goes into the preferences along with its new button picture,
 * so OnStart finds the same choice at the next load. The scheme methods all end in SelectScheme.
 */
using CarPark.Game.Ads;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Level;

public sealed partial class GameManager
{
    public void pause()
    {
        AdsManager.Instance.hideBanner();
        AdsManager.Instance.showBanner();
        AdsManager.Instance.showBanner_Medium();
        AdsManager.Instance.ShowVideoAd();
        World.Time.TimeScale = 0f;
        World.Audio.Volume = 0f;
        pausepanel.SetActive(true);
    }

    public void resume()
    {
        AdsManager.Instance.hideBanner();
        AdsManager.Instance.hideBanner_Medium();
        AdsManager.Instance.showBanner();
        World.Time.TimeScale = 1f;
        pausepanel.SetActive(false);
        // Pausing muted the volume without touching the stored setting, so reading that back keeps
        // the game silent for a player who had turned sound off.
        ApplySoundSetting();
    }

    public void sounds()
    {
        // The stored value decides the direction, not the current volume; a value other than 0 or
        // 1 changes nothing.
        int sound = Prefs.GetInt(PreferenceKeys.Sound);
        if (sound == 1)
        {
            Prefs.SetInt(PreferenceKeys.Sound, 0);
            World.Audio.Volume = 0f;
            soundbutton.GetComponent<Image>()!.Sprite = soundoff;
        }
        else if (sound == 0)
        {
            Prefs.SetInt(PreferenceKeys.Sound, 1);
            World.Audio.Volume = 1f;
            soundbutton.GetComponent<Image>()!.Sprite = soundon;
        }
    }

    public void vibration()
    {
        int vib = Prefs.GetInt(PreferenceKeys.Vibration);
        if (vib == 1)
        {
            Prefs.SetInt(PreferenceKeys.Vibration, 0);
            vibrationbutton.GetComponent<Image>()!.Sprite = vibrationoff;
        }
        else if (vib == 0)
        {
            Prefs.SetInt(PreferenceKeys.Vibration, 1);
            vibrationbutton.GetComponent<Image>()!.Sprite = vibrationon;
        }
    }

    /// <summary>
    /// The picture belongs to the scheme changeControls would step to next, not to the one chosen:
    /// steer with buttons, accelo with the wheel, touch with tilt.
    /// </summary>
    public void buttons() => SelectScheme(MobileControllerMode.TouchButtons, 0, steer);

    public void steering() => SelectScheme(MobileControllerMode.SteeringWheel, 1, accelo);

    public void accelometer() => SelectScheme(MobileControllerMode.Tilt, 2, touch);

    /// <summary>Steps to the next scheme by the mode the vehicle package holds: buttons, wheel, tilt, buttons.</summary>
    public void changeControls()
    {
        switch (VehicleSettings.Of(World).MobileController)
        {
            case MobileControllerMode.TouchButtons: SelectScheme(MobileControllerMode.SteeringWheel, 1, accelo); break;
            case MobileControllerMode.SteeringWheel: SelectScheme(MobileControllerMode.Tilt, 2, touch); break;
            case MobileControllerMode.Tilt: SelectScheme(MobileControllerMode.TouchButtons, 0, steer); break;
        }
    }

    /// <summary>
    /// Sets the live mode, the stored code and the picture together. The codes must match the
    /// switch in OnStart, which turns 0, 1 and 2 back into buttons, wheel and tilt.
    /// </summary>
    private void SelectScheme(MobileControllerMode mode, int code, Platform.UI.Sprite picture)
    {
        VehicleSettings.Of(World).MobileController = mode;
        Prefs.SetInt(PreferenceKeys.Controls, code);
        controlbutton.GetComponent<Image>()!.Sprite = picture;
    }
}
