namespace Engine.Storage;

/// <summary>
/// One data folder, one game: an advisory lock on a file in the folder, held for as long as the process runs, so a
/// second game on the same folder is refused instead of both overwriting each other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file, string? writeProblem)
    {
        _file = file;
        WriteProblem = writeProblem;
    }

    /// <summary>
    /// Why nothing can be written in the folder (it is read-only, or not the user's to write), or null: the game
    /// then plays with its settings in memory and keeps every file there as it was.
    /// </summary>
    public string? WriteProblem { get; }

    /// <summary>Test seam: the opening of the lock file (path, mode, access).</summary>
    internal static Func<string, FileMode, FileAccess, FileStream> OpenStep { get; set; } = DefaultOpen;

    internal static void ResetSeams() => OpenStep = DefaultOpen;

    /// <exception cref="DataFolderException">Another process holds the folder.</exception>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Join(folder, FileName);
        try
        {
            return new DataFolderLock(OpenStep(path, FileMode.OpenOrCreate, FileAccess.ReadWrite), null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            var problem = $"the data folder {folder} cannot be written ({ex.Message})";
            if (!File.Exists(path) || !PosixFiles.IsRegularFile(path))
            {
                return new DataFolderLock(null, problem);
            }

            // Read-only, the lock can still be taken: a second game stays out. Refused again, another holds it.
            try
            {
                var held = OpenStep(path, FileMode.Open, FileAccess.Read);
                return new DataFolderLock(held, problem);
            }
            catch (UnauthorizedAccessException)
            {
                return new DataFolderLock(null, problem);
            }
            catch (IOException again)
            {
                throw new DataFolderException($"the data folder {folder} is in use by another running game (one game per folder)", again);
            }
        }
    }

    public void Dispose() => _file?.Dispose();

    // FileShare.None takes an exclusive advisory lock (flock) on Unix, a sharing lock on Windows.
    private static FileStream DefaultOpen(string path, FileMode mode, FileAccess access) => new(path, mode, access, FileShare.None);
}
