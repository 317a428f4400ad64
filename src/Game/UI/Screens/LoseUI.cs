using Engine.Core;
using Engine.UI;
using Game.Flow;
using Game.Persistence;
using Game.Services.Ads;
using Game.Services.Analytics;
using Game.Util;

namespace Game.UI.Screens;

/// <summary>After a death: a revive at the checkpoint for a rewarded ad, or back to the home screen.</summary>
public sealed class LoseUI : UIControl
{
    /// <summary>Real seconds from the screen's coming up until its keys work: a key pressed as the player died was meant for the game (a pause), not for "no thanks".</summary>
    public const float KeySettleSeconds = 0.5f;

    /// <summary>The line under the title that says what caught the player, shown when the death named one.</summary>
    [SerializeField]
    private Text? m_txtCause;

    private string? m_cause;

    /// <summary>Names what caught the player (a text term) for the next showing of the screen; it is forgotten as the screen hides.</summary>
    public void SetCause(string? _term) => m_cause = _term;

    protected override void Awake()
    {
        base.Awake();
        foreach (var shortcut in GetComponentsInChildren<KeyShortcut>(true))
        {
            shortcut.settleSeconds = KeySettleSeconds;
        }
    }

    public void Revive()
    {
        if (ManagerAds.ins != null)
        {
            ManagerAds.ins.ShowRewarded(_completed =>
            {
                // The ad may end after the player left this screen some other way.
                if (_completed && GameObject.ActiveInHierarchy)
                {
                    ShowRewardsRevive();
                }
            });
        }
    }

    public void ShowRewardsRevive()
    {
        UiAudio.Click();
        AnalyticsLog.LogEvent("CHECK_REVIVE_" + (PrefsSave.SAVE_LEVEL_GAME + 1));
        UIManager.ins.Required().gamePlay.ShowUI();
        GameController.ins.Required().PlayAgain();
    }

    public void NoThanks()
    {
        UiAudio.Click();
        var map = GameController.ins.Required().mapController;
        if (map != null)
        {
            map.GameObject.SetActive(false);
        }

        UIManager.ins.Required().ShowUI(MenuUI.HomeUI);
    }

    protected override void OnEnable()
    {
        if (m_txtCause != null)
        {
            m_txtCause.Term = m_cause ?? "";
            m_txtCause.GameObject.SetActive(!string.IsNullOrEmpty(m_cause));
        }

        UiAudio.Do(a =>
        {
            a.StopBackGroundIngame();
            a.StopAllSound();
            a.StopAllSoundSpeech();
            a.StopOther("Step");
            a.PlayOther("LoseScreen");
        });

        if (ManagerAds.ins != null)
        {
            ManagerAds.ins.StopCountTimeShowInter();
        }
    }

    protected override void OnDisable()
    {
        m_cause = null;
        UiAudio.Do(a => a.StopOther("LoseScreen"));
    }
}
