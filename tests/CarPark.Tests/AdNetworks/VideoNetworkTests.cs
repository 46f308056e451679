/*
 * Checks the video network: when placements become ready, how a show ends and is reported, when
 * skipping is allowed, and what happens under another full-screen ad. After Initialize the
 * placements load for LoadSeconds, and Show then uses up the one it plays until it has loaded
 * again. A result is not returned by Show but queued for the main thread, so the callback runs in
 * a later frame. Most tests start from ReadyRig, whose times the figures in them depend on.
 */
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;

namespace CarPark.Tests.AdNetworks;

public class VideoNetworkTests
{
    /// <summary>
    /// Runs 2.1 seconds, just past the load time of 2, so the placements are ready on return. The
    /// video lasts 10 seconds and can be skipped after 4.
    /// </summary>
    private static AdTestRig ReadyRig()
    {
        var rig = new AdTestRig(video: new VideoNetworkOptions { LoadSeconds = 2, VideoSeconds = 10, SkipAfterSeconds = 4 });
        rig.Video.Initialize("1234567", testMode: true);
        rig.Run(2.1);
        return rig;
    }

    [Fact]
    public void PlacementsBecomeReadyAfterTheLoadTimeAndTheEmptyNameMeansTheDefault()
    {
        using var rig = new AdTestRig(video: new VideoNetworkOptions { LoadSeconds = 2 });
        Assert.False(rig.Video.IsReady());
        rig.Video.Initialize("1234567", testMode: true);
        Assert.Equal(("1234567", true), (rig.Video.GameId, rig.Video.TestMode));
        rig.Run(1.9);
        Assert.False(rig.Video.IsReady());
        rig.Run(0.2);

        Assert.True(rig.Video.IsReady());
        // No argument, an empty name and DefaultId all mean the default placement; an unknown name
        // is simply not ready and does not throw.
        Assert.True(rig.Video.IsReady(""));
        Assert.True(rig.Video.IsReady(VideoPlacement.DefaultId));
        Assert.True(rig.Video.IsReady(VideoPlacement.RewardedId));
        Assert.False(rig.Video.IsReady("noSuchPlacement"));
        // Both refusals above and the five checks after loading are counted.
        Assert.Equal(7, rig.Video.Calls["IsReady"]);
    }

    [Fact]
    public void ResultComesThroughTheMainThreadQueueInALaterFrame()
    {
        using var rig = ReadyRig();
        var results = new List<(ShowResult, int)>();
        rig.Video.Show(VideoPlacement.RewardedId, new ShowOptions { ResultCallback = r => results.Add((r, Environment.CurrentManagedThreadId)) });
        Assert.Equal(VideoPlacement.RewardedId, rig.Video.ShowingPlacementId);

        rig.Video.FinishCurrent();
        Assert.Empty(results);
        // The result is already waiting in the queue as one action, but the callback has not run.
        Assert.Equal(1, rig.MainThread.Count);

        rig.Frame();
        Assert.Equal([(ShowResult.Finished, Environment.CurrentManagedThreadId)], results);
    }

    [Theory]
    [InlineData("finish", ShowResult.Finished)]
    [InlineData("skip", ShowResult.Skipped)]
    [InlineData("fail", ShowResult.Failed)]
    [InlineData("not ready", ShowResult.Failed)]
    [InlineData("unknown placement", ShowResult.Failed)]
    [InlineData("while another plays", ShowResult.Failed)]
    public void EachWayAShowEndsIsReportedOnce(string how, ShowResult expected)
    {
        using var rig = ReadyRig();
        var results = new List<ShowResult>();
        var options = new ShowOptions { ResultCallback = results.Add };
        string? placement = null;
        // Brings about the failing cases before the show under test; "finish" and "skip" need
        // nothing here and are handled after it.
        switch (how)
        {
            case "fail": rig.Video.FailNextShow(); break;
            // Playing the default placement once uses it up, so the show under test finds it still
            // loading. This first show has no callback and adds nothing to results.
            case "not ready": rig.Video.Show(); rig.Video.FinishCurrent(); break;
            case "unknown placement": placement = "noSuchPlacement"; break;
            // The default placement is ready here, so the failure comes only from the rewarded
            // video that is already playing.
            case "while another plays": rig.Video.Show(VideoPlacement.RewardedId); placement = VideoPlacement.DefaultId; break;
        }

        rig.Video.Show(placement, options);
        if (how == "finish") rig.Video.FinishCurrent();
        if (how == "skip") rig.Video.SkipCurrent();
        rig.Frame();
        // A second frame gives a repeated callback the chance to appear, which would break the
        // comparison with a single result.
        rig.Frame();

        Assert.Equal([expected], results);
        // When another video was playing, it rightly stays on the overlay, so that case is left
        // out.
        if (expected == ShowResult.Failed && how != "while another plays") Assert.Null(rig.Overlay.FullScreen);
    }

