using System.Collections;
using System.Globalization;
using Engine.Routines;
using Engine.Tweening;
using Game.Audio;
using Game.Flow;
using Game.Persistence;
using Game.Services.Ads;
using Game.Services.Analytics;
using Game.Util;

namespace Game.UI.Screens;

/// <summary>The HUD's hint notification, speed boost and rate-us countdown.</summary>
public sealed partial class GamePlayUI
{
    private const float BoostFactor = 1.5f;
    private const float BoostSeconds = 15f;
    private const int RateUsDefaultSeconds = 300;

    // The countdowns tick once a second for minutes; one wait serves every tick.
    private static readonly WaitForSeconds s_oneSecond = new(1f);

    /// <summary>A hint notification is between its banner and the hint popup opening.</summary>
    public bool IsNotifying { get; private set; }

    // A hint offer that came due while the view was not the player's waits for it; hiding the HUD drops it.
    private bool m_hintWaitsForView;

    /// <summary>
    /// The phone banner of a new hint: the map chooses the hint, the game freezes after 1 s of real time and the
    /// hint popup opens at 1.25 s; from then on the popup owns the frozen game.
    /// </summary>
    public void ShowNotifacation()
    {
        var map = GameController.ins != null ? GameController.ins.mapController : null;
        if (!GameObject.ActiveInHierarchy || map == null || IsNotifying)
        {
            return;
        }

        // Due while a scripted camera or cut-scene holds the view: the offer waits until the view is the player's.
        if (!GameController.ins.Required().GetCanAttackPlayer())
        {
            if (!m_hintWaitsForView)
            {
                m_hintWaitsForView = true;
                StartRoutine(IeShowNotifacationWhenPlayerView());
            }

            return;
        }

        var allowed = false;
        map.CheckStopCheckShowAuto(() => allowed = true);
        if (!allowed)
        {
            return;
        }

        IsNotifying = true;
        map.CheckOnchangedNamePop();
        if (AudioManager.ins != null)
        {
            AudioManager.ins.PlayOther(PreConstsAudio.NotificationPopup);
        }

        SetActiveShowNotifacation(true);
        if (m_animNotifacation != null)
        {
            m_animNotifacation.SetTrigger("PhoneNotification");
        }

        SetPauseInteractable(false);
        Tweens.DelayedCall(1f, FreezeForHint);
        var banner = m_animNotifacation != null ? m_animNotifacation.Transform : Transform;
        banner.TweenScale(1f, 1.25f).SetRealTime().OnComplete(OpenHintPopup);
    }

    public void SetActiveShowNotifacation(bool _active)
    {
        if (m_animNotifacation != null)
        {
            m_animNotifacation.GameObject.SetActive(_active);
        }
    }

    public void RewardsBoost()
    {
        Click();
        if (ManagerAds.ins != null)
        {
            ManagerAds.ins.ShowRewarded(_earned =>
            {
                if (_earned)
                {
                    AnalyticsSpeed();
                }
            });
        }
    }

    /// <summary>(Re)starts the 15 s boost at 1.5 times the base speeds.</summary>
    public void RewardsSpeedPop()
    {
        // Stopping the old routine keeps its closing steps from resetting the speeds in the middle
        // of the new boost. Time isn't added up: a restart with 6 s left gives 15 s, not 21.
        StopRoutine(m_routineSpeedX2);
        m_routineSpeedX2 = StartRoutine(IeRewardSpeed());
    }

    /// <summary>(Re)starts the countdown to the rate-us offer.</summary>
    public void RateUs()
    {
        StopRoutine(m_routineRateUs);
        m_routineRateUs = StartRoutine(IeRateUs());
    }

    private void FreezeForHint()
    {
        ActiveObj(m_panelNotClick, true);
        StopJoyStick();
        SetJoyStickEnable(false);
        if (AudioManager.ins != null)
        {
            AudioManager.ins.PauseSound();
        }

        GameFreeze.Hold(FreezeOwner.HintOffer);
    }

    private void OpenHintPopup()
    {
        ActiveObj(m_panelNotClick, false);
        SetActiveShowNotifacation(false);
        IsNotifying = false;
        if (PopupManager.ins != null && PopupManager.ins.itemRewardsPopup != null)
        {
            PopupManager.ins.itemRewardsPopup.ShowPopup();
        }

        SetPauseInteractable(true);
    }

    private void SetPauseInteractable(bool _interactable)
    {
        if (m_btnPause != null)
        {
            m_btnPause.Interactable = _interactable;
        }
    }

    private void AnalyticsSpeed()
    {
        RewardsSpeedPop();
        // The event counts maps from 1, so map index 0 logs CHECK_SPEEDUP1.
        AnalyticsLog.LogEvent("CHECK_SPEEDUP" + (PrefsSave.SAVE_LEVEL_GAME + 1).ToString(CultureInfo.InvariantCulture));
    }

    private IEnumerator IeShowNotifacationWhenPlayerView()
    {
        while (GameController.ins != null && !GameController.ins.GetCanAttackPlayer())
        {
            yield return null;
        }

        m_hintWaitsForView = false;
        ShowNotifacation();
    }

    private IEnumerator IeRewardSpeed()
    {
        ActiveObj(m_panelSpeed, true);
        ActiveObj(m_btnRewardSpeed, false);
        var game = GameController.ins.Required();
        game.SetSpeedPlayer(BoostFactor);
        game.SetSpeedDrone(BoostFactor);
        m_timeSpeed = BoostSeconds;
        do
        {
            // Counts down before waiting and tests afterwards: 15 becomes 14 before the first wait
            // and 0 before the fifteenth, which makes 15 waits of one second. Setting m_timeSpeed
            // to 0 from outside ends the boost at the next test.
            m_timeSpeed -= 1f;
            yield return s_oneSecond;
        }
        while (m_timeSpeed > 0f);

        game.playerMovement.SetSpeedPlayer(game.GetSpeedPlayer());
        game.SetSpeedDrone(1f);
        ActiveObj(m_panelSpeed, false);
        ActiveObj(m_btnRewardSpeed, true);
    }

    private IEnumerator IeRateUs()
    {
        if (PrefsSave.SAVE_RateUs != 0)
        {
            yield break;
        }

        if (PrefsSave.SAVE_Time_Rate_Us == 0)
        {
            PrefsSave.SAVE_Time_Rate_Us = RateUsDefaultSeconds;
        }

        // Only this field counts down; the stored value stays as it was, so each restart begins
        // again from the full time.
        m_timeShowPopRateUs = PrefsSave.SAVE_Time_Rate_Us;
        while (m_timeShowPopRateUs > 0f)
        {
            m_timeShowPopRateUs -= 1f;
            yield return s_oneSecond;
            // SAVE_RateUs is read again because it may have changed during the wait. Whole seconds
            // stepped down by 1 stay exact in a float, so the test for 0 is met on the last tick:
            // 300 gives 300 waits, then the popup.
            if (PrefsSave.SAVE_RateUs == 0 && m_timeShowPopRateUs == 0f && PopupManager.ins != null && PopupManager.ins.rateUsPopup != null)
            {
                PopupManager.ins.rateUsPopup.ShowPopup();
            }
        }
    }
}
