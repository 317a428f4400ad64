namespace Engine.Storage;

/// <summary>
/// Finds the app data folder: the <c>--data-dir PATH</c> argument, then the HOLLOW_HALLS_DATA variable, then
/// $XDG_DATA_HOME/hollow-halls or ~/.local/share/hollow-halls on Linux, the local application-data folder elsewhere.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "hollow-halls";
    public const string Argument = "--data-dir";
    public const string EnvironmentVariable = "HOLLOW_HALLS_DATA";

    /// <summary>The folder for these command-line arguments, created when missing.</summary>
    /// <exception cref="DataFolderException">The path is a file, lies under one, or cannot be made.</exception>
    public static string Resolve(IReadOnlyList<string> args) =>
        Prepare(Locate(args, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), Environment.GetFolderPath));

    /// <summary>Makes the folder when missing, refusing a path that is a file or lies under one.</summary>
    /// <exception cref="DataFolderException">The folder cannot be used, with one line saying why.</exception>
    public static string Prepare(string path)
    {
        for (var at = path; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at))
            {
                throw new DataFolderException(at == path
                    ? $"the data folder {path} is a file, not a folder"
                    : $"the data folder {path} lies under {at}, which is a file");
            }

            if (Directory.Exists(at))
            {
                break;
            }
        }

        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderException($"the data folder {path} cannot be made: {ex.Message}", ex);
        }

        return path;
    }

    internal static string Locate(
        IReadOnlyList<string> args,
        Func<string, string?> environment,
        bool linux,
        Func<Environment.SpecialFolder, string> specialFolder)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == Argument)
            {
                return Absolute(i + 1 < args.Count ? args[i + 1] : "");
            }

            if (args[i].StartsWith(Argument + "=", StringComparison.Ordinal))
            {
                return Absolute(args[i][(Argument.Length + 1)..]);
            }
        }

        var overridden = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(overridden))
        {
            return Path.GetFullPath(overridden);
        }

        if (!linux)
        {
            return Path.Join(specialFolder(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
        }

        // A relative XDG_DATA_HOME is invalid and ignored, as the base-directory convention asks.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Join(xdg, AppFolderName);
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = specialFolder(Environment.SpecialFolder.UserProfile);
        }

        return Path.Join(home, ".local", "share", AppFolderName);
    }

    private static string Absolute(string path) =>
        path.Length > 0 ? Path.GetFullPath(path) : throw new ArgumentException($"{Argument} needs a folder after it");
}
