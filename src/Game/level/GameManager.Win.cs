/*
 * Runs a win in two stages. GameWin at once replaces the dashboard and driving camera with the
 * celebration, and saves the progress; two delayed calls then bring the panel and, a tenth of a
 * second later, the advertising.
 */
using CarPark.Game.Ads;
using CarPark.Game.LevelObjects;
using CarPark.Platform.Engine;
using CarPark.Platform.Vehicle.Cameras;
using CarPark.Platform.Vehicle.Controls;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Level;

public sealed partial class GameManager
{
    /// <summary>Seconds from the win to the level-complete panel.</summary>
    private const float WinPanelDelaySeconds = 5.5f;

    /// <summary>Seconds from the win to the level-complete advertising, just after the panel.</summary>
    private const float WinAdDelaySeconds = 5.6f;

    /// <summary>The win sequence; the parking goal calls it only while neither flag is set.</summary>
    public void GameWin()
    {
        canvas.GetComponent<DashboardDisplay>()!.Enabled = false;
        canvas.Transform.Find("Dashboard")!.GameObject.SetActive(false);
        canvas.Transform.Find("Controller Buttons")!.GameObject.SetActive(false);
        GetComponent<AudioSource>()!.Enabled = true;
        // GraceWarning also watches this flag and ends a running warning when it is set.
        gamewinbool = true;
        AdsManager.Instance.LogEvent("LevelCompleted" + levelnumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Both camera scripts sit on the same object, so the following one is switched off before
        // the circling one starts.
        vehiclecamera.GetComponent<VehicleCamera>()!.Enabled = false;
        vehiclecamera.GetComponent<RotateAroundCamera>()!.Enabled = true;
        gamewincong.SetActive(true);
        int wins = Prefs.GetInt(PreferenceKeys.Adcounterwin) + 1;
        Prefs.SetInt(PreferenceKeys.Adcounterwin, wins);
        World.Log.Log(wins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Invoke(nameof(DelayWinPanel), WinPanelDelaySeconds);
        AdsManager.Instance.hideBanner();
        Invoke(nameof(Delaywinad), WinAdDelaySeconds);
        // Saved now rather than with the panel, so leaving during the delay loses nothing. A
        // replayed earlier level never lowers the stored number.
        if (Prefs.GetInt(PreferenceKeys.LevelsUnlocked) < levelnumber + 1)
            Prefs.SetInt(PreferenceKeys.LevelsUnlocked, levelnumber + 1);
    }

    public void DelayWinPanel()
    {
        gamewinpanel.SetActive(true);
        gamewincong.SetActive(false);
    }

    public void Delaywinad()
    {
        // The count restarts at -1, not 0, so the ad call comes on every second win: the next win
        // makes it 0 and skips it, the one after makes it 1.
        if (Prefs.GetInt(PreferenceKeys.Adcounterwin) >= 1)
        {
            AdsManager.Instance.LevelCompleteAds();
            Prefs.SetInt(PreferenceKeys.Adcounterwin, -1);
        }
        AdsManager.Instance.showBanner();
        AdsManager.Instance.showBanner_Medium();
    }
}
