/*
 * Answers a touched obstacle with either a spell of grace or the game-over sequence, chosen by
 * revived. Both paths set gameoverbool, but only the grace path schedules its clearing here; after
 * a loss, rewarding does that. The losing path leaves its advertising to Delaylosead.
 */
using CarPark.Game.Ads;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;
using CarPark.Platform.Tween;
using CarPark.Platform.UI;

namespace CarPark.Game.Level;

public sealed partial class GameManager
{
    /// <summary>Seconds of grace after a forgiven crash or a revive.</summary>
    private const float GraceSeconds = 3f;

    /// <summary>An obstacle was touched: the first touch of the attempt is forgiven, every later one ends it.</summary>
    public void Gameover()
    {
        if (!revived)
        {
            // These two flags, with no panel up, are what GraceWarning reads as a forgiven touch.
            gameoverbool = true;
            revived = true;
            Invoke(nameof(gameoverboolwait), GraceSeconds);
            World.Time.TimeScale = 1f;
            ApplySoundSetting();
            return;
        }

        gameoverbool = true;
        gameoverpanel.SetActive(true);
        World.Audio.Volume = 0f;
        AdsManager.Instance.LogEvent("GameOver");
        AdsManager.Instance.hideBanner();
        int losses = Prefs.GetInt(PreferenceKeys.Adcounter) + 1;
        Prefs.SetInt(PreferenceKeys.Adcounter, losses);
        World.Log.Log(losses.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Invoke(nameof(Delaylosead), 0f);
        gameoverpanel.GetComponent<PanelTween>()!.Play();
        bool videoReady = World.Services.Get<VideoNetwork>().IsReady();
        gameoverpanel.Transform.Find("Image/WatchAd")!.GameObject.GetComponent<Image>()!.Enabled = videoReady;
    }

    public void Delaylosead()
    {
        // The count is kept in the preferences, so it lasts from one attempt to the next: from 0,
        // the first loss makes it 1 and skips the failure ad, the second makes it 2, calls for the
        // ad and starts again at 0.
        if (Prefs.GetInt(PreferenceKeys.Adcounter) >= 2)
        {
            AdsManager.Instance.LevelFailed_PausedAds();
            Prefs.SetInt(PreferenceKeys.Adcounter, 0);
        }
        AdsManager.Instance.showBanner();
        AdsManager.Instance.showBanner_Medium();
    }

    public void gameoverboolwait() => gameoverbool = false;
}
