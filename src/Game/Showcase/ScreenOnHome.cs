using Engine.Hosting;
using Game.Flow;
using Game.Persistence;
using Game.UI.Screens;
using Game.Util;

namespace Game.Showcase;

/// <summary>
/// For the window smoke run: once the home screen shows, brings up one screen as a player would reach it, so a run
/// of fixed length ends on it whatever the machine's pace. "home" leaves the home screen as it is; "chapters" gives
/// the cards some progress (the second chapter unlocked, one ad watched toward the third); "settings" opens the
/// settings popup; "languages" and "quit" open the language and quit panels; "intro" starts a new game's intro;
/// "lose" starts a new game and dies a moment after the HUD shows; "win" continues on the last map and, a moment
/// after the HUD shows, ends it as its end elevator's ride does.
/// </summary>
public sealed class ScreenOnHome : EngineSystem
{
    public static readonly IReadOnlyList<string> Names = ["home", "chapters", "settings", "intro", "lose", "win", "languages", "quit"];

    private const int FramesBeforeTheEnd = 30;

    /// <summary>The last map's 0-based index.</summary>
    private const int LastMap = 5;

    private readonly string _screen;
    private bool _started;
    private int _framesInPlay = -1;

    public ScreenOnHome(string screen)
    {
        if (!Names.Contains(screen))
        {
            throw new ArgumentException($"no screen \"{screen}\" to show; one of {string.Join(", ", Names)}", nameof(screen));
        }

        _screen = screen;
    }

    protected override void AfterLateUpdate()
    {
        var ui = UIManager.ins;
        if (ui == null || GameController.ins == null)
        {
            return;
        }

        if (!_started)
        {
            if (ui.homeUI != null && ui.homeUI.GameObject.ActiveInHierarchy)
            {
                _started = true;
                Begin(ui);
            }

            return;
        }

        if (_framesInPlay < 0 || !ui.gamePlay.GameObject.ActiveInHierarchy || GameController.ins.mapController == null || ++_framesInPlay != FramesBeforeTheEnd)
        {
            return;
        }

        if (_screen == "win")
        {
            GameController.ins.NextNewMap();
            return;
        }

        // What a creature's kill ends in: the map off and the lose screen up.
        GameController.ins.ActiveMapCurrent(false);
        ui.loseUI.ShowUI();
    }

    private void Begin(UIManager _ui)
    {
        switch (_screen)
        {
            case "chapters":
                GameManager.ins.Required().SaveMap(1);
                PrefsSave.SAVE_MAP_3 = 1;
                _ui.ShowUI(MenuUI.None);
                _ui.ShowUI(MenuUI.HomeUI);
                break;
            case "settings":
                _ui.homeUI.ShowSettings();
                break;
            case "languages":
                _ui.homeUI.BtnShowLanguages();
                break;
            case "quit":
                _ui.homeUI.ShowQuitGame();
                break;
            case "intro":
                _ui.homeUI.PlayGame();
                break;
            case "lose":
                _framesInPlay = 0;
                GameController.ins.Required().PlayGame();
                break;
            case "win":
                PrefsSave.LEVEL_CONTINUE_GAME = LastMap;
                PrefsSave.SAVE_LEVEL_GAME = LastMap;
                _framesInPlay = 0;
                GameController.ins.Required().LoadGame();
                break;
        }
    }
}
