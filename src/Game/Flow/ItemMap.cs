namespace Game.Flow;

/// <summary>A named item picture of the progression manager; kept for the scene data, read by nothing.</summary>
[Serializable]
public sealed class ItemMap
{
    public string name = "";

    /// <summary>The sprite's name.</summary>
    public string? spriteItem;
}
