using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Whether the screen keeps an alpha channel, asked of the system's OpenGL library (raylib does not wrap the call);
/// the outline glow drawn into the view keeps its sums there.
/// </summary>
internal static unsafe partial class ScreenAlpha
{
    private const string Library = "opengl-system";
    private const int Framebuffer = 0x8D40;
    private const int BackLeft = 0x0402;
    private const int AlphaSize = 0x2215;

    static ScreenAlpha()
    {
        NativeLibrary.SetDllImportResolver(typeof(ScreenAlpha).Assembly, Resolve);
    }

    /// <summary>Bits of alpha the screen's back buffer has; null where that cannot be asked.</summary>
    public static int? Bits()
    {
        try
        {
            var bits = 0;
            glGetFramebufferAttachmentParameteriv(Framebuffer, BackLeft, AlphaSize, &bits);
            return bits;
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
    private static partial void glGetFramebufferAttachmentParameteriv(int target, int attachment, int name, int* value);
#pragma warning restore SA1300, IDE1006
}
