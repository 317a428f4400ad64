using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Whole-file writes that a crash, a power cut or a failed write cannot half-finish: the bytes go to a temp file of
/// this process beside the target, are flushed to disk, the temp file is renamed over the target and the folder is
/// flushed. Reads take regular files only, under a size cap. Also the shared handling of a file that could not be
/// read: it is moved aside, never overwritten.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt";

    private static readonly byte[] s_byteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>Test seam: wraps the temp file's stream (to fail part-way through a write).</summary>
    internal static Func<Stream, Stream> WrapTempStream { get; set; } = s => s;

    /// <summary>Test seam: the rename of the temp file over the target.</summary>
    internal static Action<string, string> ReplaceStep { get; set; } = DefaultReplace;

    /// <summary>Test seam: the flush of the folder after the rename.</summary>
    internal static Action<string> SyncFolderStep { get; set; } = PosixFiles.SyncFolder;

    internal static void ResetSeams()
    {
        WrapTempStream = s => s;
        ReplaceStep = DefaultReplace;
        SyncFolderStep = PosixFiles.SyncFolder;
    }

    /// <summary>
    /// This process's temp file for a target: two processes writing the same file never write through one temp
    /// file, so neither can rename the other's half-written bytes into place.
    /// </summary>
    public static string TempPathFor(string path) =>
        $"{Path.GetFullPath(path)}.{Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)}{TempSuffix}";

    /// <summary>Writes the file through <paramref name="write"/>; on any failure the old file is left as it was.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temp = TempPathFor(full);
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var stream = WrapTempStream(file);
                write(stream);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }

            ReplaceStep(temp, full);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        // The rename lives in the folder's entries: without this a power cut can bring back the old file.
        SyncFolderStep(string.IsNullOrEmpty(folder) ? "." : folder);
    }

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, s => s.Write(bytes));

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="maxBytes"/>; anything else (a longer file, a named pipe,
    /// a device) throws <see cref="InvalidDataException"/> before it is opened or anything is allocated for it.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        if (!PosixFiles.IsRegularFile(path))
        {
            throw new InvalidDataException("not a regular file");
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.Length > maxBytes)
        {
            throw new InvalidDataException($"{file.Length} bytes, more than the {maxBytes} expected");
        }

        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>A regular UTF-8 text file of at most <paramref name="maxBytes"/>, without its byte-order mark.</summary>
    public static string ReadAllText(string path, int maxBytes) =>
        System.Text.Encoding.UTF8.GetString(WithoutByteOrderMark(ReadAllBytes(path, maxBytes)).Span);

    /// <summary>The bytes without a leading UTF-8 byte-order mark (an editor's habit; it is not part of the text).</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith(s_byteOrderMark) ? bytes.AsMemory(s_byteOrderMark.Length) : bytes;

    /// <summary>
    /// Moves a file that could not be read to <c>path.corrupt</c> (replacing an older one), so that the next write
    /// does not destroy what it held, and logs a warning with the reason and what the game uses instead.
    /// </summary>
    public static void MoveAside(string path, string reason, string fallback)
    {
        var target = path + CorruptSuffix;
        string where;
        try
        {
            File.Move(path, target, overwrite: true);
            where = $"kept as {target}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            where = $"it could not be moved aside ({ex.Message})";
        }

        Log.Warning($"{path} could not be read ({reason}); {where}; {fallback}");
    }

    /// <summary>
    /// Copies a file that was read only in part to <c>path.corrupt</c> (replacing an older one), so that the next
    /// write, which leaves out what could not be read, does not destroy it. Says where the copy is, or why there is none.
    /// </summary>
    public static string CopyAside(string path)
    {
        var target = path + CorruptSuffix;
        try
        {
            File.Copy(path, target, overwrite: true);
            return $"the file as it was is kept as {target}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the file as it was could not be copied aside: {ex.Message}";
        }
    }

    private static void DefaultReplace(string temp, string target) => File.Move(temp, target, overwrite: true);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover temp file is harmless: the next write truncates it.
        }
    }
}
