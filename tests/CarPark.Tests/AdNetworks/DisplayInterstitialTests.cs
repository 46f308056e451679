/*
 * Follows a display-network interstitial through creation, loading, showing, closing and
 * destruction, and checks how the network itself is initialised. Each test builds its own
 * AdTestRig, passes the load time with Run or ends it at once with CompletePendingLoads, then
 * shows the ad and closes it by a tap or CloseCurrent. Closed is raised on the network's own
 * thread, so WaitForDisplayEvents has to come before a test reads what a handler recorded. Work
 * that a handler posts to the main thread runs only when the rig steps a frame.
 */
using System.Collections.Concurrent;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Tests.AdNetworks;

public class DisplayInterstitialTests
{
    private static AdRequest Plain => new AdRequestBuilder().Build();

    [Fact]
    public void LoadsOverTheLoadTimeAndStaysLoadedUntilShown()
    {
        // The load time of 1.0 second is bracketed by the two runs below: 0.9 seconds is too
        // short, and 0.9 + 0.2 = 1.1 is enough.
        using var rig = new AdTestRig(new DisplayNetworkOptions { LoadSeconds = 1.0 });
        var ad = rig.Display.CreateInterstitial(DisplayTestIds.Interstitial);
        Assert.Equal(AdState.Created, ad.State);
        Assert.False(ad.IsLoaded());

        ad.LoadAd(Plain);
        rig.Run(0.9);
        Assert.False(ad.IsLoaded());
        rig.Run(0.2);
        Assert.True(ad.IsLoaded());
        // Waiting does not expire a loaded ad; only Show below uses it up.
        rig.Run(30);
        Assert.True(ad.IsLoaded());

        ad.Show();
        Assert.False(ad.IsLoaded());
        Assert.True(rig.Overlay.CapturesInput);
        var screen = rig.Overlay.FullScreen!;
        Assert.Equal((AdNetworkKind.Display, "interstitial"), (screen.Network, screen.Kind));
        Assert.Contains("Test ad", screen.Label);
        Assert.Equal([OverlayButtonKind.Close], screen.Buttons.Select(b => b.Kind));

        Assert.Equal(1, rig.Display.Calls["Interstitial.Create"]);
        Assert.Equal(1, rig.Display.Calls["Interstitial.Load"]);
        Assert.Equal(1, rig.Display.Calls["Interstitial.Show"]);
        // Calls counts queries as well as actions: IsLoaded was asked once before the load, at
        // 0.9, 1.1 and 31.1 seconds, and once after Show, which makes five. Adding another
        // IsLoaded assertion above changes this number.
        Assert.Equal(5, rig.Display.Calls["Interstitial.IsLoaded"]);
    }

    [Fact]
    public void ClosedEventArrivesOnTheNetworksOwnThreadAndCanBeHandedToTheMainThread()
    {
        using var rig = new AdTestRig();
        var ad = rig.Display.CreateInterstitial(DisplayTestIds.Interstitial);
        // Managed thread ids are positive, so -1 surviving to the end would show that the handler
        // did not run.
        int raisedOn = -1;
        var ranOnMain = new List<int>();
        ad.Closed += (sender, _) =>
        {
            Assert.Same(ad, sender);
            raisedOn = Environment.CurrentManagedThreadId;
            // Post only queues the action from the event thread; the id it records is that of the
            // thread that later steps the frame.
            rig.MainThread.Post(() => ranOnMain.Add(Environment.CurrentManagedThreadId));
        };
        ad.LoadAd(Plain);
        rig.Display.CompletePendingLoads();
        ad.Show();

        rig.Tap(rig.ButtonRect(OverlayButtonKind.Close));
        Assert.False(rig.Overlay.CapturesInput);
        // Closing does not move the ad to another state: Shown covers both being on screen and
        // having been closed.
        Assert.Equal(AdState.Shown, ad.State);
        // The handler writes raisedOn on another thread, so reading it before this wait would be a
        // race.
        rig.WaitForDisplayEvents();

        Assert.Equal(rig.Display.EventThreadId, raisedOn);
        Assert.NotEqual(Environment.CurrentManagedThreadId, raisedOn);
        // The event has been delivered by now, yet the posted action has not run, which proves
        // that it waits for the frame below.
        Assert.Empty(ranOnMain);
        rig.Frame();
        Assert.Equal([Environment.CurrentManagedThreadId], ranOnMain);
    }

    [Fact]
    public void DestroyWhileShownLeavesTheScreenAndRaisesNothing()
    {
        using var rig = new AdTestRig();
        var ad = rig.Display.CreateInterstitial(DisplayTestIds.Interstitial);
        int closed = 0;
        // A handler would run on the event thread, hence the interlocked increment.
        ad.Closed += (_, _) => Interlocked.Increment(ref closed);
        ad.LoadAd(Plain);
        rig.Display.CompletePendingLoads();
        ad.Show();

        ad.Destroy();
        Assert.Null(rig.Overlay.FullScreen);
        Assert.Empty(rig.Display.Interstitials);

        // After Destroy the whole load, show and close sequence is repeated on the same object.
        // Each call has to return without throwing, bring nothing back to the overlay and leave
        // the state at Destroyed.
        ad.LoadAd(Plain);
        rig.Display.CompletePendingLoads();
        ad.Show();
        rig.Display.CloseCurrent();
        rig.WaitForDisplayEvents();
        Assert.Equal((0, AdState.Destroyed, false), (closed, ad.State, ad.IsLoaded()));
        Assert.Null(rig.Overlay.FullScreen);
    }

