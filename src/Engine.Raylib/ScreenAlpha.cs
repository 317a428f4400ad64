using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Whether the screen keeps an alpha channel, found through the system's OpenGL library (raylib's own read-back sets
/// alpha to 1); the outline glow drawn into the view keeps its sums there.
/// </summary>
internal static unsafe partial class ScreenAlpha
{
    private const string Library = "opengl-system";
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;

    static ScreenAlpha()
    {
        NativeLibrary.SetDllImportResolver(typeof(ScreenAlpha).Assembly, Resolve);
    }

    /// <summary>
    /// Whether the screen's back buffer keeps alpha: cleared to alpha 0 and one pixel read back (a buffer without
    /// alpha reads 1). Null where OpenGL cannot be reached this way. Leaves the back buffer cleared.
    /// </summary>
    public static bool? Kept()
    {
        try
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            var pixel = 0u;
            glReadPixels(0, 0, 1, 1, Rgba, UnsignedByte, &pixel);
            return pixel >> 24 == 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library)
        {
            return IntPtr.Zero;
        }

        var file = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(file, assembly, path, out var handle) ? handle : IntPtr.Zero;
    }

#pragma warning disable SA1300, IDE1006 // OpenGL's own name
    [LibraryImport(Library)]
    private static partial void glReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);
#pragma warning restore SA1300, IDE1006
}
