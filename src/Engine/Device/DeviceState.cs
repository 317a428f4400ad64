using System.Globalization;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Device;

/// <summary>
/// The device and application facts the game reads (language, reachability, identifier) and the settings it gives the
/// window (frame rate, vertical sync). On the desktop, vibration is counted and logged, and URLs are logged, never
/// opened. The service simulators set reachability and may fix the system language.
/// </summary>
public sealed class DeviceState : EngineSystem
{
    public const string DefaultIdentifier = "com.hollowhalls.game";

    private readonly List<string> _openedUrls = new();
    private int _vSyncCount = 1;

    public string Identifier { get; set; } = DefaultIdentifier;

    /// <summary>When set, the system language reported instead of the one of the OS culture.</summary>
    public SystemLanguage? SystemLanguageOverride { get; set; }

    public SystemLanguage SystemLanguage => SystemLanguageOverride ?? SystemLanguages.FromCulture(CultureInfo.CurrentUICulture);

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Frames per second the window aims at; -1 leaves it to the window.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>0 draws without waiting for the display; 1 (default) waits for every vertical blank.</summary>
    public int VSyncCount
    {
        get => _vSyncCount;
        set => _vSyncCount = Math.Clamp(value, 0, 4);
    }

    /// <summary>
    /// Seconds the window gives each frame: every <see cref="VSyncCount"/>-th refresh of a display of
    /// <paramref name="displayHz"/> when vertical sync is on, else one frame of <see cref="TargetFrameRate"/>; 60 a
    /// second when neither says (no frame rate asked for, or a display that does not tell its refresh rate).
    /// </summary>
    public double FrameInterval(double displayHz)
    {
        const double fallback = 1.0 / 60.0;
        if (VSyncCount > 0)
        {
            return displayHz > 0 && double.IsFinite(displayHz) ? VSyncCount / displayHz : VSyncCount * fallback;
        }

        return TargetFrameRate > 0 ? 1.0 / TargetFrameRate : fallback;
    }

    /// <summary>Level-of-detail bias the renderer may use.</summary>
    public float LodBias { get; set; } = 1f;

    public int VibrationCount { get; private set; }

    /// <summary>URLs the game asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public void Vibrate(int milliseconds)
    {
        VibrationCount++;
        Log.Info($"vibrate {Math.Max(0, milliseconds)} ms (no vibration on the desktop)");
    }

    /// <summary>Records and logs a well-formed URL (it is not launched); a malformed one is refused with a warning.</summary>
    public bool OpenUrl(string url)
    {
        if (!IsWellFormed(url))
        {
            Log.Warning($"open URL refused: \"{Printable(url)}\" is not a URL");
            return false;
        }

        _openedUrls.Add(url);
        Log.Info($"open URL (not launched on the desktop): {url}");
        return true;
    }

    public void Quit() => Runtime.Quit();

    private static bool IsWellFormed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048)
        {
            return false;
        }

        var colon = url.IndexOf(':');
        if (colon < 1 || !char.IsAsciiLetter(url[0]))
        {
            return false;
        }

        for (var i = 0; i < url.Length; i++)
        {
            var c = url[i];
            if (char.IsControl(c) || char.IsWhiteSpace(c) || c is '"' or '<' or '>' or '`' or '\\')
            {
                return false;
            }

            if (i < colon && !(char.IsAsciiLetterOrDigit(c) || c is '+' or '-' or '.'))
            {
                return false;
            }
        }

        return true;
    }

    private static string Printable(string? s)
    {
        if (s is null)
        {
            return "";
        }

        var cut = s.Length > 80 ? s[..80] + "..." : s;
        return new string(cut.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}
