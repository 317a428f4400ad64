using Engine.Core;

namespace Engine.Content;

/// <summary>Prefab templates by name, read from content/prefabs once and kept dormant.</summary>
public sealed class PrefabLibrary
{
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _inline = new(StringComparer.Ordinal);
    private readonly HashSet<string> _building = new(StringComparer.Ordinal);

    public PrefabLibrary(LayerTable layers) => Layers = layers;

    /// <summary>The layer names that scene and prefab files are read against.</summary>
    public LayerTable Layers { get; }

    /// <summary>Folder the prefab files are read from; content/prefabs by default.</summary>
    public string? Folder { get; set; }

    /// <summary>Supplies a prefab's text directly (tests, generated content).</summary>
    public void Register(string name, string json)
    {
        _inline[name] = json;
        _templates.Remove(name);
    }

    /// <summary>The dormant template of a prefab; instantiate it to use it.</summary>
    public GameObject Get(string name)
    {
        if (_templates.TryGetValue(name, out var template))
        {
            return template;
        }

        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
        {
            throw new ArgumentException($"bad prefab name \"{name}\"", nameof(name));
        }

        string file;
        string text;
        if (_inline.TryGetValue(name, out var inline))
        {
            file = $"prefab:{name}";
            text = inline;
        }
        else
        {
            file = Path.Combine(Folder ?? ContentPaths.Prefabs, name + ".json");
            text = ContentPaths.ReadText(file);
        }

        if (!_building.Add(name))
        {
            throw new SceneLoadException(file, "$", $"prefab \"{name}\" contains itself");
        }

        try
        {
            using var doc = SceneBuilder.Parse(file, text);
            template = new SceneBuilder(file, this).BuildPrefab(doc.RootElement);
        }
        finally
        {
            _building.Remove(name);
        }

        _templates[name] = template;
        return template;
    }
}
