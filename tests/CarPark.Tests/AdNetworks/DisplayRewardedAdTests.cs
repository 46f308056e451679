/*
 * Checks which events a rewarded ad raises, in what order and on which thread, for full playback,
 * early closing and failures to load or show. A Recorder is attached before the first call on the
 * ad and turns each event into a line of text, so a test compares one ordered list. Events are
 * delivered on the display network's thread, so WaitForDisplayEvents must come before that list is
 * read.
 */
using System.Collections.Concurrent;
using CarPark.Platform.AdNetworks;

namespace CarPark.Tests.AdNetworks;

public class DisplayRewardedAdTests
{
    private sealed class Recorder
    {
        /// <summary>
        /// Filled on the event thread and read on the test's thread, hence a concurrent collection;
        /// a queue also keeps the order of arrival, which the tests compare.
        /// </summary>
        public ConcurrentQueue<string> Events { get; } = new();

        /// <summary>
        /// Order is lost in a bag, which is enough because the ids are only checked one by one
        /// against the event thread.
        /// </summary>
        public ConcurrentBag<int> Threads { get; } = new();

        public void Attach(DisplayRewardedAd ad)
        {
            ad.Loaded += (_, _) => Add("loaded");
            ad.FailedToLoad += (_, e) => Add("failed to load: " + e.Message);
            ad.Opening += (_, _) => Add("opening");
            ad.FailedToShow += (_, e) => Add("failed to show: " + e.Message);
            ad.UserEarnedReward += (_, r) => Add($"reward {r.Amount} {r.Type}");
            ad.Closed += (_, _) => Add("closed");
        }

        private void Add(string text)
        {
            Events.Enqueue(text);
            Threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    /// <summary>
    /// Returns an ad that is already on screen under the rig's default options. Its "loaded" and
    /// "opening" events have been raised by then, so the lists expected by callers start with those
    /// two.
    /// </summary>
    private static (DisplayRewardedAd Ad, Recorder Recorder) ShowingAd(AdTestRig rig)
    {
        var ad = rig.Display.CreateRewardedAd(DisplayTestIds.Rewarded);
        var recorder = new Recorder();
        recorder.Attach(ad);
        ad.LoadAd(new AdRequestBuilder().Build());
        rig.Display.CompletePendingLoads();
        ad.Show();
        return (ad, recorder);
    }

    [Fact]
    public void RewardIsEarnedOnlyAfterTheCreativeHasPlayedAndCloseAppearsThen()
    {
        using var rig = new AdTestRig(new DisplayNetworkOptions { RewardedSeconds = 3, RewardType = "coins", RewardAmount = 10 });
        var ad = rig.Display.CreateRewardedAd(DisplayTestIds.Rewarded);
        var recorder = new Recorder();
        recorder.Attach(ad);
        ad.LoadAd(new AdRequestBuilder().AddKeyword("game").Build());
        rig.Run(1.1);
        Assert.True(ad.IsLoaded());

        ad.Show();
        // Half of the three-second creative has played, which gives 1.5 seconds left and a
        // progress of 0.5.
        rig.Run(1.5);
        var screen = rig.Overlay.FullScreen!;
        Assert.Equal(("rewarded", 1.5, 0.5), (screen.Kind, Math.Round(screen.SecondsLeft, 2), Math.Round(screen.Progress, 2)));
        Assert.Empty(screen.Buttons);
        // Escape is reported as handled, but the ad stays up because it has no button to close it
        // yet.
        Assert.True(rig.Overlay.EscapePressed());
        Assert.True(rig.Overlay.CapturesInput);

        // Brings the playing time to 1.5 + 1.6 = 3.1 seconds, past the three needed. The Close
        // button exists only from then on, so the tap below depends on this run.
        rig.Run(1.6);
        rig.Tap(rig.ButtonRect(OverlayButtonKind.Close));
        rig.WaitForDisplayEvents();

        Assert.Equal(["loaded", "opening", "reward 10 coins", "closed"], recorder.Events);
        Assert.All(recorder.Threads, id => Assert.Equal(rig.Display.EventThreadId, id));
        Assert.Equal(AdState.Shown, ad.State);
    }

    [Fact]
    public void ClosingEarlyGrantsNoReward()
    {
        using var rig = new AdTestRig();
        var (_, recorder) = ShowingAd(rig);
        rig.Display.CloseCurrent();
        rig.WaitForDisplayEvents();
        Assert.Equal(["loaded", "opening", "closed"], recorder.Events);
    }

    [Fact]
    public void FinishCurrentPlaysToTheEndAndCloses()
    {
        using var rig = new AdTestRig();
        var (_, recorder) = ShowingAd(rig);
        rig.Display.FinishCurrent();
        rig.WaitForDisplayEvents();
        // With no options given, the reward is 10 of type "Reward"; changing those defaults breaks
        // this line.
        Assert.Equal(["loaded", "opening", "reward 10 Reward", "closed"], recorder.Events);
        Assert.False(rig.Overlay.CapturesInput);
    }

    [Fact]
    public void FailuresComeThroughTheirEventsWithAMessage()
    {
        using var rig = new AdTestRig();
        var ad = rig.Display.CreateRewardedAd(DisplayTestIds.Rewarded);
        var recorder = new Recorder();
        recorder.Attach(ad);
        // Shown before any load, so it fails at once; the later Show fails with the same message
        // because the load in between failed.
        ad.Show();
        rig.Display.FailNextLoad("No fill.");
        ad.LoadAd(new AdRequestBuilder().Build());
        rig.Run(1.1);
        ad.Show();
        rig.WaitForDisplayEvents();

        Assert.Equal(
            ["failed to show: The rewarded ad is not loaded.", "failed to load: No fill.", "failed to show: The rewarded ad is not loaded."],
            recorder.Events);
        Assert.Null(rig.Overlay.FullScreen);
        // Refused shows are counted too.
        Assert.Equal(2, rig.Display.Calls["Rewarded.Show"]);
    }
}
