using CarPark.Game.Boot;
using CarPark.Game.Levels;

namespace CarPark.Tests.LevelObjects;

/// <summary>
/// A copy of what the game reads from its install folder (its levels, its settings defaults, its pages) in a
/// fresh temporary folder, for runs with level files of a test's own. Deleted afterwards.
/// </summary>
internal sealed class InstallCopy : IDisposable
{
    private readonly TempFolder folder = new();

    public InstallCopy()
    {
        var from = AppContext.BaseDirectory;
        CopyFolder(Path.Combine(from, "levels"), Path.Combine(Root, "levels"));
        var docs = Path.Combine(from, "docs");
        if (Directory.Exists(docs)) CopyFolder(docs, Path.Combine(Root, "docs"));
        File.Copy(Path.Combine(from, GameBoot.DefaultsFileName), Path.Combine(Root, GameBoot.DefaultsFileName));
    }

    public string Root => folder.Path;

    public string LevelPath(int number) => Path.Combine(Root, "levels", LevelCatalogue.FileNameFor(number));

    public string ReadLevel(int number) => File.ReadAllText(LevelPath(number));

    public void WriteLevel(int number, string text) => File.WriteAllText(LevelPath(number), text);

    public void Dispose() => folder.Dispose();

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
