/*
 * Starts rewarded videos and carries out what they earn, a revive or a skipped level, and opens
 * and closes the level's help. The skiplvl flag, raised before a skip video and readable through
 * IRewardReceiver, tells the two rewards apart.
 */
using System.Globalization;
using CarPark.Game.Ads;
using CarPark.Platform.Settings;

namespace CarPark.Game.Level;

public sealed partial class GameManager : IRewardReceiver
{
    bool IRewardReceiver.skiplvl => skiplvl;

    public void WatchAd() => AdsManager.Instance.ShowVideoAd_Rewarded();

    public void WatchAdToSkip()
    {
        skiplvl = true;
        AdsManager.Instance.ShowVideoAd_Rewarded();
    }

    /// <summary>A revive video was watched to the end: close the panel and give three seconds of grace.</summary>
    public void rewarding()
    {
        // gameoverbool is still set from the loss and stays so until this call clears it. revived
        // is left true, so the next touch ends the attempt without another forgiveness.
        Invoke(nameof(gameoverboolwait), GraceSeconds);
        World.Time.TimeScale = 1f;
        gameoverpanel.SetActive(false);
        ApplySoundSetting();
        AdsManager.Instance.hideBanner_Medium();
        AdsManager.Instance.showBanner();
    }

    /// <summary>A skip video was watched to the end: unlock the next level and go to the level selection.</summary>
    public void rewardingskiplvl()
    {
        AdsManager.Instance.LogEvent("LevelSkiped" + levelnumber.ToString(CultureInfo.InvariantCulture));
        // Progress only goes up: skipping level 4 with 10 unlocked leaves 10, with 4 unlocked it
        // stores 5.
        if (Prefs.GetInt(PreferenceKeys.LevelsUnlocked) < levelnumber + 1)
            Prefs.SetInt(PreferenceKeys.LevelsUnlocked, levelnumber + 1);
        skiplvl = false;
        AdsManager.Instance.hideBanner_Medium();
        AdsManager.Instance.showBanner();
        World.Scenes.LoadScene(SceneNames.LevelSelection);
    }

    public void helppressed()
    {
        if (SettingKeys.GuideVideo(levelnumber) == null) guidevideobutton.SetActive(false);
        AdsManager.Instance.hideBanner();
        AdsManager.Instance.showBanner_Medium();
    }

    public void helpclosed()
    {
        AdsManager.Instance.hideBanner_Medium();
        AdsManager.Instance.showBanner();
        // Drops the skip request, so that it does not carry over to a later revive video.
        skiplvl = false;
    }

    public void LevelGuideVideo()
    {
        AdsManager.Instance.hideBanner_Medium();
        AdsManager.Instance.showBanner();
        var key = SettingKeys.GuideVideo(levelnumber);
        if (key != null) GamePages.Open(this, key);
    }
}
