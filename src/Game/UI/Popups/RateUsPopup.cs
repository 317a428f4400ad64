/*
 * Runs the rating popup from its opening scale-up to its close. Enabling it starts a real-time
 * tween whose completion pauses the sounds and takes the RateUs hold on the game. A star click
 * records the rating but leaves the popup up, swapping the later button for the close button. Both
 * buttons end in Hide, which drops the hold and shrinks the panel before deactivating the object,
 * and OnDisable then clears whatever is left.
 */
using System.Numerics;
using Engine.Core;
using Engine.Device;
using Engine.Tweening;
using Engine.UI;
using Game.Flow;
using Game.Persistence;
using Game.Services.Analytics;
using Game.UI.Screens;
using Game.Util;

namespace Game.UI.Popups;

/// <summary>Offers a rating of one to five stars over the frozen game; five stars open the store page.</summary>
public sealed class RateUsPopup : UIControl
{
    public const string StorePrefix = "market://details?id=";

    /// <summary>The star buttons; entry i gives i + 1 stars.</summary>
    public Button?[] btnStar = [];

    public GameObject?[] imgStarYellow = [];

    public GameObject? btnMaybeLater;

    public GameObject? btnClose;

    private Tween? m_opening;

    public void ClickStar(int _i)
    {
        UiAudio.Click();
        // The index is 0-based and the event name 1-based: _i = 2 logs RATE_US_3_STAR.
        AnalyticsLog.LogEvent("RATE_US_" + (_i + 1) + "_STAR");
        if (_i == 4)
        {
            Application.OpenUrl(StorePrefix + Application.Identifier);
        }

        PrefsSave.SAVE_RateUs = 1;
        for (var k = 0; k < btnStar.Length; k++)
        {
            var star = btnStar[k];
            if (star == null)
            {
                continue;
            }

            // Every star stops responding, so one showing takes one rating; with _i = 2, stars 0
            // to 2 also give way to their yellow images while 3 and 4 stay visible.
            star.Interactable = false;
            if (k <= _i)
            {
                star.GameObject.SetActive(false);
            }
        }

        for (var k = 0; k <= _i && k < imgStarYellow.Length; k++)
        {
            imgStarYellow[k].SetActiveIfAlive(true);
        }

        btnMaybeLater.SetActiveIfAlive(false);
        btnClose.SetActiveIfAlive(true);
    }

    public void BtnClose() => Hide();

    public void BtnMaybeLater()
    {
        PrefsSave.SAVE_Time_Rate_Us = 480;
        UIManager.ins.Required().gamePlay.RateUs();
        Hide();
    }

    public void Hide()
    {
        UiAudio.Click();
        EndOpening();
        // Sounds resume only if Release reports true; otherwise they stay as they are.
        if (GameFreeze.Release(FreezeOwner.RateUs))
        {
            UiAudio.Do(a => a.ContinueSound());
        }

        if (objectMain == null)
        {
            GameObject.SetActive(false);
            return;
        }

        // Real time lets the shrink finish even while the time scale is still 0.
        objectMain.TweenScale(0f, 0.2f).SetEase(Ease.InBack).SetRealTime().OnComplete(() => GameObject.SetActive(false));
    }

    /// <summary>Opens over 0.2 s while the game runs, then freezes it.</summary>
    public void SetPopup()
    {
        if (objectMain == null)
        {
            return;
        }

        // Rewinding comes first, as killed tweens can no longer be rewound.
        objectMain.RewindTweens();
        objectMain.KillTweens();
        m_opening = objectMain.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetRealTime().OnComplete(() =>
        {
            UiAudio.Do(a => a.PauseSound());
            GameFreeze.Hold(FreezeOwner.RateUs);
        });
    }

    // A close inside the opening must not be followed by the opening's freeze, which nothing would lift.
    private void EndOpening()
    {
        if (m_opening != null && m_opening.IsActive)
        {
            m_opening.Kill();
        }

        m_opening = null;
    }

    protected override void OnEnable() => SetPopup();

    protected override void OnDisable()
    {
        GameFreeze.Release(FreezeOwner.RateUs);
        EndOpening();
        if (objectMain != null)
        {
            objectMain.KillTweens();
            // The next opening scales up from zero.
            objectMain.LocalScale = Vector3.Zero;
        }
    }
}
