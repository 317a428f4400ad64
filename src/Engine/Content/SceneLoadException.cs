namespace Engine.Content;

/// <summary>A scene or prefab file that cannot be built: which file, where in it, and why.</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string file, string jsonPath, string reason)
        : base($"{file}: {jsonPath}: {reason}")
    {
        File = file;
        JsonPath = jsonPath;
        Reason = reason;
    }

    public string File { get; }

    public string JsonPath { get; }

    public string Reason { get; }
}
