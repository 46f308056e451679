/*
 * Tests the push service over a temporary folder, where it keeps its registration record and an
 * inbox of JSON notification files, and with a fake notify-send script in place of the desktop's.
 * The usual path is to register with StartInit and EndInit, drop a file, call CheckInbox, and
 * await ShownSettled before looking at what the notifier did. Parsing and the received event are
 * done when CheckInbox returns; display and clicks depend on a separate process and are known
 * later. One test leaves polling on to cover the worker.
 */
using System.Text.Json;
using CarPark.Platform.Engine;
using CarPark.Platform.Services;

namespace CarPark.Tests.Services;

public sealed class PushServiceTests : IDisposable
{
    private const string AppId = "3f2504e0-4f89-11d3-9a0c-0305e82c3301";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// folder and log are not shared between cases.
    /// </summary>
    private readonly TempFolder tmp = new();
    private readonly DebugLog log = new();

    public void Dispose() => tmp.Dispose();

    /// <summary>
    /// Upper case hexadecimal passes. The row with moved groups still has 36 characters and four
    /// hyphens, so a check of length or hyphen count alone would let it through; the last row fails
    /// by one trailing space.
    /// </summary>
    [Theory]
    [InlineData("3f2504e0-4f89-11d3-9a0c-0305e82c3301", true)]
    [InlineData("3F2504E0-4F89-11D3-9A0C-0305E82C3301", true)]
    [InlineData("", false)]
    [InlineData("3f2504e04f8911d39a0c0305e82c3301", false)]          // no hyphens
    [InlineData("{3f2504e0-4f89-11d3-9a0c-0305e82c3301}", false)]    // braces
    [InlineData("3f2504e0-4f89-11d3-9a0c-0305e82c330g", false)]      // not hexadecimal
    [InlineData("3f2504e04-f89-11d3-9a0c-0305e82c3301", false)]      // groups moved
    [InlineData("3f2504e0-4f89-11d3-9a0c-0305e82c3301 ", false)]
    public void TheAppIdMustBeAUuid(string appId, bool accepted)
    {
        using var push = Service();
        // StartInit itself throws, before EndInit is reached, so a bad id never gets as far as a
        // registration.
        var thrown = Record.Exception(() => push.StartInit(appId));
        if (accepted) Assert.Null(thrown);
        else Assert.Contains("is not a 36-character UUID", Assert.IsType<ArgumentException>(thrown).Message);
    }

    [Fact]
    public void RegistrationKeepsOneDeviceIdAcrossRuns()
    {
        string first;
        // Disposing the first service before creating the second on the same folder stands for two
        // runs of the game; the id can only carry over through the registration record.
        using (var push = Service())
        {
            push.StartInit(AppId).HandleNotificationOpened(_ => { }).EndInit();
            first = push.DeviceId!;
        }
        using (var again = Service())
        {
            // The project number is new in this run: the record takes it over while the device id
            // stays.
            again.StartInit(AppId, "123456").EndInit();
            Assert.Equal(first, again.DeviceId);
            // Within one run a second registration is refused and said so; the record stays the first one's.
            var repeat = again.StartInit(AppId, "999");
            Assert.Throws<InvalidOperationException>(() => again.StartInit(AppId));   // one begun and not ended
            repeat.EndInit();
            Assert.Equal(first, again.DeviceId);
        }
        Assert.Single(log.Lines, l => l.StartsWith("Push service refused a repeated registration"));

        Assert.True(Guid.TryParseExact(first, "D", out _));
        using var record = JsonDocument.Parse(File.ReadAllText(tmp.File("push-registration.json")));
        Assert.Equal(AppId, record.RootElement.GetProperty("app_id").GetString());
        // Still 123456 and not 999, which shows that the refused registration wrote nothing.
        Assert.Equal("123456", record.RootElement.GetProperty("project_number").GetString());
        Assert.Equal(first, record.RootElement.GetProperty("device_id").GetString());
        Assert.Contains(log.Lines, l => l.StartsWith($"Push service registered device {first}"));
    }

