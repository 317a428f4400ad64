namespace Engine.Core;

/// <summary>Scene loading as game code sees it, on the current runtime.</summary>
public static class SceneManager
{
    private static SceneLoader Loader => Hosting.Runtime.Require().Scenes;

    /// <summary>Replaces the current scene with the named one at the end of this frame.</summary>
    public static void LoadScene(string name) => Loader.Load(name);

    public static void LoadScene(int buildIndex)
    {
        var list = Loader.BuildList;
        if (buildIndex < 0 || buildIndex >= list.Count)
        {
            Log.Error($"scene index {buildIndex} is not in the build list");
            return;
        }

        Loader.Load(list[buildIndex]);
    }

    /// <summary>Reads the named scene in the background; it activates once allowed.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name) => Loader.LoadInBackground(name);

    public static Scene GetActiveScene() => Loader.ActiveScene;
}
