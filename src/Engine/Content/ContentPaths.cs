namespace Engine.Content;

/// <summary>Where the game's content folder is: next to the executable, or found upwards from the working folder.</summary>
public static class ContentPaths
{
    private static string? s_root;

    public static string Root
    {
        get => s_root ??= Locate();
        set => s_root = value;
    }

    public static string Scenes => Path.Combine(Root, "scenes");

    public static string Prefabs => Path.Combine(Root, "prefabs");

    public static string Combine(params string[] parts) => Path.Combine([Root, .. parts]);

    /// <summary>The most one content file may hold; a longer one (or one that is not a regular file) is damaged.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>A content file's text; throws <see cref="InvalidDataException"/> for one past the cap or not regular.</summary>
    public static string ReadText(string path) => Storage.AtomicFile.ReadAllText(path, MaxFileBytes);

    /// <summary>A content file's bytes, under the same rules as <see cref="ReadText"/>.</summary>
    public static byte[] ReadBytes(string path) => Storage.AtomicFile.ReadAllBytes(path, MaxFileBytes);

    private static string Locate()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes")))
            {
                return candidate;
            }
        }

        return beside;
    }
}
