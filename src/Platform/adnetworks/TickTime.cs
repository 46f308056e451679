/*
 * Throws on unusable durations before a network counts them off its loads, both per tick and when
 * options are validated.
 */
namespace CarPark.Platform.AdNetworks;

/// <summary>Checks the seconds a host passes to a network's tick.</summary>
internal static class TickTime
{
    public static void Check(double unscaledSeconds, string network)
    {
        // NaN needs the finite test, since NaN < 0 is false; 0 passes.
        if (!double.IsFinite(unscaledSeconds) || unscaledSeconds < 0)
            throw new ArgumentOutOfRangeException(nameof(unscaledSeconds), unscaledSeconds,
                $"{network}: a tick must be a finite, non-negative number of seconds.");
    }

    public static void CheckOption(double seconds, string name, bool allowZero)
    {
        // LoadSeconds may be 0, but RewardedSeconds of 0 throws.
        if (!double.IsFinite(seconds) || seconds < 0 || (!allowZero && seconds == 0))
            throw new ArgumentOutOfRangeException(name, seconds,
                $"{name} must be a finite number of seconds{(allowZero ? ", 0 or more" : " above 0")}.");
    }
}
