/*
 * Writes small level folders to disk and checks what LevelCatalogue.LoadAll and LevelFile.Load
 * make of them. LevelDocument supplies a valid level text, and its With method changes single
 * fields so that a level can be recognised or broken on purpose. The failure tests read the
 * exception's File, Field and Reason, since these tell a level designer which file to mend.
 */
using CarPark.Game.Levels;

namespace CarPark.Tests.Levels;

public sealed class LevelCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each starts with an empty folder
    /// of its own.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private void Write(string name, string text) => temp.Write(name, text);

    [Fact]
    public void LevelsComeBackInNumberOrderAndOtherFilesAreLeftAlone()
    {
        // The files are written out of order, so the order of the result cannot come from the
        // order of writing.
        Write("level-02.json", LevelDocument.With("name=\"second\""));
        Write("level-10.json", LevelDocument.With("name=\"tenth\""));
        for (var n = 3; n <= 9; n++) Write(LevelCatalogue.FileNameFor(n), LevelDocument.Valid);
        Write("level-01.json", LevelDocument.With("name=\"first\""));
        Write("level-01-old.json", "not a level at all");
        Write("notes.txt", "ideas for level 11");

        var levels = LevelCatalogue.LoadAll(temp.Path);

        Assert.Equal(10, levels.Count);
        Assert.Equal(["first", "second", "tenth"], new[] { levels[0].Name, levels[1].Name, levels[9].Name });
        Assert.Equal("level-10.json", levels[9].FileName);
    }

    /// <summary>
    /// The rows cover a gap in the numbers, a one-digit name, the number 00 and a folder that does
    /// not begin at 01. File names are separated by spaces.
    /// </summary>
    [Theory]
    [InlineData("level-01.json level-03.json", "level-02.json", "is missing, yet the folder holds levels up to level-03.json")]
    [InlineData("level-01.json level-2.json", "level-2.json", "a level file must be named with two digits")]
    [InlineData("level-00.json level-01.json", "level-00.json", "a level file must be named with two digits")]
    [InlineData("level-02.json", "level-01.json", "is missing")]
    public void ANumberingMistakeNamesTheFileConcerned(string names, string file, string reason)
    {
        foreach (var name in names.Split(' ')) Write(name, LevelDocument.Valid);

        var error = Assert.Throws<LevelFormatException>(() => LevelCatalogue.LoadAll(temp.Path));
        Assert.Equal(file, error.File);
        Assert.StartsWith(reason, error.Reason);
    }

    [Fact]
    public void ABrokenLevelStopsTheLoadWithThatFilesError()
    {
        Write("level-01.json", LevelDocument.Valid);
        Write("level-02.json", LevelDocument.With("obstacles[3].width=0"));

        var error = Assert.Throws<LevelFormatException>(() => LevelCatalogue.LoadAll(temp.Path));
        // The full message is file, field path and reason, joined by colons.
        Assert.Equal("level-02.json: obstacles[3].width: must be greater than 0", error.Message);
    }

    [Fact]
    public void AMissingOrEmptyFolderIsReportedByItsPath()
    {
        Assert.StartsWith("the level folder holds no level files", Assert.Throws<LevelFormatException>(() => LevelCatalogue.LoadAll(temp.Path)).Reason);

        var missing = Path.Combine(temp.Path, "nowhere");
        var error = Assert.Throws<LevelFormatException>(() => LevelCatalogue.LoadAll(missing));
        // For a missing folder, File holds the whole path and not just a name.
        Assert.Equal((missing, "the level folder does not exist"), (error.File, error.Reason));
    }

    [Fact]
    public void AFileThatCannotBeReadIsReportedByName()
    {
        // The file was never written. The error carries its bare name, an empty Field because no
        // part of the content is to blame, and the I/O exception as its cause.
        var error = Assert.Throws<LevelFormatException>(() => LevelFile.Load(Path.Combine(temp.Path, "level-04.json")));
        Assert.Equal(("level-04.json", ""), (error.File, error.Field));
        Assert.StartsWith("cannot be read", error.Reason);
        Assert.IsAssignableFrom<IOException>(error.InnerException);
    }
}
