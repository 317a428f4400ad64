namespace Engine.Storage;

/// <summary>
/// One data folder, one game: an advisory lock on a file in the folder, held for as long as the process runs, so a
/// second game on the same folder is refused instead of both overwriting each other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <exception cref="DataFolderException">Another process holds the folder, or the lock file cannot be made.</exception>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Join(folder, FileName);
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock) on Unix, a sharing lock on Windows.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (File.Exists(path) && PosixFiles.IsRegularFile(path))
        {
            throw new DataFolderException($"the data folder {folder} is in use by another running game (one game per folder)", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder {folder} cannot be locked: {ex.Message}", ex);
        }
    }

    public void Dispose() => _file.Dispose();
}
