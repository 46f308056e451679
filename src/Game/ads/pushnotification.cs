using CarPark.Platform.Engine;
using CarPark.Platform.Services;
using CarPark.Platform.Settings;

namespace CarPark.Game.Ads;

/// <summary>
/// Registers the game with the push service when its object starts, with the application id setting
/// (<see cref="SettingKeys.PushAppId"/>, from the <see cref="SettingsStore"/> in the world's services).
/// Keeps no state and reacts to no notification. A failure of the service ends the start-up step and
/// the world reports it.
/// </summary>
public sealed class pushnotification : Behaviour
{
    private const string InitialisedLine = "Push notification service initialised";

    protected override void OnStart()
    {
        var push = World.Services.Get<PushService>();
        string appId = World.Services.Get<SettingsStore>().GetString(SettingKeys.PushAppId);
        // The main menu carries this and is loaded again whenever the player comes back to it: every
        // start asks again, and the service answers a repeat within one run with a line of its own.
        push.StartInit(appId, null)
            .HandleNotificationOpened(HandleNotificationOpened)
            .EndInit();
        push.InFocusDisplaying = PushDisplayMode.Notification;
        World.Log.Log(InitialisedLine);
    }

    /// <summary>Called by the push service when the player opens a notification; the game does nothing with it.</summary>
    public static void HandleNotificationOpened(PushOpenedResult result)
    {
    }
}
