namespace CarPark.Platform.Prefs;

/// <summary>Moves an unusable preference file out of the way, next to where it was, so that nothing in it is lost.</summary>
internal static class PreferenceFileSetAside
{
    // The database's companions travel with it under the matching name, so the moved copy still opens whole.
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// Renames <paramref name="path"/> to "path.yyyyMMddTHHmmssZ.bad" (UTC, with "-2", "-3" ... when taken),
    /// together with its companion files; returns the new path of the database file.
    /// </summary>
    public static string Move(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.{stamp}.bad";
        for (int n = 2; Taken(target); n++) target = $"{path}.{stamp}-{n}.bad";

        File.Move(path, target);
        foreach (var suffix in Companions)
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    private static bool Taken(string target) =>
        File.Exists(target) || Directory.Exists(target) || Companions.Any(suffix => File.Exists(target + suffix));
}
