namespace Game.Flow;

/// <summary>One counter of the map inventory: how many of one kind of numbered item the player carries.</summary>
[Serializable]
public sealed class ItemsInMap
{
    /// <summary>A label for the designers only.</summary>
    public string name = "";

    public int numberCurrent;

    /// <summary>The HUD icon's sprite name.</summary>
    public string? spriteItem;
}