    [Fact]
    public async Task ANotificationInFocusIsShownOnTheDesktopAndAClickOpensIt()
    {
        // The script prints default, the name given to the action in --action=default=Open, and
        // the service takes that output as a click.
        var bin = FakeNotifier(prints: "default");
        using var push = Service(searchPath: bin);
        var opened = new List<PushOpenedResult>();
        var received = new List<PushNotification>();
        push.NotificationReceived += received.Add;
        push.StartInit(AppId).HandleNotificationOpened(opened.Add).EndInit();
        push.InFocusDisplaying = PushDisplayMode.Notification;

        Drop("a.json", """{"id":"n1","title":"-New levels!","body":"Five more car parks","data":{"level":"51"}}""");
        push.CheckInbox();
        await push.ShownSettled();

        var n = Assert.Single(received);
        Assert.Equal(("n1", "-New levels!", "Five more car parks", "51"), (n.Id, n.Title, n.Body, n.Data["level"]));
        // The -- argument ends the options, so a title that starts with a hyphen, as this one
        // does, is not read as one.
        Assert.Equal(["--app-name=CarPark", "--action=default=Open", "--wait", "--", "-New levels!", "Five more car parks"],
            File.ReadAllLines(Path.Combine(bin, "args.txt")));
        // The opened handler gets the very object that the received event carried, not a second
        // parse of the file.
        Assert.Same(n, Assert.Single(opened).Notification);
        Assert.Empty(Directory.GetFiles(tmp.File("inbox")));
    }

    /// <summary>
    /// The mode counts only while the game has focus: None hides the notification in the first row
    /// but not in the last, where focus is false.
    /// </summary>
    [Theory]
    [InlineData(PushDisplayMode.None, true, false)]
    [InlineData(PushDisplayMode.InAppAlert, true, false)]
    [InlineData(PushDisplayMode.None, false, true)]
    public async Task TheDisplayModeDecidesWhatAnInFocusNotificationDoes(PushDisplayMode mode, bool focus, bool shown)
    {
        var bin = FakeNotifier(prints: "");
        using var push = Service(searchPath: bin);
        var opened = 0;
        var received = 0;
        push.NotificationReceived += _ => received++;
        push.StartInit(AppId).HandleNotificationOpened(_ => opened++).EndInit();
        push.InFocusDisplaying = mode;
        push.HasFocus = focus;

        // A title is enough; id, body and data may be left out.
        Drop("b.json", """{"title":"Daily reward"}""");
        push.CheckInbox();
        await push.ShownSettled();

        Assert.Equal(1, received);
        // The script writes args.txt whenever it runs, so the file's existence tells whether the
        // notifier was started.
        Assert.True(shown == File.Exists(Path.Combine(bin, "args.txt")), string.Join("\n", log.Lines));
        Assert.Equal(0, opened);   // shown but closed without a click
    }

    [Fact]
    public async Task WithoutANotifierADesktopOrAWorkingNotifierTheNotificationIsLoggedAsNotShown()
    {
        using var push = Service(searchPath: tmp.File("nothing-here"));
        push.StartInit(AppId).EndInit();
        Drop("c.json", """{"title":"Hello"}""");
        push.CheckInbox();
        await push.ShownSettled();
        Assert.Contains("Push notification \"Hello\" not shown: no notify-send on the search path.", log.Lines);

        // The notifier here would work, so the missing display variable is the sole reason for not
        // showing. The service has a folder of its own, which is why the file is written directly
        // and not through Drop.
        using var headless = new PushService(new PushOptions
        {
            Folder = tmp.File("headless"),
            SearchPath = FakeNotifier(prints: "default"),
            ReadEnvironment = _ => null,
            Polling = false,
        }, log);
        headless.StartInit(AppId).EndInit();
        File.WriteAllText(Path.Combine(tmp.File("headless"), "inbox", "d.json"), """{"title":"Hi"}""");
        headless.CheckInbox();
        await headless.ShownSettled();
        Assert.Contains("Push notification \"Hi\" not shown: there is no desktop session to show it in.", log.Lines);

        // The first service is still open on this folder, but with polling off it does not take
        // f.json away. The text in parentheses is what the script writes to its error output.
        using var failing = Service(searchPath: FakeNotifier(prints: "", exit: 3));
        failing.StartInit(AppId).EndInit();
        Drop("f.json", """{"title":"Bye"}""");
        failing.CheckInbox();
        await failing.ShownSettled();
        Assert.Contains("Push notification \"Bye\" not shown: notify-send exited with 3 (no notification server).", log.Lines);
    }

