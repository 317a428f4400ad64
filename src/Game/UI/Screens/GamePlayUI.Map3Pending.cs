using Engine.Core;
using Engine.Tweening;

namespace Game.UI.Screens;

// Stand-ins for the HUD's mini-game panels, as little as the street lights need until the HUD has them: a panel
// shows or hides by its row's name, and the controls follow after the delay.
public sealed partial class GamePlayUI
{
    [SerializeField]
    private List<MiniGameUI> m_lstMiniGameUi = new();

    public void HideUIMiniGame()
    {
        foreach (var row in m_lstMiniGameUi)
        {
            ActiveObj(row.ui, false);
        }
    }

    public void ActiveMiniGame(bool _stageActive, string _nameMiniGame, float _timeDelayActiveUI, bool _activeFullMiniGame)
    {
        HideUIMiniGame();
        foreach (var row in m_lstMiniGameUi)
        {
            if (row.nameGame != _nameMiniGame)
            {
                continue;
            }

            ActiveObj(row.ui, _stageActive);
            if (!_activeFullMiniGame)
            {
                break;
            }
        }

        Tweens.DelayedCall(_timeDelayActiveUI, () => ActiveUIGame(!_stageActive));
    }
}

/// <summary>One full-screen mini-game panel of the HUD.</summary>
[Serializable]
public sealed class MiniGameUI
{
    public string nameGame = "";

    public GameObject? ui;
}

/// <summary>The names of the HUD's mini-game panels.</summary>
public static class PreConstsMiniGameUI
{
    public const string MINIGAME_FIXSTREETLIGHTPOLE = "FixStreetLightPole";
}
