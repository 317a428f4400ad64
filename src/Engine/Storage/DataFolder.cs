namespace Engine.Storage;

/// <summary>
/// Finds the app data folder: the folder the command line asks for, then the app's environment variable, then
/// $XDG_DATA_HOME/APP or ~/.local/share/APP on Linux, the local application-data folder elsewhere.
/// </summary>
public static class DataFolder
{
    /// <summary>The folder to use, created when missing.</summary>
    /// <param name="requested">The folder the command line names, or null.</param>
    /// <param name="appFolderName">The app's folder name under the platform's data folder.</param>
    /// <param name="environmentVariable">The variable that moves the folder when the command line does not.</param>
    /// <exception cref="DataFolderException">The path is a file, lies under one, is a broken link, or cannot be made.</exception>
    public static string Resolve(string? requested, string appFolderName, string environmentVariable) =>
        Prepare(Locate(requested, appFolderName, environmentVariable, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), Environment.GetFolderPath));

    /// <summary>Makes the folder when missing, refusing a path that is a file, a link that leads nowhere, or lies under one.</summary>
    /// <exception cref="DataFolderException">The folder cannot be used, with one line saying why.</exception>
    public static string Prepare(string path)
    {
        for (var at = path; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (BrokenLink(at) is { } broken)
            {
                throw new DataFolderException(at == path
                    ? $"the data folder {path} is {broken}"
                    : $"the data folder {path} lies under {at}, which is {broken}");
            }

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

    /// <summary>What is wrong with a symbolic link that leads nowhere (dangling, or a loop); null for anything else.</summary>
    private static string? BrokenLink(string path)
    {
        var link = new FileInfo(path);
        if (link.LinkTarget is not { } target)
        {
            return null;
        }

        try
        {
            var final = link.ResolveLinkTarget(returnFinalTarget: true);
            return final is null || final.Exists || Directory.Exists(final.FullName)
                ? null
                : $"a symbolic link to {target}, which does not exist";
        }
        catch (IOException)
        {
            return $"a symbolic link to {target} that loops back on itself";
        }
    }

    internal static string Locate(
        string? requested,
        string appFolderName,
        string environmentVariable,
        Func<string, string?> environment,
        bool linux,
        Func<Environment.SpecialFolder, string> specialFolder)
    {
        if (requested is not null)
        {
            return requested.Length > 0 ? Path.GetFullPath(requested) : throw new ArgumentException("the data folder path is empty", nameof(requested));
        }

        var overridden = environment(environmentVariable);
        if (!string.IsNullOrEmpty(overridden))
        {
            return Path.GetFullPath(overridden);
        }

        if (!linux)
        {
            return Path.Join(specialFolder(Environment.SpecialFolder.LocalApplicationData), appFolderName);
        }

        // A relative XDG_DATA_HOME is invalid and ignored, as the base-directory convention asks.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Join(xdg, appFolderName);
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = specialFolder(Environment.SpecialFolder.UserProfile);
        }

        return Path.Join(home, ".local", "share", appFolderName);
    }
}
