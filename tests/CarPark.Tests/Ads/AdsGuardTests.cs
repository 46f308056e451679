/*
 * Checks how AdsManager reports an operation that finds no ad object in its field.
 * LevelFailed_PausedAds has a quiet guard, which writes a plain line while isDebugLog is on and
 * nothing otherwise; showBanner and pause_ShowInterstitial log an error. The tests get the empty
 * field by starting with the pause switch off and turning it on afterwards, or by setting the
 * field to null.
 */
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;

namespace CarPark.Tests.Ads;

public class AdsGuardTests
{
    /// <summary>A store from an earlier run in which the pause situation was switched off.</summary>
    private static MemoryPreferenceStore PauseSwitchedOff()
    {
        var prefs = new MemoryPreferenceStore();
        // A Firsttime of 1 marks a later start, so start-up keeps the stored "false" instead of
        // writing its initial switches over it.
        prefs.SetInt(PreferenceKeys.Firsttime, 1);
        prefs.SetString(PreferenceKeys.PauseInterital, "false");
        return prefs;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AQuietFailureLeavesOneDebugLineOnlyWithDebugLogOn(bool debugLog)
    {
        using var ads = AdsWorld.WithManager(configure: m => m.isDebugLog = debugLog, prefs: PauseSwitchedOff());
        // Start-up has already skipped the pause interstitial, so with the switch on the call gets
        // past its check and meets a null field.
        ads.Prefs.SetString(PreferenceKeys.PauseInterital, "true");
        ads.Video.MakeReadyNow();
        ads.Log.Clear();

        ads.Manager.LevelFailed_PausedAds();

        if (debugLog)
        {
            var line = Assert.Single(ads.Log.Entries);
            Assert.Equal(LogKind.Plain, line.Kind);
            Assert.StartsWith("Exception Generated", line.Text);
            Assert.StartsWith("Exception GeneratedSystem.InvalidOperationException", line.Text);
            Assert.Contains("pus_interstitial", line.Text);
        }
        else
        {
            Assert.Empty(ads.Log.Entries);
        }
        // The failure ends the fallback at its first step: no video is tried.
        Assert.Null(ads.Video.ShowingPlacementId);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALoggedFailureIsOneErrorEntryNamingTheManager(bool debugLog)
    {
        using var ads = AdsWorld.WithManager(configure: m => m.isDebugLog = debugLog);
        ads.Manager.bannerView = null;
        ads.Log.Clear();

        ads.Manager.showBanner();

        var error = Assert.Single(ads.Log.Entries);
        Assert.Equal(LogKind.Error, error.Kind);
        Assert.Equal(ads.Manager.ToString(), error.Context);
        Assert.Contains("AdsManager.showBanner", error.Text);
        Assert.Contains("bannerView holds no ad object", error.Text);
    }

    [Fact]
    public void ASwitchTurnedOnAfterStartUpFindsNoInterstitialAndFailsInItsGuard()
    {
        using var ads = AdsWorld.WithManager(configure: m => m.isDebugLog = true, prefs: PauseSwitchedOff());
        ads.Prefs.SetString(PreferenceKeys.PauseInterital, "true");
        ads.Log.Clear();

        ads.Manager.pause_ShowInterstitial();
        ads.Manager.LevelFailed_PausedAds();
        ads.Manager.LevelFailed_PausedAds();

        Assert.Null(ads.Manager.pus_interstitial);
        // The single error comes from pause_ShowInterstitial, and the two plain lines below come
        // from the two LevelFailed_PausedAds calls, so neither guard reports in the other's way.
        Assert.Single(ads.Errors);
        Assert.Equal(2, ads.PlainLines.Count(l => l.StartsWith("Exception Generated")));
    }
}
