using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Timing;
using Engine.Tweening;
using Game.Audio;
using Game.Flow;
using Game.Persistence;

namespace Game.UI.Screens;

/// <summary>The HUD's speech lines, tutorial overlays, jump pulse and mini-game panels.</summary>
public sealed partial class GamePlayUI
{
    /// <summary>
    /// Plays one speech line: its voice, its subtitles, then the callback after the line's wait. A line started while
    /// the HUD is hidden does nothing; a new line replaces the running one, whose callback then never runs. When the
    /// callback starts no next line, the subtitles go at the line's end.
    /// </summary>
    public void UpdateTextSpeech(string _nameTextSpeech, Action? _completed)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        var wait = ShowTextSpeech(_nameTextSpeech);
        m_speechLine = _nameTextSpeech;

        // Timed in Update rather than by a routine: talks start lines every few seconds and must not allocate.
        m_speechCompleted = _completed;
        m_speechRunning = true;
        m_speechStartFrame = Time.FrameCount;
        m_speechEndsAt = Time.GameTime + wait;
    }

    protected override void Update()
    {
        if (!m_speechRunning || Time.FrameCount <= m_speechStartFrame || Time.GameTime + SpeechEpsilon < m_speechEndsAt)
        {
            return;
        }

        var completed = m_speechCompleted;
        m_speechRunning = false;
        m_speechCompleted = null;
        completed?.Invoke();

        // Otherwise a conversation's last words would stay on screen until the next line, rooms later.
        if (!m_speechRunning)
        {
            ActiveObj(m_panelTextSpeech, false);
        }
    }

    /// <summary>The key of the line whose subtitles are up, or null between lines.</summary>
    public string? SpeechLine => m_speechRunning ? m_speechLine : null;

    /// <summary>A hidden HUD drops the running line without its callback.</summary>
    private void DropTextSpeech()
    {
        m_speechRunning = false;
        m_speechCompleted = null;
    }

    public void HideUIMiniGame()
    {
        foreach (var row in m_lstMiniGameUi)
        {
            ActiveObj(row.ui, false);
        }
    }

    /// <summary>Shows or hides the first (or every) panel of that name; the controls follow after the delay, in real time.</summary>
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

    public void ActiveTutorials(string _nameTutorial, bool _stageActiveObj)
    {
        foreach (var row in m_lstTutorialsUI)
        {
            if (row.nameTutorial == _nameTutorial)
            {
                ActiveObj(row.objTutorials, _stageActiveObj);
            }
        }
    }

    /// <summary>The use hint; touch look is frozen while it shows.</summary>
    public void ActiveToturialUse(bool _active)
    {
        StopJoyStick();
        ActiveTutorials(PreConstsTutorials.TUTORIAL_USE, _active);
        var game = GameController.ins;
        if (game != null && game.setCamPlayer != null)
        {
            game.setCamPlayer.m_stopRotCam = _active;
        }
    }

    public void ActiveTutorialDrone()
    {
        ActiveTutorials(PreConstsTutorials.TUTORIAL_DRONE, true);
        Active2BtnDrone(true);
    }

    public void ShowSuggest()
    {
        if (PrefsSave.SAVE_DROP_HIDE_TUTORIALS == 0)
        {
            StartRoutine(IEShowSuggest());
        }
    }

    /// <summary>Dismisses the touch hint for good, once it has been up for a second.</summary>
    public void HideShowSuggest()
    {
        if (!m_clickTutorial)
        {
            return;
        }

        PrefsSave.SAVE_DROP_HIDE_TUTORIALS = 1;
        ActiveTutorials(PreConstsTutorials.TUTORIAL_TOUCH, false);
        m_clickTutorial = false;
    }

    /// <summary>Pulses the jump button until the next jump.</summary>
    public void TutorialsJump()
    {
        if (m_sequenceJump == null && m_canvasGrJump != null)
        {
            m_uid = Guid.NewGuid();
            var sequence = Tweens.Sequence();
            sequence.Append(m_canvasGrJump.Transform.TweenScale(1.25f, 1f));
            sequence.SetLoops(-1, LoopType.Yoyo).SetId(m_uid);
            m_sequenceJump = sequence;
        }

        if (m_sequenceJump != null)
        {
            m_sequenceJump.Play();
        }
    }

    public void StopScalingJump()
    {
        Tweens.Kill(m_uid);
        m_sequenceJump = null;
    }

    /// <summary>Voices the line and shows its subtitles; returns how long the line waits.</summary>
    private float ShowTextSpeech(string _name)
    {
        ActiveObj(m_panelTextSpeech, false);
        ActiveObj(m_panelTextSpeech, true);
        if (AudioManager.ins != null)
        {
            AudioManager.ins.PlayOtherSoundSpeech(_name);
        }

        foreach (var row in m_lstTextSpeech)
        {
            ActiveObj(row.objTextSpeech, false);
        }

        var wait = 0f;
        var matched = false;
        foreach (var row in m_lstTextSpeech)
        {
            if (row.nameText == _name)
            {
                ActiveObj(row.objTextSpeech, true);
                wait = row.timeWait;
                matched = true;
            }
        }

        if (!matched)
        {
            ActiveObj(m_panelTextSpeech, false);
        }

        return wait;
    }

    private IEnumerator IEShowSuggest()
    {
        ActiveTutorials(PreConstsTutorials.TUTORIAL_TOUCH, true);
        yield return new WaitForSeconds(1f);
        m_clickTutorial = true;
    }
}
