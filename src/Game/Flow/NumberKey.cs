namespace Game.Flow;

/// <summary>A named number row of the game controller; kept for the scene data, read by nothing.</summary>
[Serializable]
public sealed class NumberKey
{
    public string name = "";

    public int number;
}
