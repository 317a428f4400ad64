namespace Game.Persistence;

/// <summary>
/// The record of a save file. Each file fills one member and leaves the other null: the unlocked maps in
/// "mapActive.zlp", the level-start events already sent in "fbLevelStartMap.zlp".
/// </summary>
public class Save
{
    /// <summary>0-based indices of the unlocked maps, in unlock order; starts with 0.</summary>
    public List<int>? mapActive;

    /// <summary>Level-start event names already sent; starts with the empty string. Stored as "fbLevelStartMap".</summary>
    public List<string>? analyticsLevelStartMap;

    /// <summary>The unlocked-map list of the file (or [0]) with <paramref name="_id"/> appended when absent.</summary>
    public Save(SaveType _type, int _id)
    {
        if (_type != SaveType.MAP)
        {
            return;
        }

        mapActive = SaveSystem.LoadMapActive(PreConstsSave.Path_SAVE_MAP);
        if (!mapActive.Contains(_id))
        {
            mapActive.Add(_id);
        }
    }

    /// <summary>The event list of the file (or [""]) with <paramref name="_name"/> appended when absent.</summary>
    public Save(SaveType _type, string _name)
    {
        if (_type != SaveType.ANALYTICSLEVELSTARTMAP)
        {
            return;
        }

        analyticsLevelStartMap = SaveSystem.LoadAnalyticsLevelStartMap(PreConstsSave.Path_SAVE_ANALYTICS_LEVEL_START_MAP);
        if (!analyticsLevelStartMap.Contains(_name, StringComparer.Ordinal))
        {
            analyticsLevelStartMap.Add(_name);
        }
    }

    /// <summary>A record as read from a file.</summary>
    internal Save(List<int>? _mapActive, List<string>? _analyticsLevelStartMap)
    {
        mapActive = _mapActive;
        analyticsLevelStartMap = _analyticsLevelStartMap;
    }
}