    [Fact]
    public void SkipIsOfferedAfterAFewSecondsInTheDefaultPlacementAndEscapeUsesIt()
    {
        using var rig = ReadyRig();
        var results = new List<ShowResult>();
        rig.Video.Show("", new ShowOptions { ResultCallback = results.Add });
        rig.Run(3.9);
        var screen = rig.Overlay.FullScreen!;
        Assert.Equal((AdNetworkKind.Video, "video"), (screen.Network, screen.Kind));
        Assert.Empty(screen.Buttons);

        // Takes the video from 3.9 to 4.1 seconds, past the skip limit of 4. That leaves 10 - 4.1
        // = 5.9 seconds and a progress of 4.1 / 10 = 0.41.
        rig.Run(0.2);
        screen = rig.Overlay.FullScreen!;
        Assert.Equal([OverlayButtonKind.Skip], screen.Buttons.Select(b => b.Kind));
        Assert.Equal(5.9, Math.Round(screen.SecondsLeft, 1));
        Assert.Equal(0.41, Math.Round(screen.Progress, 2));

        // Once Skip is on offer, Escape acts as that button and the result is Skipped.
        Assert.True(rig.Overlay.EscapePressed());
        rig.Frame();
        Assert.Equal([ShowResult.Skipped], results);
        Assert.False(rig.Overlay.CapturesInput);
    }

    [Fact]
    public void RewardedVideoCannotBeSkippedAndClosingAtTheEndFinishes()
    {
        using var rig = ReadyRig();
        var results = new List<ShowResult>();
        rig.Video.Show(VideoPlacement.RewardedId, new ShowOptions { ResultCallback = results.Add });
        rig.Run(9.9);
        Assert.Empty(rig.Overlay.FullScreen!.Buttons);
        // Even at 9.9 of 10 seconds a rewarded video has no button, so Escape leaves it on screen.
        rig.Overlay.EscapePressed();
        Assert.True(rig.Overlay.CapturesInput);

        rig.Run(0.2);
        var screen = rig.Overlay.FullScreen!;
        // After 10.1 seconds both figures stop at their limits: the time left does not go below 0,
        // nor the progress above 1.
        Assert.Equal((0.0, 1.0), (screen.SecondsLeft, screen.Progress));
        rig.Tap(rig.ButtonRect(OverlayButtonKind.Close));
        rig.Frame();
        Assert.Equal([ShowResult.Finished], results);
    }

    [Fact]
    public void APlacementLoadsAgainAfterAShow()
    {
        using var rig = ReadyRig();
        rig.Video.Show();
        Assert.False(rig.Video.IsReady());
        // Placements load independently: using up the default one leaves the rewarded one ready.
        Assert.True(rig.Video.IsReady(VideoPlacement.RewardedId));
        rig.Video.SkipCurrent();
        // The reload takes the same two seconds as the first load, so 1.9 is too short and 2.1 is
        // enough.
        rig.Run(1.9);
        Assert.False(rig.Video.IsReady());
        rig.Run(0.2);
        Assert.True(rig.Video.IsReady());

        rig.Video.Show();
        rig.Video.SkipCurrent();
        // Ends the reload without letting any time pass.
        rig.Video.MakeReadyNow();
        Assert.True(rig.Video.IsReady());
        Assert.Equal(2, rig.Video.Calls["Show"]);
    }

    [Fact]
    public void AnEmptyGameIdIsReportedAndNothingEverBecomesReady()
    {
        using var rig = new AdTestRig();
        rig.Video.Initialize("", testMode: true);
        rig.Run(5);
        // Even forcing readiness has no effect, because the refused game id left the network
        // uninitialised.
        rig.Video.MakeReadyNow();

        Assert.False(rig.Video.IsInitialized);
        Assert.False(rig.Video.IsReady());
        var error = Assert.Single(rig.Log.Entries);
        Assert.Equal(LogKind.Error, error.Kind);
        Assert.Contains("empty game id", error.Text);
    }

    [Fact]
    public void AVideoCoveredByAnotherFullScreenAdWaits()
    {
        using var rig = ReadyRig();
        rig.Partner.Initialize();
        var partner = rig.Partner.CreateInterstitial("partner-interstitial");
        partner.LoadAd();
        rig.Partner.CompletePendingLoads();

        rig.Video.Show();
        rig.Run(1);
        Assert.True(partner.Show());
        // Only the second played before the partner ad came up counts. The five seconds spent
        // underneath do not, so 10 - 1 = 9 seconds are left once the video is on top again.
        rig.Run(5);
        Assert.Equal(AdNetworkKind.Partner, rig.Overlay.FullScreen!.Network);
        rig.Partner.CloseCurrentInterstitial();

        Assert.Equal(9.0, Math.Round(rig.Overlay.FullScreen!.SecondsLeft, 1));
    }
}
