namespace CarPark.Game.Progress;

/// <summary>
/// The three stars of a won level: one for the win, one for a win with no touch at all (the forgiven
/// grace unused), one for a time within the level's par.
/// </summary>
public static class StarRules
{
    public const int Most = 3;

    /// <param name="touched">The car touched an obstacle during the attempt (forgiven or revived).</param>
    /// <param name="seconds">The attempt's time, seconds of game time from the start to the win.</param>
    /// <param name="parSeconds">The level's par, or null when it has none (then no time star).</param>
    public static int Earned(bool touched, double seconds, double? parSeconds)
    {
        int stars = 1;
        if (!touched) stars++;
        if (parSeconds is double par && seconds <= par) stars++;
        return stars;
    }
}
