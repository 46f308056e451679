/*
 * Exercises RemoteConfigService with addresses that name local files or unsupported kinds of
 * source. Each test builds a client from RemoteConfigOptions, awaits FetchAsync and then reads the
 * outcome from client.Info, because a failed fetch is recorded there and not thrown. On success,
 * ActivateFetched has to run before GetValue is asked for the fetched value. TempFolder is
 * disposed after the client, as using declarations end in reverse order.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.Services;

namespace CarPark.Tests.Services;

public sealed class RemoteConfigFileSourceTests
{
    [Fact]
    public async Task AFileServesOfflinePlayByPathOrFileUri()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("remote.json");
        // With a byte order mark, as some editors save it.
        await File.WriteAllTextAsync(path, """{"complete_Interital":"false"}""", new System.Text.UTF8Encoding(true));

        // One file is addressed as a plain path and as a file URI; both must give the same value.
        foreach (var address in new[] { path, new Uri(path).AbsoluteUri })
        {
            using var client = new RemoteConfigService(new RemoteConfigOptions { Address = address }, new DebugLog());
            await client.FetchAsync(TimeSpan.Zero);
            Assert.Equal(LastFetchStatus.Success, client.Info.LastFetchStatus);
            client.ActivateFetched();
            Assert.Equal("false", client.GetValue("complete_Interital"));
        }
    }

    [Fact]
    public async Task ATextThatIsNoCharacterFailsTheFetchNamingTheParameter()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("remote.json");
        await File.WriteAllTextAsync(path, """{"splash_Interital":"true","complete_Interital":"fa\ud800lse"}""");

        using var client = new RemoteConfigService(new RemoteConfigOptions { Address = path }, new DebugLog());
        await client.FetchAsync(TimeSpan.Zero);

        Assert.Equal(FetchFailureReason.Invalid, client.Info.LastFetchFailureReason);
        Assert.Contains("the value of \"complete_Interital\": the text \"fa\\ud800lse\" has a lone surrogate escape \\ud800", client.Info.Detail);
    }

    [Theory]
    [InlineData("ftp://example.invalid/config.json")]
    [InlineData("mailto:someone@example.invalid")]
    public async Task AnAddressOfAnotherKindIsUnusableAndFetchingFromItIsAnError(string address)
    {
        var options = new RemoteConfigOptions { Address = address };
        // Problem() finds the fault from the options alone; the fetch below must fail with the
        // same words in Detail.
        Assert.Contains("neither http, https nor file", options.Problem());

        using var client = new RemoteConfigService(options, new DebugLog());
        await client.FetchAsync(TimeSpan.Zero);
        Assert.Equal(FetchFailureReason.Error, client.Info.LastFetchFailureReason);
        Assert.Contains("neither http, https nor file", client.Info.Detail);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    public async Task ASourceThatIsNotARegularFileIsRefusedWithinTheTimeout(string kind)
    {
        // Named pipes and /dev/zero are tested on Linux only; elsewhere the test returns early and
        // counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        using var tmp = new TempFolder();
        string path = kind == "fifo" ? MakeFifo(tmp.File("remote.json")) : kind;
        // The fetch gets half a second, while the ten-second wait below is a wider limit that
        // fails the test if the fetch ignores its own timeout.
        var options = new RemoteConfigOptions { Address = path, Timeout = TimeSpan.FromMilliseconds(500) };
        using var client = new RemoteConfigService(options, new DebugLog());
        var fetch = client.FetchAsync(TimeSpan.Zero);
        try
        {
            // WaitAsync gives up waiting but does not stop the fetch, so the finally block may
            // still find it running.
            await fetch.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (client.Info.LastFetchStatus, client.Info.LastFetchFailureReason));
            Assert.Contains($"{path} is not a regular file", client.Info.Detail);
        }
        finally
        {
            // A reader stuck in opening the FIFO is let go: opening it both ways never waits.
            if (kind == "fifo" && !fetch.IsCompleted) new FileStream(path, FileMode.Open, FileAccess.ReadWrite).Dispose();
        }
    }

    private static string MakeFifo(string path)
    {
        using var make = System.Diagnostics.Process.Start("mkfifo", [path]);
        make.WaitForExit();
        Assert.Equal(0, make.ExitCode);
        return path;
    }
}
