/*
 * Compares what is on disk with the level files present: the report must have a row for each
 * level, and each level with a guide needs its page in the repository and in the build output.
 * Both tests gather the failures before asserting, so that one run lists them together with the
 * command that makes the documents again.
 */
using CarPark.Game;
using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;
using CarPark.Game.Boot;
using CarPark.Game.Levels;
using CarPark.Platform.Engine;
using CarPark.Platform.Settings;

namespace CarPark.Tests.Autopilot;

/// <summary>The committed level report and guide pages keep up with the level files, and the game finds the guides.</summary>
public class LevelDocsTests
{
    [Fact]
    public void TheCommittedReportHasARowForEveryLevelPresent()
    {
        var page = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", LevelDocs.ReportFileName));

        // The line break and both bars are part of the search, so level 1 is not mistaken for
        // found in the row of level 11.
        var missing = AutoplayBatch.PresentLevels(LevelCatalogue.DefaultFolder).Where(n => !page.Contains($"\n| {n} | ")).ToArray();

        Assert.True(missing.Length == 0,
            $"docs/levels.md has no row for level {string.Join(", ", missing)}; make it again with: {LevelDocs.RegenerateCommand}");
    }

    [Fact]
    public void EveryLevelPresentWithAGuideHasItsCommittedPageWhereItsSettingPointsAndItShipsWithTheGame()
    {
        var settings = SettingsStore.Load(Path.Combine(AppContext.BaseDirectory, GameBoot.DefaultsFileName), null, new DebugLog());
        // A level for which GuideVideo gives no key has no guide to check.
        var guides = AutoplayBatch.PresentLevels(LevelCatalogue.DefaultFolder).Where(n => SettingKeys.GuideVideo(n) != null);

        var problems = new List<string>();
        foreach (var level in guides)
        {
            var address = settings.GetString(SettingKeys.GuideVideo(level)!);
            var expected = $"docs/{LevelDocs.GuidesFolderName}/{LevelDocs.GuideFileName(level)}";
            // The checks build on each other, so a level reports only its first problem: wrong
            // address, then absent from the repository, then absent from the build output.
            if (address != expected) problems.Add($"level {level}: its setting points at \"{address}\", not at \"{expected}\"");
            else if (!File.Exists(Path.Combine(RepositoryRoot(), expected))) problems.Add($"level {level}: {expected} is not committed");
            else if (!File.Exists(Path.Combine(AppContext.BaseDirectory, expected))) problems.Add($"level {level}: {expected} does not ship with the game");
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Append($"make the pages again with: {LevelDocs.RegenerateCommand}")));
    }

    /// <summary>
    /// Climbs from the test's output folder to the nearest folder that holds the solution file, and
    /// throws if it reaches the drive's root without finding it.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "CarPark.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException($"No CarPark.slnx above {AppContext.BaseDirectory}");
    }
}
