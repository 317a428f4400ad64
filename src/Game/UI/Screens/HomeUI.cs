using Engine.Core;
using Engine.Device;
using Game.Flow;
using Game.Persistence;
using Game.Services.Analytics;
using Game.Util;

namespace Game.UI.Screens;

/// <summary>
/// The first screen of every launch: new game (through the intro), continue, the chapter cards, and its own
/// settings, languages and quit panels; it logs the level-start events.
/// </summary>
public sealed class HomeUI : UIControl
{
    public const string START = "PLAY_LEVEL_START_";
    public const string CONTINUE = "PLAY_LEVEL_CONTINUE_";

    [SerializeField]
    private List<ChooseChapter> m_lstChooseChapter = new();

    [SerializeField]
    private GameObject? m_mainHome;

    [SerializeField]
    private GameObject? m_mainSettings;

    [SerializeField]
    private GameObject? m_mainLanguages;

    [SerializeField]
    private GameObject? m_mainQuit;

    public IReadOnlyList<ChooseChapter> Chapters => m_lstChooseChapter;

    public void PlayGame()
    {
        PrefsSave.LEVEL_CONTINUE_GAME = 0;
        PrefsSave.SAVE_LEVEL_GAME = 0;
        UIManager.ins.Required().ShowUI(MenuUI.IntroUI);
        CheckNamePopStartGame(START);
    }

    /// <summary>Continues the stored map; before any progress that is the intro and a new game.</summary>
    public void LoadGame()
    {
        if (PrefsSave.LEVEL_CONTINUE_GAME != 0)
        {
            UIManager.ins.Required().gamePlay.UpdateItemFirst();
            GameController.ins.Required().LoadGame();
        }
        else
        {
            UIManager.ins.Required().ShowUI(MenuUI.IntroUI);
        }

        CheckNamePopStartGame(CONTINUE);
    }

    public void ShowSettings()
    {
        UiAudio.Click();
        PopupManager.ins.Required().ShowPopup(PopupUI.Settings);
    }

    public void BtnShowSettings()
    {
        UiAudio.Click();
        ActiveMainObj(m_mainHome, false, m_mainSettings, true);
    }

    public void BtnHideSettings()
    {
        UiAudio.Click();
        ActiveMainObj(m_mainHome, true, m_mainSettings, false);
    }

    public void BtnShowLanguages()
    {
        UiAudio.Click();
        ActiveMainObj(m_mainHome, false, m_mainLanguages, true);
    }

    public void BtnHideLanguages()
    {
        UiAudio.Click();
        ActiveMainObj(m_mainHome, true, m_mainLanguages, false);
    }

    public void ShowQuitGame()
    {
        UiAudio.Click();
        ActiveMainObj(m_mainHome, false, m_mainQuit, true);
    }

    public void HideQuitGame()
    {
        UiAudio.Click();
        ActiveMainObj(m_mainHome, true, m_mainQuit, false);
    }

    public void QuitGame() => Application.Quit();

    public void ToolsLevel(int _level) => PrefsSave.SAVE_LEVEL_GAME = _level;

    public void ActiveMainObj(GameObject? _first, bool _firstActive, GameObject? _second, bool _secondActive)
    {
        ActiveObj(_first, _firstActive);
        ActiveObj(_second, _secondActive);
    }

    public void ActiveObj(GameObject? _obj, bool _active) => _obj.SetActiveIfAlive(_active);

    /// <summary>The HUD's slots for the stored map, the level-start events, and the first start of the map once per install.</summary>
    public void CheckNamePopStartGame(string _prefix)
    {
        UiAudio.Click();
        UIManager.ins.Required().gamePlay.UpdateItemFirst();
        var n = PrefsSave.LEVEL_CONTINUE_GAME + 1;
        AnalyticsLog.LogEvent(_prefix + "00" + n);
        AnalyticsLog.LogEvent("PLAY_LEVEL_00" + n);
        if (ChooseChapter.MarkFirstStart(n))
        {
            AnalyticsLog.LogEvent("START_LEVEL_00" + n);
        }
    }

    // First frame of the launch: the first run stores the default look sensitivity.
    protected override void Start() => UpdateSettingsSound();

    private static void UpdateSettingsSound()
    {
        if (PrefsSave.FIRSTGAME == 0)
        {
            PrefsSave.FIRSTGAME = 1;
            PrefsSave.SAVESENDITIVITY = 0.5f;
        }
    }

    protected override void OnEnable()
    {
        ActiveObj(m_mainHome, true);
        ActiveObj(m_mainQuit, false);
        ActiveObj(m_mainSettings, false);
        ActiveObj(m_mainLanguages, false);
        UiAudio.Do(a =>
        {
            a.StopBackGroundIngame();
            a.PlayBackGround();
        });

        if (GameManager.ins == null)
        {
            return;
        }

        foreach (var id in GameManager.ins.LoadMap())
        {
            // The list comes from a file: an index with no card is skipped, not fatal.
            if (id >= 0 && id < m_lstChooseChapter.Count && m_lstChooseChapter[id] != null)
            {
                m_lstChooseChapter[id].ShowUnlocked();
            }
        }
    }

    protected override void OnDisable() => UiAudio.Do(a => a.StopBackGround());
}
