using System.Buffers.Binary;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sees the left and right mouse buttons go down and up as the window system reports them. raylib keeps only the
/// buttons' state at the end of its event poll, so a press and release inside one poll (a quick click at a low frame
/// rate) never shows in it, nor where the cursor was at each. Its bundled window library is not exported, so the callback setter is found in the library's symbol table
/// and raylib's own callback is chained after ours.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string Anchor = "IsMouseButtonDown";
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string CurrentContext = "glfwGetCurrentContext";

    private static delegate* unmanaged<IntPtr, int, int, int, void> s_chained;
    private static Action<int, bool>? s_onButton;

    /// <summary>
    /// Installs the hook for the window just opened; false where it cannot (then presses come from polling). The
    /// callback gets the button (0 left, 1 right) and whether it went down, during the window's event poll.
    /// </summary>
    public static bool Install(Action<int, bool> onButton)
    {
        if (!OperatingSystem.IsLinux() || s_onButton is not null)
        {
            return s_onButton is not null;
        }

        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib)
                || !NativeLibrary.TryGetExport(lib, Anchor, out var anchor)
                || MappedFile(anchor) is not { } file)
            {
                return false;
            }

            var symbols = ReadSymbols(File.ReadAllBytes(file), [Anchor, SetCallback, CurrentContext]);
            if (symbols.Count != 3)
            {
                return false;
            }

            var bias = anchor - (nint)symbols[Anchor];
            var getContext = (delegate* unmanaged<IntPtr>)(bias + (nint)symbols[CurrentContext]);
            var set = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, IntPtr>)(bias + (nint)symbols[SetCallback]);
            var window = getContext();
            if (window == IntPtr.Zero)
            {
                return false;
            }

            s_onButton = onButton;
            s_chained = (delegate* unmanaged<IntPtr, int, int, int, void>)set(window, &OnButton);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BadImageFormatException or ArgumentException or IndexOutOfRangeException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // Button 0 is the left one, 1 the right; action 1 is a press, 0 a release.
        if (button is 0 or 1 && action is 0 or 1)
        {
            s_onButton?.Invoke(button, action == 1);
        }

        if (s_chained != null)
        {
            s_chained(window, button, action, mods);
        }
    }

    /// <summary>The file mapped at an address of this process, from /proc/self/maps.</summary>
    private static string? MappedFile(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash
                || !ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var from)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var to))
            {
                continue;
            }

            if ((ulong)address >= from && (ulong)address < to)
            {
                var slash = line.IndexOf('/');
                return slash >= 0 ? line[slash..] : null;
            }
        }

        return null;
    }

    /// <summary>The values of the named symbols in a 64-bit little-endian ELF file's full symbol table.</summary>
    internal static Dictionary<string, ulong> ReadSymbols(ReadOnlySpan<byte> elf, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }

        var sectionTable = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (var i = 0; i < count; i++)
        {
            var header = elf.Slice(sectionTable + (i * entrySize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != 2)
            {
                continue; // not the symbol table
            }

            var symbols = elf.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var stringsHeader = elf.Slice(sectionTable + (link * entrySize), 64);
            var strings = elf.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..]));
            for (var s = 0; s + 24 <= symbols.Length; s += 24)
            {
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols[s..]);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbols[(s + 8)..]);
                var rest = strings[nameAt..];
                var name = System.Text.Encoding.ASCII.GetString(rest[..rest.IndexOf((byte)0)]);
                if (value != 0 && names.Contains(name))
                {
                    found[name] = value;
                }
            }
        }

        return found;
    }
}
