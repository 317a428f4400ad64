using Engine.Core;

namespace Game.Flow;

/// <summary>The kept manager of progress: advances the stored map when one is won and wraps the two save files.</summary>
public sealed class GameManager : Behaviour
{
    public static GameManager ins = null!;

    [SerializeField]
    private List<ItemMap> m_lstItemMap = new();

    /// <summary>The number of maps; winning the map of this number ends the chapter run.</summary>
    public int mapMax;

    public void NextMap(Action? _updateNextMap = null)
    {
    }

    public void SaveMap(int _id)
    {
    }

    public List<int> LoadMap() => [0];

    public void SaveAnalyticsLevelStartMap(string _name)
    {
    }

    public List<string> LoadAnalyticsLevelStartMap() => [""];
}