    [Fact]
    public void DestroyAfterCloseButBeforeDeliverySuppressesTheEvent()
    {
        using var rig = new AdTestRig();
        var gate = new ManualResetEventSlim();
        // Holds the event thread so the close event is still queued when the ad is destroyed.
        var blocker = rig.Display.CreateRewardedAd(DisplayTestIds.Rewarded);
        // Showing a rewarded ad that was never loaded raises FailedToShow, so this handler
        // occupies the event thread without any load. The five-second limit lets the thread go on
        // even if the gate is never set.
        blocker.FailedToShow += (_, _) => gate.Wait(TimeSpan.FromSeconds(5));
        blocker.Show();

        var ad = rig.Display.CreateInterstitial(DisplayTestIds.Interstitial);
        int closed = 0;
        ad.Closed += (_, _) => closed++;
        ad.LoadAd(Plain);
        rig.Display.CompletePendingLoads();
        ad.Show();
        // The order matters: the close is queued behind the blocked handler, Destroy runs while it
        // waits, and only then does the gate open. Opening the gate earlier could let Closed be
        // delivered before Destroy.
        rig.Display.CloseCurrent();
        ad.Destroy();
        gate.Set();
        rig.WaitForDisplayEvents();
        Assert.Equal(0, closed);
    }

    /// <summary>
    /// The first case has a usable unit id and fails through the switch; the other two fail because
    /// of the id, and an id of spaces counts as empty.
    /// </summary>
    [Theory]
    [InlineData(DisplayTestIds.Interstitial, true, "No fill.")]
    [InlineData("", false, "empty unit id")]
    [InlineData("   ", false, "empty unit id")]
    public void FailedLoadNeverBecomesLoadedAndSaysWhy(string unitId, bool useSwitch, string why)
    {
        using var rig = new AdTestRig();
        if (useSwitch) rig.Display.FailNextLoad();
        var ad = rig.Display.CreateInterstitial(unitId);
        ad.LoadAd(Plain);
        rig.Run(5);
        Assert.Equal(AdState.LoadFailed, ad.State);
        Assert.False(ad.IsLoaded());
        Assert.Contains(why, ad.LoadError);
        // Show on an ad that failed to load is ignored: it does not throw and puts nothing on the
        // overlay.
        ad.Show();
        Assert.Null(rig.Overlay.FullScreen);

        // The switch spoils a single load, so only that case can go on to succeed. A second LoadAd
        // on the same ad then works and clears LoadError back to null.
        if (!useSwitch) return;
        ad.LoadAd(Plain);
        rig.Run(1.1);
        Assert.True(ad.IsLoaded());
        Assert.Null(ad.LoadError);
    }

    [Fact]
    public void FailNextInitializeThrowsOnceAndAnEmptyApplicationIdIsRefused()
    {
        using var rig = new AdTestRig();
        rig.Display.FailNextInitialize();
        var failed = Assert.Throws<InvalidOperationException>(() => rig.Display.Initialize(DisplayTestIds.ApplicationId));
        Assert.Contains("Display network", failed.Message);
        Assert.False(rig.Display.IsInitialized);

        var empty = Assert.Throws<ArgumentException>(() => rig.Display.Initialize(""));
        Assert.Contains("application id", empty.Message);

        rig.Display.Initialize(DisplayTestIds.ApplicationId);
        Assert.True(rig.Display.IsInitialized);
        Assert.Equal(DisplayTestIds.ApplicationId, rig.Display.ApplicationId);
        // Attempts are counted, not successes: one failed by the switch, one refused for its id
        // and one that worked.
        Assert.Equal(3, rig.Display.Calls["Initialize"]);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndLaterEventsStillArrive()
    {
        using var rig = new AdTestRig();
        var events = new ConcurrentQueue<string>();
        var first = rig.Display.CreateInterstitial(DisplayTestIds.Interstitial);
        first.Closed += (_, _) => throw new InvalidOperationException("handler broke");
        var second = rig.Display.CreateInterstitial(DisplayTestIds.Interstitial);
        second.Closed += (_, _) => events.Enqueue("second closed");
        // The ads are closed in turn, so the event whose handler throws is queued ahead of the one
        // that must still arrive.
        foreach (var ad in new[] { first, second })
        {
            ad.LoadAd(Plain);
            rig.Display.CompletePendingLoads();
            ad.Show();
            rig.Display.CloseCurrent();
        }
        rig.WaitForDisplayEvents();

        Assert.Equal(["second closed"], events);
        // The exception is caught on the event thread and becomes one error entry, naming both the
        // event and the exception's message.
        var error = Assert.Single(rig.Log.Entries);
        Assert.Equal(LogKind.Error, error.Kind);
        Assert.Contains("interstitial closed", error.Text);
        Assert.Contains("handler broke", error.Text);
    }
}
