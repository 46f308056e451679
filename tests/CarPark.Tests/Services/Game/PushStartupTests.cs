/*
 * Checks the push start-up done by the pushnotification component: it sets the display mode,
 * registers the configured app id with PushService and then writes a line to the log. Most tests
 * boot a small world around that component, and one runs the whole game headless, twice on the
 * same data folder. A registration gives a device id that lasts across runs, a repeat within a run
 * is refused with a log line, and an invalid id ends the start-up with an error.
 */
using System.Text.Json;
using CarPark.Game;
using CarPark.Game.Ads;
using CarPark.Game.Boot;
using CarPark.Platform.Engine;
using CarPark.Platform.Services;

namespace CarPark.Tests.Services.Game;

public sealed class PushStartupTests
{
    /// <summary>
    /// Written after the registration step, so each occurrence in the log marks one start-up that
    /// ran to its end.
    /// </summary>
    private const string Line = "Push notification service initialised";

    private static ServicesWorld Boot(string appId) =>
        ServicesWorld.WithManager(
            s => s.With(SettingKeys.PushAppId, appId),
            build: w =>
            {
                // Started from another mode, to see that the start-up sets it.
                w.Services.Get<PushService>().InFocusDisplaying = PushDisplayMode.None;
                new GameObject("PushNotification", w).AddComponent<pushnotification>();
            });

    [Fact]
    public void StartUpRegistersWithTheAppIdAndWritesItsLine()
    {
        const string appId = "0b9c7a1e-5d3f-4c2a-8e6b-1f4d2c7a9e30";
        using var services = Boot(appId);

        var push = services.Push;
        Assert.NotNull(push.DeviceId);
        Assert.Equal(PushDisplayMode.Notification, push.InFocusDisplaying);
        using var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(services.Data.Root, "push", "push-registration.json")));
        Assert.Equal(appId, record.RootElement.GetProperty("app_id").GetString());
        // The field is present with an explicit null; GetProperty would throw if it were left out.
        Assert.Equal(JsonValueKind.Null, record.RootElement.GetProperty("project_number").ValueKind);
        var lines = services.Ads.Log.Lines.ToList();
        Assert.True(lines.FindIndex(l => l.StartsWith($"Push service registered device {push.DeviceId}")) < lines.IndexOf(Line));
        Assert.Empty(services.Ads.Errors);
    }

    [Fact]
    public void ComingBackToTheSceneRunsEveryStepAgainAndTheRepeatIsRefusedWithALine()
    {
        using var services = Boot("0b9c7a1e-5d3f-4c2a-8e6b-1f4d2c7a9e30");
        string device = services.Push.DeviceId!;
        // Reset so that the Notification mode found after the reload can't be left over from the
        // first start-up.
        services.Push.InFocusDisplaying = PushDisplayMode.None;

        services.World.Scenes.LoadScene(ServicesWorld.SceneName);
        services.Ads.Frames(2);

        Assert.Equal(device, services.Push.DeviceId);
        Assert.Equal(PushDisplayMode.Notification, services.Push.InFocusDisplaying);
        var lines = services.Ads.Log.Lines.ToList();
        Assert.Equal(2, lines.Count(l => l == Line));
        int refused = lines.FindIndex(l => l.StartsWith("Push service refused a repeated registration"));
        // The refusal must lie strictly between the two start-up lines: with those at 4 and 9,
        // only 5 to 8 pass. That shows it belongs to the second start-up, which still goes on to
        // write its own line.
        Assert.InRange(refused, lines.IndexOf(Line) + 1, lines.LastIndexOf(Line) - 1);
        Assert.Empty(services.Ads.Errors);
    }

    [Fact]
    public void TheGameRegistersFromItsMainMenuOnEveryStartAndKeepsItsDevice()
    {
        // The folder outlives both games, which is how the second start can find the device stored
        // by the first.
        using var data = new TempFolder();
        string device;
        using (var game = HeadlessGame.Start(new GameOptions { DataDirectory = data.Path }))
        {
            game.Step(2);
            Assert.Equal(SceneNames.MainMenu, game.World.Scenes.ActiveSceneName);
            device = game.World.Services.Get<PushService>().DeviceId!;
            Assert.NotNull(device);
            Assert.Contains(Line, game.World.Log.Lines);

            // Back from the level selection: the main menu starts again and so does the push start-up.
            game.World.Scenes.LoadSceneNow(SceneNames.LevelSelection);
            game.Step(2);
            game.World.Scenes.LoadSceneNow(SceneNames.MainMenu);
            game.Step(2);
            Assert.Equal(2, game.World.Log.Lines.Count(l => l == Line));
            // Two starts of the main menu give one registration and one refusal, and the refusal
            // names the device already registered.
            Assert.Single(game.World.Log.Lines, l => l.StartsWith($"Push service refused a repeated registration for application {AppIdShipped(game)}: device {device}"));
            Assert.DoesNotContain(game.World.Log.Entries, e => e.Kind == LogKind.Error);
        }
        using (var again = HeadlessGame.Start(new GameOptions { DataDirectory = data.Path }))
        {
            again.Step(2);
            Assert.Equal(device, again.World.Services.Get<PushService>().DeviceId);
            // The new run registers instead of being refused, so the refusal only applies within
            // one run, while the device id comes back from the data folder.
            Assert.Contains(again.World.Log.Lines, l => l.StartsWith($"Push service registered device {device}"));
        }
    }

    /// <summary>
    /// Takes the id from the running game's settings, so the test holds no copy that must change
    /// along with it.
    /// </summary>
    private static string AppIdShipped(HeadlessGame game) => game.Session.Settings.GetString(SettingKeys.PushAppId);

    [Fact]
    public void AnAppIdThatIsNotAUuidEndsTheStartUpAndTheWorldReportsIt()
    {
        // The bad id makes the registration throw, so no device is set and the later log line is
        // never reached. The world turns the exception into a single error entry, so booting
        // itself doesn't fail.
        using var services = Boot("not-a-push-app-id");

        Assert.Null(services.Push.DeviceId);
        Assert.DoesNotContain(Line, services.Ads.Log.Lines);
        var error = Assert.Single(services.Ads.Errors);
        Assert.Contains("start-up", error.Text);
        Assert.Contains("\"not-a-push-app-id\" is not a 36-character UUID", error.Text);
    }
}
