using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// Every live object of a runtime: the loaded scenes and the kept scene, the per-frame lists, the pending starts
/// and the end-of-frame destroy queue.
/// </summary>
public sealed partial class World
{
    public const string KeptSceneName = "DontDestroyOnLoad";

    private readonly Hosting.Runtime _runtime;
    private readonly List<Scene> _scenes = new();
    private readonly ComponentList _updates = new(Lifecycle.Update);
    private readonly ComponentList _fixedUpdates = new(Lifecycle.FixedUpdate);
    private readonly ComponentList _lateUpdates = new(Lifecycle.LateUpdate);
    private readonly List<Component> _pendingStarts = new(64);
    private readonly List<EngineObject> _pendingDestroys = new(16);
    private Scene? _activeScene;

    // Destroy and unload passes under way; while none is, nothing is dying and activation skips the check.
    private int _dyingPasses;

    internal World(Hosting.Runtime runtime)
    {
        _runtime = runtime;
        KeptScene = new Scene(KeptSceneName, -1) { IsLoaded = true };
    }

    /// <summary>The runtime this world belongs to.</summary>
    public Hosting.Runtime Runtime => _runtime;

    /// <summary>Objects kept across scene loads live here.</summary>
    public Scene KeptScene { get; }

    /// <summary>The scene new objects go into: the last one loaded, or an empty one made on first use.</summary>
    public Scene ActiveScene
    {
        get
        {
            if (_activeScene is null)
            {
                _activeScene = new Scene("Untitled", -1) { IsLoaded = true };
                _scenes.Add(_activeScene);
            }

            return _activeScene;
        }
    }

    public IReadOnlyList<Scene> LoadedScenes => _scenes;

    internal RoutineScheduler Routines => _runtime.Routines;

    internal void AddRoot(GameObject go, Scene? scene = null)
    {
        var target = scene ?? ActiveScene;
        go.RootScene = target;
        target.RootList.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        go.RootScene?.RootList.Remove(go);
        go.RootScene = null;
    }

    internal void Keep(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (ReferenceEquals(root.RootScene, KeptScene))
        {
            return;
        }

        RemoveRoot(root);
        AddRoot(root, KeptScene);

        // Kept by a handler of a scene being unloaded: it lives on, so it is switched back on.
        RefreshActivation(root);
    }

    internal void SetActiveScene(Scene scene) => _activeScene = scene;

    internal void AddLoadedScene(Scene scene)
    {
        _scenes.Add(scene);
        scene.IsLoaded = true;
    }

    internal void RemoveLoadedScene(Scene scene)
    {
        _scenes.Remove(scene);
        scene.IsLoaded = false;
        if (ReferenceEquals(_activeScene, scene))
        {
            _activeScene = _scenes.Count > 0 ? _scenes[^1] : null;
        }
    }

    /// <summary>Runs one lifecycle call, logging a failure with the object's path; the frame goes on.</summary>
    internal static void Call(Component c, Lifecycle kind)
    {
        try
        {
            c.Dispatch(kind);
        }
        catch (Exception ex)
        {
            LogFailure(c, kind.ToString(), ex);
        }
    }

    /// <summary>Runs a handler on behalf of a component, logging a failure with the object's path.</summary>
    public static void SafeCall(Component c, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            LogFailure(c, what, ex);
        }
    }

    internal static void LogFailure(Component c, string what, Exception ex)
    {
        var path = c.DestroyedFlag ? c.GameObject.Name : c.GameObject.Path;
        Log.Exception(ex, $"{path} ({c.GetType().Name}.{what})");
    }
}
