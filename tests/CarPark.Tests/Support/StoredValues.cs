using System.Reflection;
using CarPark.Game.Level;
using CarPark.Game.Progress;
using CarPark.Platform.Prefs;

namespace CarPark.Tests.Support;

/// <summary>Every key the game keeps, with its stored value: two snapshots differ exactly when something was written.</summary>
internal static class StoredValues
{
    public static Dictionary<string, string> Of(IPreferenceStore prefs) =>
        typeof(PreferenceKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetValue(null)!)
            .Concat(Enumerable.Range(1, 50).SelectMany(n => new[] { LevelProgress.StarsKey(n), LevelProgress.BestTimeKey(n) }))
            .Distinct().ToDictionary(k => k, k => prefs.GetInt(k) + "|" + prefs.GetString(k));
}
