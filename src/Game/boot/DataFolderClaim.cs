using CarPark.Platform.Settings;

namespace CarPark.Game.Boot;

/// <summary>
/// The data folder this run will use, with its lock already held: taken first, so that a second game on the
/// same folder is refused before it shows anything. Disposing it lets the folder go (a start that never came).
/// </summary>
public sealed class DataFolderClaim(DataFolder data, DataFolderLock folderLock) : IDisposable
{
    public DataFolder Data { get; } = data;

    public DataFolderLock Lock { get; } = folderLock;

    public void Dispose() => Lock.Dispose();
}
