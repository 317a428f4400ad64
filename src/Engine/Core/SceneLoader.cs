using Engine.Content;

namespace Engine.Core;

/// <summary>
/// Loads scenes by name from the build list. A load replaces every loaded scene but the kept one, at the end of
/// the frame; a failed load keeps the current scene and logs why.
/// </summary>
public sealed class SceneLoader
{
    public static readonly string[] DefaultBuildList = ["Init", "InGame", "Map1", "Map2", "Map3", "Map4", "Map5", "Map6"];

    private readonly Hosting.Runtime _runtime;
    private readonly Dictionary<string, string> _inline = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _operations = new();

    internal SceneLoader(Hosting.Runtime runtime) => _runtime = runtime;

    public List<string> BuildList { get; } = [.. DefaultBuildList];

    /// <summary>Folder the scene files are read from; content/scenes by default.</summary>
    public string? Folder { get; set; }

    /// <summary>Raised after a scene has become active and its objects were enabled.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Supplies a scene's text directly and adds it to the build list (tests, tools).</summary>
    public void Register(string name, string json)
    {
        _inline[name] = json;
        if (!BuildList.Contains(name))
        {
            BuildList.Add(name);
        }
    }

    public Scene ActiveScene => _runtime.World.ActiveScene;

    public SceneLoadOperation? Load(string name) => Queue(name, allowActivation: true);

    public SceneLoadOperation? LoadInBackground(string name) => Queue(name, allowActivation: false);

    private SceneLoadOperation? Queue(string name, bool allowActivation)
    {
        if (!BuildList.Contains(name))
        {
            Log.Error($"scene \"{name}\" is not in the build list");
            return null;
        }

        var op = new SceneLoadOperation(name, allowActivation);
        _operations.Add(op);
        return op;
    }

    /// <summary>
    /// Builds the scenes read this frame and activates those allowed to; runs at the end of a frame. A load asked for
    /// by the scene being activated waits for the next frame's end, so a scene that asks for itself cannot spin here.
    /// </summary>
    internal void Process()
    {
        var end = _operations.Count;
        for (var i = 0; i < end; i++)
        {
            var op = _operations[i];
            if (op.Built is null)
            {
                try
                {
                    op.Built = Build(op.SceneName);
                    op.Progress = 0.9f;
                }
                catch (Exception ex) when (ex is SceneLoadException or InvalidDataException or IOException or UnauthorizedAccessException)
                {
                    Log.Error($"scene \"{op.SceneName}\" failed to load: {ex.Message}");
                    _operations.RemoveAt(i--);
                    end--;
                    op.Finish(failed: true);
                    continue;
                }
            }

            if (op.AllowSceneActivation)
            {
                _operations.RemoveAt(i--);
                end--;
                Activate(op);
            }
        }
    }

    private List<GameObject> Build(string name)
    {
        string file;
        string text;
        if (_inline.TryGetValue(name, out var inline))
        {
            file = $"scene:{name}";
            text = inline;
        }
        else
        {
            file = Path.Combine(Folder ?? ContentPaths.Scenes, name + ".json");
            text = ContentPaths.ReadText(file);
        }

        using var doc = SceneBuilder.Parse(file, text);
        return new SceneBuilder(file, _runtime.Prefabs).BuildScene(doc.RootElement);
    }

    private void Activate(SceneLoadOperation op)
    {
        var world = _runtime.World;
        foreach (var old in world.LoadedScenes.ToArray())
        {
            _runtime.NotifySceneUnloading(old);
            world.Unload(old);
            world.RemoveLoadedScene(old);
        }

        var scene = new Scene(op.SceneName, BuildList.IndexOf(op.SceneName));
        world.AddLoadedScene(scene);
        world.SetActiveScene(scene);
        foreach (var root in op.Built!)
        {
            world.AttachSubtree(root);
            world.AddRoot(root, scene);
        }

        world.ActivateTogether(op.Built);
        op.Built = null;
        _runtime.NotifySceneLoaded(scene);
        Loaded?.Invoke(scene);
        op.Finish(failed: false);
    }
}
