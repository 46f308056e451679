/*
 * Checks which addresses the desktop platform passes to the system opener, and how its vibration
 * moves the camera. The constructor builds a temporary install folder with allowed pages, a file
 * outside docs and two links that lead out of it. Each address test calls OpenUrl and then reads
 * the recording launcher and the log, since a refusal shows up only as an error line and no
 * launch. The vibration tests step Shake by hand, as no host runs here.
 */
using System.ComponentModel;
using CarPark.Desktop.Platform;
using CarPark.Platform.Engine;

namespace CarPark.Tests.Desktop;

/// <summary>What the game may open, and how a desktop stands in for a phone's vibration and quit.</summary>
public sealed class DesktopPlatformTests : IDisposable
{
    private readonly TempFolder install = new();
    private readonly RecordingLauncher launcher = new();
    private readonly DebugLog log = new();
    private readonly DesktopPlatform platform;

    public DesktopPlatformTests()
    {
        string docs = Path.Combine(install.Path, "docs");
        Directory.CreateDirectory(Path.Combine(docs, "guides"));
        File.WriteAllText(Path.Combine(docs, "privacy.html"), "<p>privacy</p>");
        File.WriteAllText(Path.Combine(docs, "guides", "level-12.html"), "<p>level 12</p>");
        // Lies beside docs, not in it; the refused cases try to reach it by "..", by a file link
        // and by a folder link.
        File.WriteAllText(Path.Combine(install.Path, "secret.txt"), "not for the browser");
        // The path of the link is inside docs and its target is not, so comparing path text alone
        // would let it through.
        File.CreateSymbolicLink(Path.Combine(docs, "link.html"), Path.Combine(install.Path, "secret.txt"));
        // Points at the install folder itself, which makes docs/elsewhere/secret.txt a readable
        // path to the file above. This covers a link in the middle of a path, not just at its end.
        Directory.CreateSymbolicLink(Path.Combine(docs, "elsewhere"), install.Path);
        platform = new DesktopPlatform(install.Path, supportsTouch: true, launcher) { Log = log };
    }

    public void Dispose() => install.Dispose();

    /// <summary>
    /// The second value is the form handed on: a space becomes %20, scheme and host turn lower
    /// case, and ".." is resolved while the path stays inside docs.
    /// </summary>
    [Theory]
    [InlineData("https://carpark.example/store/apps/carpark", "https://carpark.example/store/apps/carpark")]
    [InlineData("http://carpark.example/a page?x=1", "http://carpark.example/a%20page?x=1")]
    [InlineData("HTTPS://Carpark.Example/", "https://carpark.example/")]
    [InlineData("docs/privacy.html", "docs/privacy.html")]
    [InlineData("docs/guides/../guides/level-12.html", "docs/guides/level-12.html")]
    public void WebAddressesAndShippedPagesAreOpened(string address, string expected)
    {
        platform.OpenUrl(address);
        var (program, args) = Assert.Single(launcher.Launches);
        Assert.Equal(SystemOpener.OpenerProgram, program);
        // Shipped pages are expected as full paths under the install folder, web addresses as they
        // stand.
        string target = expected.StartsWith("docs/") ? Path.Combine(install.Path, expected) : expected;
        Assert.Equal([target], args);
        Assert.DoesNotContain(log.Entries, e => e.Kind == LogKind.Error);
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("javascript:alert(1)", "only http and https")]
    [InlineData("file:///etc/passwd", "only http and https")]
    [InlineData("mailto:someone@carpark.example", "only http and https")]
    [InlineData("ftp://carpark.example/file", "only http and https")]
    [InlineData("https://", "only http and https")]
    [InlineData("/etc/passwd", "outside the game's docs folder")]
    [InlineData("docs/../secret.txt", "outside the game's docs folder")]
    [InlineData("docs", "outside the game's docs folder")]
    [InlineData("docs/missing.html", "there is no file")]
    [InlineData("docs/link.html", "is a link")]
    [InlineData("docs/elsewhere/secret.txt", "is a link")]
    [InlineData("https://carpark.example/\nrm -rf", "control characters")]
    public void AnythingElseIsRefusedWithALogLine(string address, string reason)
    {
        platform.OpenUrl(address);
        Assert.Empty(launcher.Launches);
        var error = Assert.Single(log.Entries, e => e.Kind == LogKind.Error);
        Assert.Contains($"Refused to open \"{address}\"", error.Text);
        Assert.Contains(reason, error.Text);
    }

    [Fact]
    public void AnOpenerThatCannotStartIsLoggedNotThrown()
    {
        // Win32Exception is what Process.Start throws when a program cannot be started.
        launcher.Failure = new Win32Exception(2, "No such file or directory");
        platform.OpenUrl("https://carpark.example/");
        var error = Assert.Single(log.Entries, e => e.Kind == LogKind.Error);
        Assert.Contains("Could not open \"https://carpark.example/\"", error.Text);
        Assert.Contains("No such file or directory", error.Text);
    }

    [Fact]
    public void VibrationShakesTheCameraBrieflyAndRumbles()
    {
        var world = new World(new CarPark.Platform.Prefs.MemoryPreferenceStore(), platform, log);
        var camera = new GameObject("Camera", world).AddComponent<CarPark.Platform.Rendering.Camera>();
        float rumbled = 0;
        platform.Rumble = s => rumbled = s;

        platform.Vibrate();
        // Vibrate only starts the shake; the camera gets its offset from an Update.
        platform.Shake.Update(world, 1f / 60f);
        Assert.NotEqual(System.Numerics.Vector3.Zero, camera.Shake);
        Assert.Equal(CameraShake.DurationSeconds, rumbled);
        Assert.InRange(camera.Shake.Length(), 0.001f, CameraShake.AmplitudeMetres * 2f);

        // With the update above this makes 13 steps of 1/60 s, about 0.217 s, by which time the
        // shake must have ended and put the camera back at exactly zero.
        for (int i = 0; i < 12; i++) platform.Shake.Update(world, 1f / 60f);
        Assert.Equal(System.Numerics.Vector3.Zero, camera.Shake);
        Assert.False(platform.Shake.Active);
    }

    [Fact]
    public void AShakenCameraThatStopsBeingMainIsLeftStill()
    {
        var world = new World(new CarPark.Platform.Prefs.MemoryPreferenceStore(), platform, log);
        var first = new GameObject("First", world).AddComponent<CarPark.Platform.Rendering.Camera>();
        platform.Vibrate();
        platform.Shake.Update(world, 1f / 60f);
        Assert.NotEqual(System.Numerics.Vector3.Zero, first.Shake);

        // Adding this camera takes the main role from the first while the shake is still running.
        new GameObject("Second", world).AddComponent<CarPark.Platform.Rendering.Camera>();
        platform.Shake.Update(world, 1f / 60f);
        // The next Update has to clear the offset it left on the old camera, or that view would
        // stay displaced.
        Assert.Equal(System.Numerics.Vector3.Zero, first.Shake);
    }

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<(string Program, string[] Args)> Launches { get; } = new();
        public Exception? Failure { get; set; }

        public void Launch(string program, IReadOnlyList<string> arguments)
        {
            // Thrown before recording, so a failed start leaves no entry in Launches.
            if (Failure != null) throw Failure;
            Launches.Add((program, arguments.ToArray()));
        }
    }
}
