namespace Engine.Core;

/// <summary>A loaded scene: its name, its place in the build list and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list, or -1 for the kept scene and scenes made in code.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    internal bool Unloading { get; set; }

    public IReadOnlyList<GameObject> RootObjects => RootList;

    public override string ToString() => $"Scene({Name})";
}
