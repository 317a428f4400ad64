using System.Collections.Concurrent;
using Engine.Content;

namespace Engine.Device;

/// <summary>
/// Files of content/resources loaded by name: "image256x128" finds content/resources/image256x128.* (sub-folders
/// with "/"). Names never leave the folder. Other parts of the engine register how a type is made from a file.
/// </summary>
public static class Resources
{
    private static readonly ConcurrentDictionary<Type, Func<string, object?>> s_loaders = new();
    private static readonly ConcurrentDictionary<(Type, string), object?> s_cache = new();
    private static string? s_folder;

    /// <summary>The folder searched; content/resources by default.</summary>
    public static string Folder
    {
        get => s_folder ?? ContentPaths.Combine("resources");
        set
        {
            s_folder = value;
            s_cache.Clear();
        }
    }

    /// <summary>Teaches <see cref="Load{T}"/> to make a <typeparamref name="T"/> from a file path.</summary>
    public static void RegisterLoader<T>(Func<string, T?> fromFile)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(fromFile);
        s_loaders[typeof(T)] = fromFile;
        s_cache.Clear();
    }

    /// <summary>The path of the resource of that name, or null when there is none (or the name is not a plain relative name).</summary>
    public static string? FindFile(string name)
    {
        if (!IsSafeName(name))
        {
            Core.Log.Warning($"resource name \"{name}\" is refused: use a relative name without \"..\"");
            return null;
        }

        var root = Path.GetFullPath(Folder);
        var dir = Path.GetDirectoryName(Path.Combine(root, name));
        var stem = Path.GetFileName(name);
        if (!Directory.Exists(dir))
        {
            return null;
        }

        var exact = Path.Combine(dir, stem);
        if (File.Exists(exact))
        {
            return exact;
        }

        return Directory.GetFiles(dir, stem + ".*").Order(StringComparer.Ordinal).FirstOrDefault();
    }

    public static string? LoadText(string name) => FindFile(name) is { } path ? Content.ContentPaths.ReadText(path) : null;

    public static byte[]? LoadBytes(string name) => FindFile(name) is { } path ? Content.ContentPaths.ReadBytes(path) : null;

    /// <summary>The resource of that name made as a <typeparamref name="T"/> (once, then kept), or null when it is missing or no loader knows the type.</summary>
    public static T? Load<T>(string name)
        where T : class
    {
        if (!s_loaders.TryGetValue(typeof(T), out var loader))
        {
            Core.Log.Warning($"no resource loader for {typeof(T).Name}");
            return null;
        }

        return (T?)s_cache.GetOrAdd((typeof(T), name), _ => FindFile(name) is { } path ? Make(loader, path) : null);
    }

    private static object? Make(Func<string, object?> loader, string path)
    {
        try
        {
            return loader(path);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or FormatException)
        {
            Core.Log.Error($"resource {path} cannot be read: {ex.Message}");
            return null;
        }
    }

    private static bool IsSafeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Contains('\\') || name.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            return false;
        }

        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == ".." || part.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || part.IndexOfAny(['*', '?']) >= 0)
            {
                return false;
            }
        }

        return true;
    }
}