    [Theory]
    [InlineData("""{"body":"no title"}""", "\"title\" is missing")]
    [InlineData("""{"title":7}""", "\"title\" is missing")]
    [InlineData("""{"title":"t","data":{"level":51}}""", "\"data\".\"level\" is not a string")]
    [InlineData("""["title"]""", "it is not a JSON object")]
    [InlineData("""{"title":""", "it is not valid JSON")]
    [InlineData("""{"title":"t\ud800"}""", "\"title\": the text \"t\\ud800\" has a lone surrogate escape \\ud800")]
    public void ABadNotificationFileIsSetAsideWithItsReason(string content, string reason)
    {
        using var push = Service();
        var received = 0;
        push.NotificationReceived += _ => received++;
        push.StartInit(AppId).EndInit();

        Drop("bad.json", content);
        push.CheckInbox();

        Assert.Equal(0, received);
        // The file is renamed with its content untouched, so the sender's mistake can still be
        // looked at.
        Assert.Equal(content, File.ReadAllText(tmp.File("inbox/bad.json.rejected")));
        Assert.Contains(log.Lines, l => l.Contains("bad.json was set aside") && l.Contains(reason));
    }

    [Fact]
    public async Task TheWorkerPicksUpDroppedFilesByItself()
    {
        using var push = new PushService(new PushOptions { Folder = tmp.Path, PollInterval = TimeSpan.FromMilliseconds(20), SearchPath = "" }, log);
        // The event is raised by the polling worker. Without this option the rest of the test,
        // including the service's disposal, could run on that worker inside the handler.
        var arrived = new TaskCompletionSource<PushNotification>(TaskCreationOptions.RunContinuationsAsynchronously);
        push.NotificationReceived += n => arrived.TrySetResult(n);
        push.StartInit(AppId).EndInit();

        Drop("e.json", """{"title":"Polled"}""");

        Assert.Equal("Polled", (await arrived.Task.WaitAsync(TimeSpan.FromSeconds(5))).Title);
    }

    /// <summary>
    /// The faked DISPLAY variable makes a desktop session appear to exist on any machine, and the
    /// search path keeps a real notify-send from being started.
    /// </summary>
    private PushService Service(string? searchPath = null) => new(new PushOptions
    {
        Folder = tmp.Path,
        Polling = false,   // tests look into the inbox themselves
        SearchPath = searchPath ?? "",
        ReadEnvironment = name => name == "DISPLAY" ? ":0" : null,
    }, log);

    /// <summary>
    /// Writing under a .part name and then renaming within the same folder means a polling service
    /// meets the .json file complete or not at all.
    /// </summary>
    private void Drop(string name, string content)
    {
        Directory.CreateDirectory(tmp.File("inbox"));
        File.WriteAllText(tmp.File("inbox/" + name + ".part"), content);
        File.Move(tmp.File("inbox/" + name + ".part"), tmp.File("inbox/" + name));
    }

    /// <summary>A stand-in notifier that records its arguments one per line and prints what a click would.</summary>
    private string FakeNotifier(string prints, int exit = 0)
    {
        // A new folder for each call keeps one fake's args.txt from being mistaken for another's.
        var bin = tmp.File("bin-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(bin);
        var script = Path.Combine(bin, "notify-send");
        // printf repeats its format for each argument, which gives one line per argument. The
        // error text is written even when the exit code is 0.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > \"$(dirname \"$0\")/args.txt\"\necho '{prints}'\necho 'no notification server' >&2\nexit {exit}\n");
        // The script cannot be started without the execute bit, and SetUnixFileMode throws on
        // Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return bin;
    }
}
