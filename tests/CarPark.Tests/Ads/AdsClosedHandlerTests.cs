/*
 * Checks that closing a display interstitial puts a new, loading ad of the same unit into its
 * AdsManager field, and that this swap runs on the main thread. One theory covers the four
 * situations and the general interstitial, and Field maps each case name to the manager's field.
 * CloseCurrent raises the close, WaitForDisplayEvents waits for its delivery, and the Frame after
 * that runs the queued work.
 */
using CarPark.Game.Ads;
using CarPark.Game.Level;
using CarPark.Platform.AdNetworks;

namespace CarPark.Tests.Ads;

public class AdsClosedHandlerTests
{
    private static DisplayInterstitial? Field(AdsManager m, string situation) => situation switch
    {
        "splash" => m.sp_interstitial,
        "loading" => m.ld_interstitial,
        "pause" => m.pus_interstitial,
        "complete" => m.comp_interstitial,
        "general" => m.interstitial,
        _ => throw new ArgumentOutOfRangeException(nameof(situation)),
    };

    [Theory]
    [InlineData("splash")]
    [InlineData("loading")]
    [InlineData("pause")]
    [InlineData("complete")]
    [InlineData("general")]
    public void AClosedInterstitialIsReplacedOnTheMainThreadWhateverItsSwitchNowSays(string situation)
    {
        using var ads = AdsWorld.WithManager();
        int mainThread = Environment.CurrentManagedThreadId;
        var closedLineThreads = new List<int>();
        // Recording the thread id for this one log line lets the later comparison with a
        // single-element list prove both where the handler ran and that it ran once.
        ads.Log.AddSink(e =>
        {
            if (e.Text == "HandleAdClosed event received") closedLineThreads.Add(Environment.CurrentManagedThreadId);
        });
        ads.LoadEverything();
        var shown = Field(ads.Manager, situation)!;
        shown.Show();
        Assert.Equal(AdState.Showing, shown.State);
        // A fetch during the run switches every placement off.
        foreach (var key in new[] { PreferenceKeys.SplashInterital, PreferenceKeys.LoadingInterital, PreferenceKeys.PauseInterital, PreferenceKeys.CompleteInterital })
            ads.Prefs.SetString(key, "false");

        ads.Display.CloseCurrent();
        ads.WaitForDisplayEvents();

        // Delivered on the network's thread, the work waits for the main thread's next frame.
        Assert.Same(shown, Field(ads.Manager, situation));
        // One queued action and no log line yet show that the delivery has posted its work and
        // done nothing else.
        Assert.Equal(1, ads.World.MainThread.Count);
        Assert.Empty(closedLineThreads);

        ads.Frame();

        var successor = Field(ads.Manager, situation)!;
        Assert.NotSame(shown, successor);
        Assert.Equal(AdState.Destroyed, shown.State);
        Assert.Equal(AdState.Loading, successor.State);
        Assert.Equal(shown.UnitId, successor.UnitId);
        Assert.Equal([mainThread], closedLineThreads);
        Assert.Empty(ads.Errors);

        // The successor is subscribed too: it is replaced again after its own close.
        ads.LoadEverything();
        // This needs the LoadEverything call above it, because the successor was still Loading
        // when it took over the field.
        successor.Show();
        ads.Display.CloseCurrent();
        ads.WaitForDisplayEvents();
        ads.Frame();
        Assert.NotSame(successor, Field(ads.Manager, situation));
    }
}
