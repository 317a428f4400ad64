using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Whole-file writes that a crash or a failed write cannot half-finish: the bytes go to a temp file beside the
/// target, are flushed to disk, and the temp file is renamed over the target. Also the shared handling of a file
/// that could not be read: it is moved aside, never overwritten.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt";

    /// <summary>Test seam: wraps the temp file's stream (to fail part-way through a write).</summary>
    internal static Func<Stream, Stream> WrapTempStream { get; set; } = s => s;

    /// <summary>Test seam: the rename of the temp file over the target.</summary>
    internal static Action<string, string> ReplaceStep { get; set; } = DefaultReplace;

    internal static void ResetSeams()
    {
        WrapTempStream = s => s;
        ReplaceStep = DefaultReplace;
    }

    /// <summary>Writes the file through <paramref name="write"/>; on any failure the old file is left as it was.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temp = full + TempSuffix;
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
    }

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, s => s.Write(bytes));

    /// <summary>
    /// Reads a whole file of at most <paramref name="maxBytes"/>; a longer one throws <see cref="InvalidDataException"/>
    /// before anything is allocated for it.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.Length > maxBytes)
        {
            throw new InvalidDataException($"{file.Length} bytes, more than the {maxBytes} expected");
        }

        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return bytes;
    }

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
