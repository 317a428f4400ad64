using System.Globalization;

namespace Game.Desktop;

/// <summary>The command line of the executable.</summary>
public sealed record DesktopOptions(string? DataDir, int Frames, string? Screenshot, bool Stats)
{
    public const string Usage = "usage: HollowHalls [--data-dir PATH] [--frames N] [--screenshot PATH.png] [--stats]";

    public static bool TryParse(string[] args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions(null, 0, null, false);
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var needsValue = args[i] is "--data-dir" or "--frames" or "--screenshot";
            if (needsValue && i + 1 >= args.Length)
            {
                error = $"{args[i]} needs a value";
                return false;
            }

            switch (args[i])
            {
                case "--data-dir":
                    options = options with { DataDir = args[++i] };
                    break;
                case "--frames" when int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0:
                    options = options with { Frames = frames };
                    i++;
                    break;
                case "--frames":
                    error = $"--frames needs a whole number above 0, not \"{args[i + 1]}\"";
                    return false;
                case "--screenshot":
                    options = options with { Screenshot = args[++i] };
                    break;
                case "--stats":
                    options = options with { Stats = true };
                    break;
                default:
                    error = $"unknown option \"{args[i]}\"";
                    return false;
            }
        }

        return true;
    }
}
