using System.Globalization;
using CarPark.Platform.Prefs;

namespace CarPark.Game.Progress;

/// <summary>
/// The best stars and the best time of each level, kept in the preference store under keys of their
/// own ("Stars" and "BestTime" followed by the level number; the time in milliseconds). A result only
/// ever raises the stars and lowers the time: a worse attempt never takes a best away.
/// </summary>
public sealed class LevelProgress(IPreferenceStore prefs)
{
    public const string StarsKeyPrefix = "Stars";
    public const string BestTimeKeyPrefix = "BestTime";

    public static string StarsKey(int level) => StarsKeyPrefix + level.ToString(CultureInfo.InvariantCulture);
    public static string BestTimeKey(int level) => BestTimeKeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The most stars earned on <paramref name="level"/>, 0 to 3.</summary>
    public int Stars(int level) => Math.Clamp(prefs.GetInt(StarsKey(level)), 0, StarRules.Most);

    /// <summary>The best winning time of <paramref name="level"/> in seconds, or null before its first win.</summary>
    public double? BestSeconds(int level)
    {
        int ms = prefs.GetInt(BestTimeKey(level));
        return ms > 0 ? ms / 1000.0 : null;
    }

    /// <summary>Stars of every level added up.</summary>
    public int TotalStars(int levels = 50)
    {
        int total = 0;
        for (int n = 1; n <= levels; n++) total += Stars(n);
        return total;
    }

    /// <summary>Keeps a win's result where it beats the stored best; says what is best now.</summary>
    public (int Stars, double BestSeconds, bool NewBestTime) Record(int level, int stars, double seconds)
    {
        int ms = (int)Math.Clamp(Math.Round(seconds * 1000.0), 1, int.MaxValue);
        if (stars > Stars(level)) prefs.SetInt(StarsKey(level), Math.Min(stars, StarRules.Most));
        int best = prefs.GetInt(BestTimeKey(level));
        bool newBest = best <= 0 || ms < best;
        if (newBest) prefs.SetInt(BestTimeKey(level), ms);
        return (Stars(level), (newBest ? ms : best) / 1000.0, newBest);
    }
}
