using System.Text.Json;
using CarPark.Game;
using CarPark.Game.Ads;
using CarPark.Platform.Engine;
using CarPark.Platform.Services;

namespace CarPark.Tests.Services.Game;

public sealed class PushStartupTests
{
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
        Assert.Equal(JsonValueKind.Null, record.RootElement.GetProperty("project_number").ValueKind);
        var lines = services.Ads.Log.Lines.ToList();
        Assert.True(lines.FindIndex(l => l.StartsWith($"Push service registered device {push.DeviceId}")) < lines.IndexOf(Line));
        Assert.Empty(services.Ads.Errors);
    }

    [Fact]
    public void ComingBackToTheSceneKeepsTheRegistrationAndWritesTheLineAgain()
    {
        using var services = Boot("0b9c7a1e-5d3f-4c2a-8e6b-1f4d2c7a9e30");
        string device = services.Push.DeviceId!;

        services.World.Scenes.LoadScene(ServicesWorld.SceneName);
        services.Ads.Frames(2);

        Assert.Equal(device, services.Push.DeviceId);
        Assert.Equal(2, services.Ads.Log.Lines.Count(l => l == Line));
        Assert.Empty(services.Ads.Errors);
    }

    [Fact]
    public void AnAppIdThatIsNotAUuidEndsTheStartUpAndTheWorldReportsIt()
    {
        using var services = Boot("not-a-push-app-id");

        Assert.Null(services.Push.DeviceId);
        Assert.DoesNotContain(Line, services.Ads.Log.Lines);
        var error = Assert.Single(services.Ads.Errors);
        Assert.Contains("start-up", error.Text);
        Assert.Contains("\"not-a-push-app-id\" is not a 36-character UUID", error.Text);
    }
}
