namespace Engine.Core;

/// <summary>
/// A scene load in progress. A background load stops at 0.9 while activation is held; once allowed, the scene
/// replaces the current one at the end of that frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, bool allowActivation)
    {
        SceneName = sceneName;
        AllowSceneActivation = allowActivation;
    }

    public string SceneName { get; }

    public bool AllowSceneActivation { get; set; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool Failed { get; internal set; }

    /// <summary>Raised once the scene is active (or the load failed).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal List<GameObject>? Built { get; set; }

    internal void Finish(bool failed)
    {
        Failed = failed;
        IsDone = true;
        Progress = 1f;
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"scene load of \"{SceneName}\" completion");
        }
    }
}
