using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Tweening;
using Game.Audio;

namespace Game.UI.Screens;

// Stand-ins for the HUD's speech lines and mini-game panels, as little as the third map's puzzles need until the HUD
// has them: a line plays its voice and calls back on the next frame; a panel shows or hides by its row's name.
public sealed partial class GamePlayUI
{
    [SerializeField]
    private List<MiniGameUI> m_lstMiniGameUi = new();

    private Routine? m_routineSpeech;

    public void UpdateTextSpeech(string _nameTextSpeech, Action? _completed)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        StopRoutine(m_routineSpeech);
        m_routineSpeech = StartRoutine(IEUpdateTextSpeech(_nameTextSpeech, _completed));
    }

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

    private static IEnumerator IEUpdateTextSpeech(string _nameTextSpeech, Action? _completed)
    {
        if (AudioManager.ins != null)
        {
            AudioManager.ins.PlayOtherSoundSpeech(_nameTextSpeech);
        }

        yield return null;
        _completed?.Invoke();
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
