namespace Game.Flow;

/// <summary>The HUD item slots one map starts with; the HUD keeps one row per map.</summary>
[Serializable]
public sealed class ItemStartInMap
{
    /// <summary>A label for the designers only.</summary>
    public string nameMap = "";

    /// <summary>How many HUD item slots the map uses.</summary>
    public int countItem;

    /// <summary>The count shown in each slot at map start.</summary>
    public List<int> lstNumberStart = new();

    /// <summary>Each slot's icon (sprite names).</summary>
    public List<string> lstSpriteItem = new();
}
