using System.Text.RegularExpressions;

namespace CarPark.Game.Levels;

/// <summary>The game's levels as a folder of files named level-01.json, level-02.json, ... without gaps.</summary>
public static partial class LevelCatalogue
{
    /// <summary>The folder the game ships its levels in, beside the game's assemblies.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>The file name of level <paramref name="number"/> (1-99): "level-07.json".</summary>
    public static string FileNameFor(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, 99);
        return $"level-{number:00}.json";
    }

    /// <summary>
    /// Loads every level of <paramref name="folder"/>, level 1 first: element N − 1 is level N.
    /// Other files are ignored, but a numbered level file without exactly two digits (level-7.json) is refused.
    /// </summary>
    /// <exception cref="LevelFormatException">The folder is missing or empty, a level is missing from the run, or a level file is broken.</exception>
    public static IReadOnlyList<LevelDefinition> LoadAll(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!Directory.Exists(folder))
            throw new LevelFormatException(folder, "", "the level folder does not exist");

        var numbers = new SortedSet<int>();
        foreach (var path in Directory.EnumerateFiles(folder, "level-*.json"))
        {
            var name = Path.GetFileName(path);
            var match = NumberedName().Match(name);
            // Notes and copies such as level-07-old.json are the designer's own; a misnumbered level is a mistake.
            if (!match.Success) continue;
            var digits = match.Groups[1].Value;
            if (digits.Length != 2 || digits == "00")
                throw new LevelFormatException(name, "", "a level file must be named with two digits, level-01.json to level-99.json");
            numbers.Add(int.Parse(digits));
        }
        if (numbers.Count == 0)
            throw new LevelFormatException(folder, "", "the level folder holds no level files (level-01.json, ...)");
        for (var number = 1; number <= numbers.Max; number++)
        {
            if (!numbers.Contains(number))
                throw new LevelFormatException(FileNameFor(number), "", $"is missing, yet the folder holds levels up to {FileNameFor(numbers.Max)}");
        }
        return Array.AsReadOnly(numbers.Select(n => LevelFile.Load(Path.Combine(folder, FileNameFor(n)))).ToArray());
    }

    [GeneratedRegex(@"^level-([0-9]+)\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex NumberedName();
}
