using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// The two things the managed file API cannot say or do on Linux: whether a path names a regular file (opening a
/// named pipe to find out would wait for a writer forever), and flushing a folder so that a rename in it survives a
/// power cut. Elsewhere every path counts as regular and folders are not flushed.
/// </summary>
internal static class PosixFiles
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularType = 0x8000;
    private const int OpenReadOnly = 0;
    private const int CloseOnExec = 0x80000;

    /// <summary>True unless the path names something that is not a regular file (a pipe, a device, a socket, a folder).</summary>
    public static bool IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return !Directory.Exists(path);
        }

        var buffer = new byte[256];
        try
        {
            if (statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
            {
                // Missing or unreadable: opening it reports why.
                return true;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return !Directory.Exists(path);
        }

        var mode = BitConverter.ToUInt16(buffer, ModeOffset);
        return (mode & TypeMask) == RegularType;
    }

    /// <summary>Flushes a folder's entries (a rename just made in it) to disk.</summary>
    /// <exception cref="IOException">The flush failed.</exception>
    public static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        int fd;
        try
        {
            fd = open(folder, OpenReadOnly | CloseOnExec);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }

        if (fd < 0)
        {
            throw new IOException($"the folder {folder} could not be opened to flush it (error {Marshal.GetLastPInvokeError()})");
        }

        try
        {
            // Some file systems cannot flush a folder (EINVAL); that is not a failed write.
            if (fsync(fd) != 0 && Marshal.GetLastPInvokeError() is var error && error != 22)
            {
                throw new IOException($"the folder {folder} could not be flushed (error {error})");
            }
        }
        finally
        {
            _ = close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
