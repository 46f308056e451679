/*
 * Checks which AdsManager counts as the instance and how long it stays so. The tests cover two
 * managers in one scene, a reload of the starting scene, a lookup before the manager has woken,
 * and a manager that is destroyed or belongs to another world. AdsWorld keeps each manager that a
 * scene build adds, in build order, so Managers[0] is the first and Managers[1] the copy that has
 * to give way. The surviving manager is expected in the persistent scene, with the ads it already
 * held.
 */
using CarPark.Game.Ads;
using CarPark.Game.Level;
using CarPark.Platform.Engine;

namespace CarPark.Tests.Ads;

public class AdsManagerInstanceTests
{
    /// <summary>Asks for the instance while it wakes, before any manager of its scene has.</summary>
    private sealed class EarlyCaller : Behaviour
    {
        /// <summary>
        /// Stays null until OnWake has run; the test compares it with the manager afterwards.
        /// </summary>
        public AdsManager? Seen;

        protected override void OnWake() => Seen = AdsManager.Instance;
    }

    [Fact]
    public void ANewManagerHasTheInitialValues()
    {
        var manager = new AdsManager();

        Assert.Equal(7, (int)manager.dependencyStatus);
        Assert.True(manager.Test_Ads);
        Assert.False(manager.isDebugLog);
        Assert.All(
            new[]
            {
                manager.Display_app_Id, manager.DisplayBanner, manager.splashDisplayInterital, manager.LoadingDisplayInterital,
                manager.CompleteDisplayInterital, manager.pauseDisplayInterital, manager.DisplayMedium,
                manager.DisplayRewardedVideo, manager.VideoID,
            },
            id => Assert.Equal("", id));
        Assert.All(
            new object?[]
            {
                manager.sp_interstitial, manager.ld_interstitial, manager.comp_interstitial, manager.pus_interstitial,
                manager.bannerView, manager.bannerView1, manager.bannerViewMedium, manager.interstitial, manager.rewardedAd,
            },
            Assert.Null);
    }

    [Fact]
    public void OfTwoManagersTheFirstToWakeStaysAndTheSecondDestroysItsObject()
    {
        var prefs = new CarPark.Platform.Prefs.MemoryPreferenceStore();
        // A starting value other than zero makes the manager's reset of Adsclosed to 0 visible.
        prefs.SetInt(PreferenceKeys.Adsclosed, 5);
        using var ads = new AdsWorld(prefs: prefs);
        ads.World.Scenes.Register(AdsWorld.SceneName, w =>
        {
            ads.AddManager(w, name: "First");
            ads.AddManager(w, name: "Second");
        });
        ads.World.Scenes.LoadSceneNow(AdsWorld.SceneName);
        ads.Frames(2);

        var (first, second) = (ads.Managers[0], ads.Managers[1]);
        Assert.Same(first, AdsManager.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Equal(0, prefs.GetInt(PreferenceKeys.Adsclosed));
        Assert.True(prefs.SaveCount >= 2);
        // Only the instance sets its ads up.
        Assert.Equal(1, ads.Display.Calls["Initialize"]);
        Assert.Equal(1, ads.Video.Calls["Initialize"]);
    }

    [Fact]
    public void ReloadingTheStartingSceneKeepsTheInstanceAndItsAds()
    {
        using var ads = AdsWorld.WithManager(configure: m => m.isDebugLog = true);
        var manager = ads.Manager;
        // Fills rewardedAd too, so that all nine ad fields hold an object before the reload and
        // the NotNull check below can cover them.
        manager.CreateAndLoadRewardedAd();
        var held = new object?[]
        {
            manager.sp_interstitial, manager.ld_interstitial, manager.comp_interstitial, manager.pus_interstitial,
            manager.interstitial, manager.bannerView, manager.bannerView1, manager.bannerViewMedium, manager.rewardedAd,
        };
        // Compared after the reload: an equal count shows that the copy created no interstitials
        // before its object was destroyed.
        int created = ads.Display.Calls["Interstitial.Create"];

        // Runs the registered scene build again, which adds a second manager to Managers while the
        // first lives on in the persistent scene.
        ads.World.Scenes.LoadScene(AdsWorld.SceneName);
        ads.Frames(3);

        var copy = ads.Managers[1];
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Same(manager, AdsManager.Instance);
        Assert.Same(ads.World.Scenes.Persistent, manager.GameObject.Scene);
        Assert.Equal(held, new object?[]
        {
            manager.sp_interstitial, manager.ld_interstitial, manager.comp_interstitial, manager.pus_interstitial,
            manager.interstitial, manager.bannerView, manager.bannerView1, manager.bannerViewMedium, manager.rewardedAd,
        });
        // Without this check the comparison above would also pass for fields that were null both
        // before and after.
        Assert.All(held, Assert.NotNull);
        Assert.True(manager.isDebugLog);
        Assert.Equal(created, ads.Display.Calls["Interstitial.Create"]);
    }

    [Fact]
    public void InstanceAskedBeforeTheManagerWokeIsThatManagerAndStaysSoWhenItWakes()
    {
        using var ads = new AdsWorld();
        EarlyCaller? caller = null;
        ads.World.Scenes.Register(AdsWorld.SceneName, w =>
        {
            // Added ahead of the manager so that its OnWake asks for the instance first; the
            // lookup must then find a manager that is present but has not woken.
            caller = new GameObject("Menu", w).AddComponent<EarlyCaller>();
            ads.AddManager(w);
        });
        ads.World.Scenes.LoadSceneNow(AdsWorld.SceneName);
        ads.Frame();

        Assert.Same(ads.Manager, caller!.Seen);
        Assert.Same(ads.Manager, AdsManager.Instance);
        // The manager must recognise itself when it wakes as the instance already handed out;
        // taking that for a rival would make it destroy its own object.
        Assert.False(ads.Manager.GameObject.IsDestroyed);
        Assert.Same(ads.World.Scenes.Persistent, ads.Manager.GameObject.Scene);
        // Being found early must not cost the manager its set-up: its ads are created all the
        // same.
        Assert.NotNull(ads.Manager.sp_interstitial);
    }

    [Fact]
    public void ADestroyedManagerOrOneOfAnotherWorldCountsAsNone()
    {
        // Two worlds live side by side here. They are disposed in reverse order, and
        // AdsWorld.Dispose makes its own world current before shutting it down.
        using var other = AdsWorld.WithManager();
        using var ads = AdsWorld.WithManager();
        Assert.Same(ads.Manager, AdsManager.Instance);

        // Switching the current world is enough to change the answer, though the manager found
        // before is still alive in its own world.
        other.World.MakeCurrent();
        Assert.Same(other.Manager, AdsManager.Instance);

        ads.World.MakeCurrent();
        // The other world still has a living manager, so the exception shows that the lookup does
        // not fall back to it.
        ads.World.DestroyImmediate(ads.Manager.GameObject);
        var error = Assert.Throws<InvalidOperationException>(() => AdsManager.Instance);
        Assert.Contains("no active AdsManager", error.Message);
    }
}
