namespace CarPark.Tools.Autopilot;

/// <summary>How <see cref="RouteFollower"/> drives. Speeds in metres per second, lengths in metres, times in seconds.</summary>
public sealed record RouteFollowerOptions
{
    /// <summary>Parking pace.</summary>
    public static RouteFollowerOptions Default { get; } = new();

    /// <summary>Speed on open stretches.</summary>
    public float CruiseSpeed { get; init; } = 2f;

    /// <summary>Speed in the last few tens of centimetres before a stop.</summary>
    public float CreepSpeed { get; init; } = 0.5f;

    /// <summary>The gentle slowing, metres per second squared, planned ahead of cusps and the stop in the bay.</summary>
    public float Deceleration { get; init; } = 0.8f;

    /// <summary>The shortest distance ahead on the route that the steering aims at.</summary>
    public float LookaheadMetres { get; init; } = 0.8f;

    /// <summary>How much further ahead the steering aims per metre per second of speed.</summary>
    public float LookaheadSecondsPerMetre { get; init; } = 0.3f;

    /// <summary>How long the car stands still at a cusp, at least, while the wheels turn for the next stretch.</summary>
    public float CuspHoldSeconds { get; init; } = 0.3f;

    /// <summary>How hard the pedals chase the target speed: metres per second squared per metre per second of error.</summary>
    public float SpeedGain { get; init; } = 3f;

    internal void Validate()
    {
        foreach (var (name, value) in new[]
        {
            (nameof(CruiseSpeed), CruiseSpeed), (nameof(CreepSpeed), CreepSpeed), (nameof(Deceleration), Deceleration),
            (nameof(LookaheadMetres), LookaheadMetres), (nameof(SpeedGain), SpeedGain),
        })
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentException($"{name} must be a finite number above 0, not {value}.", name);
        }
        foreach (var (name, value) in new[] { (nameof(LookaheadSecondsPerMetre), LookaheadSecondsPerMetre), (nameof(CuspHoldSeconds), CuspHoldSeconds) })
        {
            if (!(value >= 0) || !float.IsFinite(value))
                throw new ArgumentException($"{name} must be a finite number, 0 or above, not {value}.", name);
        }
        if (CreepSpeed > CruiseSpeed)
            throw new ArgumentException($"{nameof(CreepSpeed)} ({CreepSpeed}) must not be above {nameof(CruiseSpeed)} ({CruiseSpeed}).", nameof(CreepSpeed));
    }
}
