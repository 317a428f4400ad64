using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Hands the native heap's free pages back to the system a second after each scene load. A map load frees the
/// last map's native buffers (its merged meshes, the driver's copies of them, its music decoders) and allocates the
/// new one's; the C allocator keeps what was freed for reuse, so without this the process grows by about half a
/// megabyte a load and gives nothing back while idle. Linux only (glibc's malloc_trim); elsewhere it does nothing.
/// </summary>
public sealed class NativeHeapTrim : EngineSystem
{
    /// <summary>Frames after a load before the trim: the new map has merged its meshes, the old one's are freed.</summary>
    public const int SettleFrames = 60;

    private readonly Action _trim;
    private int _framesLeft;

    public NativeHeapTrim()
        : this(TrimCHeap)
    {
    }

    /// <summary>With another trim, for tests.</summary>
    public NativeHeapTrim(Action trim) => _trim = trim;

    protected internal override void SceneLoaded(Core.Scene scene) => _framesLeft = SettleFrames;

    protected internal override void FrameEnd()
    {
        if (_framesLeft > 0 && --_framesLeft == 0)
        {
            _trim();
        }
    }

    private static void TrimCHeap()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without it (musl): its allocator returns memory by itself.
        }
    }

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
