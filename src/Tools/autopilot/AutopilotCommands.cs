using CarPark.Game.Boot;
using CarPark.Game.Levels;
using CarPark.Game.Progress;
using CarPark.Platform.Settings;
using CarPark.Tools.Report;

namespace CarPark.Tools.Autopilot;

/// <summary>
/// The autopilot's commands of the game's command line. Each writes its result to the output, problems to
/// the errors, and returns the exit code: 0 when every level asked for was won, 1 otherwise.
/// </summary>
public static class AutopilotCommands
{
    /// <summary>
    /// Plays level <paramref name="level"/> (1-50) headless and prints one line, "level N won in S s" or
    /// "level N not won: REASON"; a win the preference file did not take says ", but not saved: WHY" and exits 1.
    /// A game that cannot start is an error line naming why, and exit code 1.
    /// </summary>
    /// <param name="installRoot">The game's install folder: its levels and settings.</param>
    /// <param name="dataDirectory">The user data folder to play in; a fresh one, removed afterwards, when null.</param>
    public static int Autoplay(string program, string installRoot, int level, string? dataDirectory, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(installRoot);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        AutoplayResult result;
        try
        {
            result = Autopilot.Autoplay.Run(new GameOptions { StartLevel = level, DataDirectory = dataDirectory, InstallRoot = installRoot }, null);
        }
        catch (Exception e) when (e is DataFolderException or SettingsException or IOException or UnauthorizedAccessException)
        {
            // Bad data says what and where in its own words, as the game's own start does.
            errors.WriteLine($"{program}: cannot start: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is not ArgumentException)
        {
            errors.WriteLine($"{program}: cannot start: {e.GetType().Name}: {e.Message}");
            return 1;
        }
        output.WriteLine(result.Line);
        return result.Won && result.NotSaved is null ? 0 : 1;
    }

    /// <summary>
    /// Plays every level file present in the game's levels folder, in parallel, and prints the level report as
    /// text. With <paramref name="docsFolder"/> it also writes the report there as "levels.md" and the won levels'
    /// guide pages below it, and says on the errors which guide pages it left out.
    /// </summary>
    /// <param name="installRoot">The game's install folder, whose "levels" folder is read.</param>
    public static int LevelReport(string program, string installRoot, string? docsFolder, TextWriter output, TextWriter errors, string? parFile = null)
    {
        ArgumentNullException.ThrowIfNull(installRoot);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        var folder = Path.Combine(installRoot, "levels");
        var levels = AutoplayBatch.PresentLevels(folder);
        if (levels.Count == 0)
        {
            errors.WriteLine($"{program}: no level files ({LevelCatalogue.FileNameFor(1)}, ...) in \"{folder}\"");
            return 1;
        }
        var results = AutoplayBatch.RunAll(levels, installRoot);
        output.Write(new LevelReport(results.Select(r => r.ToReportRow())).ToText());
        if (docsFolder != null)
        {
            try
            {
                foreach (var line in LevelDocs.Write(docsFolder, results)) errors.WriteLine($"{program}: {line}");
            }
            catch (IOException e)
            {
                errors.WriteLine($"{program}: {e.Message}");
                return 1;
            }
        }
        if (parFile != null)
        {
            if (!results.All(r => r.Won))
            {
                errors.WriteLine($"{program}: par times not written: every level must be won first");
                return 1;
            }
            try
            {
                File.WriteAllText(parFile, LevelPar.Write(results.Select(r => KeyValuePair.Create(r.Level, LevelPar.FromAutopilot(r.SecondsToWin!.Value)))));
                errors.WriteLine($"{program}: wrote {parFile}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"{program}: par times not written: {e.Message}");
                return 1;
            }
        }
        return results.All(r => r.Won) ? 0 : 1;
    }
}
