using CarPark.Game.Levels;

namespace CarPark.Game.Scenes;

/// <summary>
/// The 50 level files, read once per run. A broken file does not stop the others: its slot holds the
/// error, which the level scene shows in place of the level.
/// </summary>
public sealed class LevelFiles
{
    public const int Count = 50;

    private readonly LevelDefinition?[] levels = new LevelDefinition?[Count];
    private readonly string?[] errors = new string?[Count];

    public LevelFiles(string folder)
    {
        for (int n = 1; n <= Count; n++)
        {
            var path = Path.Combine(folder, LevelCatalogue.FileNameFor(n));
            try
            {
                levels[n - 1] = LevelFile.Load(path);
            }
            catch (LevelFormatException e)
            {
                errors[n - 1] = e.Message;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors[n - 1] = $"{LevelCatalogue.FileNameFor(n)}: cannot be read ({e.Message})";
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Whatever a file does to the loader, it costs that level alone: the other 49 and the menus still run.
                errors[n - 1] = $"{LevelCatalogue.FileNameFor(n)}: cannot be loaded ({e.GetType().Name}: {e.Message})";
            }
        }
    }

    /// <summary>Level <paramref name="number"/> (1-50), or null when its file is broken.</summary>
    public LevelDefinition? Level(int number) => levels[number - 1];

    /// <summary>Why level <paramref name="number"/> cannot be played, or null.</summary>
    public string? Error(int number) => errors[number - 1];
}
