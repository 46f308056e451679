namespace CarPark.Platform.Settings;

/// <summary>
/// Keeps a data folder to one running game. The lock is an exclusively opened file in the folder, held
/// for the whole run: the operating system drops it with the process, so a game that was killed or
/// crashed never leaves the folder locked. The file itself stays behind and means nothing while no game
/// holds it open.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "carpark.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    /// <summary>Full path of the lock file.</summary>
    public string Path { get; }

    /// <summary>Takes the lock on <paramref name="folder"/> at once, without waiting.</summary>
    /// <exception cref="DataFolderException">Another game holds the folder, or the lock file cannot be made.</exception>
    public static DataFolderLock Take(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string path = System.IO.Path.Combine(folder.Root, FileName);
        FileStream stream;
        try
        {
            // An exclusive share is a real lock on every system the game runs on (on Unix-like systems the
            // runtime takes an advisory whole-file lock for it), and it is released when the process ends.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            throw new DataFolderException(
                $"another game is already running on the data folder \"{folder.Root}\"; close it first, or pass {DataFolder.Option} with another folder", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"cannot lock the data folder \"{folder.Root}\" ({path}): {e.Message}", e);
        }
        return new DataFolderLock(stream, path);
    }

    public void Dispose() => stream.Dispose();

    // A held lock comes back as a sharing violation on Windows, and elsewhere as the lock call's "would block"
    // (EWOULDBLOCK: 11 on Linux, 35 on macOS). Anything else (a full disk, no permission) is another problem.
    private static bool IsSharingViolation(IOException e) =>
        e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021) or 11 or 35;
}
