using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Flow;
using Game.UI.Screens;
using Game.Util;

namespace Game.UI.Popups;

/// <summary>Freezes play (time scale 0, sounds paused) and offers to resume or to go back to the home screen.</summary>
public sealed class PausePopup : UIControl
{
    /// <summary>The HUD's pause button, off while this popup is up.</summary>
    public Button? _btnPause;

    public Image? imgPause;

    /// <summary>The pause button's image: while the popup is up, then otherwise.</summary>
    public string[] imgButtonPause = [];

    private Tween? m_opening;

    public void Hide()
    {
        UiAudio.Click();
        EndOpening();

        // Under another owner's freeze (a lost connection) the game, and its sounds, stay stopped.
        if (GameFreeze.Release(FreezeOwner.Pause))
        {
            UiAudio.Do(a => a.ContinueSound());
        }

        if (objectMain != null)
        {
            objectMain.TweenScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(() => GameObject.SetActive(false));
        }
    }

    public void BackToHome()
    {
        EndOpening();
        GameFreeze.Release(FreezeOwner.Pause);
        GameObject.SetActive(false);
        UiAudio.Click();
        UiAudio.StopEffectsAndSpeech();
        UIManager.ins.Required().ShowUI(MenuUI.HomeUI);
    }

    public void SetPopup()
    {
        if (objectMain == null)
        {
            return;
        }

        objectMain.RewindTweens();
        objectMain.KillTweens();
        m_opening = objectMain.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetRealTime()
            .OnComplete(() => UiAudio.Do(a => a.PauseSound()));
    }

    // A resume inside the opening must not be followed by the opening's pause of every sound.
    private void EndOpening()
    {
        if (m_opening != null && m_opening.IsActive)
        {
            m_opening.Kill();
        }

        m_opening = null;
    }

    protected override void OnEnable()
    {
        SetPauseButton(false, 0);
        SetPopup();
        GameFreeze.Hold(FreezeOwner.Pause);
    }

    protected override void OnDisable()
    {
        // Closed by anything: its hold must not outlive it.
        GameFreeze.Release(FreezeOwner.Pause);
        EndOpening();
        if (objectMain != null)
        {
            objectMain.KillTweens();
            objectMain.LocalScale = Vector3.Zero;
        }

        SetPauseButton(true, 1);
    }

    private void SetPauseButton(bool _interactable, int _sprite)
    {
        if (_btnPause != null)
        {
            _btnPause.Interactable = _interactable;
        }

        if (imgPause != null && _sprite < imgButtonPause.Length)
        {
            imgPause.Sprite = imgButtonPause[_sprite];
        }
    }
}
