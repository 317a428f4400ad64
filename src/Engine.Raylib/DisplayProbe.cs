using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib crashes the process when its window system
/// fails to start, so a missing display would otherwise end without a word. The probe's connection stays open until
/// the window has its own: an X server started without -noreset resets when its last client leaves, and a window
/// opening into that reset crashes.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private IntPtr _display;

    private DisplayProbe(IntPtr display) => _display = display;

    /// <summary>Holds a connection to the display, or gives why no window can open here (null when not X11).</summary>
    public static DisplayProbe? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "no X display: DISPLAY is not set (run from a desktop session, or under xvfb-run)";
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                problem = $"the X display \"{name}\" cannot be opened";
                return null;
            }

            return new DisplayProbe(display);
        }
        catch (DllNotFoundException)
        {
            problem = "libX11 is not installed";
            return null;
        }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
