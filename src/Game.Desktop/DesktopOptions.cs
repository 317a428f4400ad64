using System.Globalization;

namespace Game.Desktop;

/// <summary>The command line of the executable, read here only: the data folder is resolved once from it.</summary>
public sealed record DesktopOptions(string? DataDir, int Frames, string? Screenshot, bool Stats)
{
    public const string Usage =
        "usage: HollowHalls [--data-dir PATH] [--frames N] [--screenshot PATH.png] [--screenshot-at FRAME:PATH.png]... [--stats] [--render-scale X] [--showcase] [--new-game] [--say SPEECH_KEY] [--continue] [--start-at X,Z,YAW] [--show home|chapters|settings|intro|lose|win|languages|quit] [--play-chapter 1-6]";

    /// <summary>Screenshots of given frames (counted from 1), by frame number.</summary>
    public IReadOnlyDictionary<int, string> ScreenshotsAt { get; init; } = new SortedDictionary<int, string>();

    /// <summary>Shows the renderer's showcase room and its scripted moments instead of the game.</summary>
    public bool Showcase { get; init; }

    /// <summary>The 3D view's fixed share of the window's resolution (0.7 to 1), or null to choose it from the frame times.</summary>
    public float? RenderScale { get; init; }

    /// <summary>Starts a new game as soon as the home screen shows (the smoke run's way into the first map).</summary>
    public bool NewGame { get; init; }

    /// <summary>Brings up this screen once the home screen shows (the smoke run's way to its screenshots).</summary>
    public string? Show { get; init; }

    /// <summary>A speech line to play once the HUD is up (the smoke run's subtitle shot); null for none.</summary>
    public string? Say { get; init; }

    /// <summary>Continues the stored game as soon as the home screen shows (the smoke run's way into a later map).</summary>
    public bool ContinueGame { get; init; }

    /// <summary>
    /// Where the player is stood (x, z, yaw, and the view's pitch, down positive) once the map's opening is over (the
    /// smoke run's way into a room); null for none.
    /// </summary>
    public (float X, float Z, float Yaw, float Pitch)? StartAt { get; init; }

    /// <summary>A chapter (1 to 6) its driver plays in the window from the home screen, as a player would; null for none.</summary>
    public int? PlayChapter { get; init; }

    public static bool TryParse(string[] args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions(null, 0, null, false);
        error = "";
        var shots = new SortedDictionary<int, string>();
        for (var i = 0; i < args.Length; i++)
        {
            var needsValue = args[i] is "--data-dir" or "--frames" or "--screenshot" or "--screenshot-at" or "--render-scale" or "--say" or "--show" or "--start-at" or "--play-chapter";
            if (needsValue && i + 1 >= args.Length)
            {
                error = $"{args[i]} needs a value";
                return false;
            }

            switch (args[i])
            {
                case "--data-dir" when args[i + 1].Length == 0:
                    error = "--data-dir needs a folder";
                    return false;
                case "--data-dir":
                    options = options with { DataDir = args[++i] };
                    break;
                case "--frames" when TryParseFrame(args[i + 1], out var frames):
                    options = options with { Frames = frames };
                    i++;
                    break;
                case "--frames":
                    error = $"--frames needs a whole number above 0, not \"{args[i + 1]}\"";
                    return false;
                case "--screenshot":
                    options = options with { Screenshot = args[++i] };
                    break;
                case "--screenshot-at":
                    if (!TryAddShot(args[++i], shots, out error))
                    {
                        return false;
                    }

                    break;
                case "--render-scale" when TryParseScale(args[i + 1], out var scale):
                    options = options with { RenderScale = scale };
                    i++;
                    break;
                case "--render-scale":
                    error = $"--render-scale needs a number from 0.7 to 1, not \"{args[i + 1]}\"";
                    return false;
                case "--stats":
                    options = options with { Stats = true };
                    break;
                case "--showcase":
                    options = options with { Showcase = true };
                    break;
                case "--new-game":
                    options = options with { NewGame = true };
                    break;
                case "--show" when Game.Showcase.ScreenOnHome.Names.Contains(args[i + 1]):
                    options = options with { Show = args[++i] };
                    break;
                case "--show":
                    error = $"--show needs one of {string.Join(", ", Game.Showcase.ScreenOnHome.Names)}, not \"{args[i + 1]}\"";
                    return false;
                case "--say" when Game.UI.Screens.PreConstsTextSpeech.ALL.Contains(args[i + 1]):
                    options = options with { Say = args[++i] };
                    break;
                case "--say":
                    error = $"--say needs a speech key such as {Game.UI.Screens.PreConstsTextSpeech.ALL[0]}, not \"{args[i + 1]}\"";
                    return false;

                case "--continue":
                    options = options with { ContinueGame = true };
                    break;
                case "--start-at" when TryParsePlace(args[i + 1], out var place):
                    options = options with { StartAt = place };
                    i++;
                    break;
                case "--start-at":
                    error = $"--start-at needs X,Z,YAW or X,Z,YAW,PITCH (three or four numbers), not \"{args[i + 1]}\"";
                    return false;
                case "--play-chapter" when int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var chapter) && chapter is >= 1 and <= Drivers.ChapterDriver.Chapters:
                    options = options with { PlayChapter = chapter };
                    i++;
                    break;
                case "--play-chapter":
                    error = $"--play-chapter needs a chapter from 1 to {Drivers.ChapterDriver.Chapters}, not \"{args[i + 1]}\"";
                    return false;
                default:
                    error = $"unknown option \"{args[i]}\"";
                    return false;
            }
        }

        // A frame the run never reaches would leave its screenshot silently missing.
        if (options.Frames > 0 && shots.Count > 0 && shots.Keys.Last() > options.Frames)
        {
            error = $"--screenshot-at {shots.Keys.Last()} is after the last frame (--frames {options.Frames})";
            return false;
        }

        // The chapter's driver starts from the home screen itself; a start of another kind would play under it.
        if (options.PlayChapter is not null && (options.Showcase || options.NewGame || options.ContinueGame || options.Show is not null || options.StartAt is not null))
        {
            error = "--play-chapter starts from the home screen by itself: leave out --showcase, --new-game, --continue, --show and --start-at";
            return false;
        }

        options = options with { ScreenshotsAt = shots };
        return true;
    }

    private static bool TryAddShot(string value, SortedDictionary<int, string> shots, out string error)
    {
        error = "";
        var colon = value.IndexOf(':');
        if (colon < 0 || !TryParseFrame(value[..colon], out var frame) || colon == value.Length - 1)
        {
            error = $"--screenshot-at needs FRAME:PATH with a whole frame number above 0 and a path, not \"{value}\"";
            return false;
        }

        if (!shots.TryAdd(frame, value[(colon + 1)..]))
        {
            error = $"--screenshot-at names frame {frame} twice";
            return false;
        }

        return true;
    }

    private static bool TryParseScale(string text, out float scale) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out scale)
        && scale >= Engine.Rendering.RenderScaleControl.Min && scale <= Engine.Rendering.RenderScaleControl.Max;

    private static bool TryParsePlace(string text, out (float X, float Z, float Yaw, float Pitch) place)
    {
        place = default;
        var parts = text.Split(',');
        var values = new float[4];
        if (parts.Length is not (3 or 4))
        {
            return false;
        }

        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
            {
                return false;
            }
        }

        place = (values[0], values[1], values[2], values[3]);
        return true;
    }

    private static bool TryParseFrame(string text, out int frame) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame > 0;
}
