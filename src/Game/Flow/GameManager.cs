using Engine.Core;
using Engine.Device;
using Game.Persistence;
using Game.Services.Analytics;
using Game.UI.Screens;
using Game.Util;

namespace Game.Flow;

/// <summary>The kept manager of progress: advances the stored map when one is won and wraps the two save files.</summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? ins;

    [SerializeField]
    private List<ItemMap> m_lstItemMap = new();

    /// <summary>The number of maps; winning the map of this number ends the chapter run.</summary>
    public int mapMax;

    /// <summary>The number of maps, at least one, also before the progression manager exists.</summary>
    public static int MapCount => ins != null ? Math.Max(1, ins.mapMax) : 1;

    /// <summary>A 0-based map index moved into 0..<see cref="MapCount"/> - 1.</summary>
    public static int ClampMapIndex(int _index) => Math.Clamp(_index, 0, MapCount - 1);

    /// <summary>The map index stored under <paramref name="_key"/>, clamped into the maps that exist (with a warning, and stored back, when it was not).</summary>
    public static int StoredMapIndex(string _key, string _reader) =>
        StoredRange.Clamp(_key, "map index", 0, MapCount - 1, _reader);

    /// <summary>Whether a stored index names a map (an unlocked-map list from a damaged file may hold others).</summary>
    public static bool IsMapIndex(int _index) => _index >= 0 && (ins == null || _index < MapCount);

    /// <summary>
    /// After a map is won: logs it, then either shows the full-chapter win (last map) or stores the next map as
    /// current and unlocked, logs its start once per install, calls back (which loads it) and resets the HUD.
    /// </summary>
    public void NextMap(Action? _updateNextMap = null)
    {
        var won = PrefsSave.SAVE_LEVEL_GAME;
        if (ClampMapIndex(won) != won)
        {
            Log.Warning($"{GameObject.Path}: stored map index {won} is outside 0..{MapCount - 1}; using {ClampMapIndex(won)}");
            won = ClampMapIndex(won);
            PrefsSave.SAVE_LEVEL_GAME = won;
        }

        AnalyticsLog.LogEvent("WIN_LEVEL_00" + (won + 1));
        if (won + 1 >= MapCount)
        {
            UIManager.ins.Required().winFullChapterUI.ShowUI();
            return;
        }

        PrefsSave.SAVE_LEVEL_GAME = won + 1;
        PrefsSave.LEVEL_CONTINUE_GAME = PrefsSave.SAVE_LEVEL_GAME;
        var next = PrefsSave.LEVEL_CONTINUE_GAME;
        var startName = "START_LEVEL_00" + (next + 1);
        if (!LoadAnalyticsLevelStartMap().Contains(startName, StringComparer.Ordinal))
        {
            SaveAnalyticsLevelStartMap(startName);
            AnalyticsLog.LogEvent(startName);
        }

        if (!LoadMap().Contains(next))
        {
            SaveMap(next);
        }

        AnalyticsLog.LogEvent("PLAY_LEVEL_00" + (next + 1));
        AnalyticsLog.LogEvent("PLAY_LEVEL_WHEN_WIN_00" + (next + 1));
        _updateNextMap?.Invoke();

        var hud = UIManager.ins.Required().gamePlay;
        hud.ActivePanelWhite(false);
        hud.ActivePanelBlack(false);
        hud.UpdateItemFirst();
        hud.SetActivePanelStartGame();
        hud.ActiveUIGame(true);
    }

    public void SaveMap(int _id) => SaveSystem.SaveData(new Save(SaveType.MAP, _id), PreConstsSave.Path_SAVE_MAP);

    public List<int> LoadMap() => SaveSystem.LoadMapActive(PreConstsSave.Path_SAVE_MAP);

    public void SaveAnalyticsLevelStartMap(string _name) =>
        SaveSystem.SaveData(new Save(SaveType.ANALYTICSLEVELSTARTMAP, _name), PreConstsSave.Path_SAVE_ANALYTICS_LEVEL_START_MAP);

    public List<string> LoadAnalyticsLevelStartMap() =>
        SaveSystem.LoadAnalyticsLevelStartMap(PreConstsSave.Path_SAVE_ANALYTICS_LEVEL_START_MAP);

    protected override void Awake() => KeptSingleton.Claim(ref ins, this, GameObject);

    protected override void Start()
    {
        Application.VSyncCount = 0;
        Application.LodBias = 0.5f;
        Application.TargetFrameRate = 60;
    }
}
