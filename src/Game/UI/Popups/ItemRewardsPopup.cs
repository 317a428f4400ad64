using System.Globalization;
using Engine.Core;
using Engine.Tweening;
using Game.Audio;
using Game.Flow;
using Game.Persistence;
using Game.Services.Ads;
using Game.Services.Analytics;
using Game.UI.Screens;
using Game.Util;

namespace Game.UI.Popups;

/// <summary>
/// The hint offer that follows the HUD's notification while the game is frozen: a rewarded ad gives the hint's
/// reward, declining shows an interstitial; either way the game resumes and the interstitial countdown restarts.
/// </summary>
public sealed class ItemRewardsPopup : UIControl
{
    private const int NumberedShows = 20;

    [SerializeField]
    private PopupRewards[] m_arrPopupRewards = [];

    /// <summary>The name of the hint to offer next.</summary>
    public string namePop = "";

    // The popup is closing by its own accept or decline, which resumes the game itself.
    private bool m_closing;

    public IReadOnlyList<PopupRewards> Rows => m_arrPopupRewards;

    public void NamePrepareShow(string _name) => namePop = _name;

    public string GetNamePopup() => namePop;

    public void RewardsItem()
    {
        Click();
        if (m_closing || ManagerAds.ins == null)
        {
            return;
        }

        ManagerAds.ins.ShowRewarded(_earned =>
        {
            if (_earned)
            {
                HidePopupRewards();
                ManagerAds.ins.StartCountTimeShowInter();
            }
        });
    }

    public void Continue()
    {
        Click();
        if (m_closing)
        {
            return;
        }

        HidePopupInter();
        if (ManagerAds.ins != null)
        {
            ManagerAds.ins.ShowInterstitial(null);
            ManagerAds.ins.StartCountTimeShowInter();
        }
    }

    public void ShowRewardsItem() => HidePopupRewards();

    public void CheckShowPop()
    {
        foreach (var row in m_arrPopupRewards)
        {
            row.checkShowed = false;
        }
    }

    public void ActivePop(bool _active)
    {
        foreach (var row in m_arrPopupRewards)
        {
            ActiveObj(row.popup, _active);
        }
    }

    protected override void OnEnable()
    {
        m_closing = false;
        ShowPopupNumber();
    }

    protected override void OnDisable()
    {
        ActivePop(false);
        if (!m_closing)
        {
            // Hidden by something else (another popup, a new screen): the freeze of the notification must not
            // outlive the offer, and the next offer must still come.
            ResumeGame(restartCountdown: true);
        }

        m_closing = false;
    }

    private void ShowPopupNumber()
    {
        var row = Array.Find(m_arrPopupRewards, r => r.namePopup == namePop && !r.checkShowed);
        if (row is null || row.popup == null)
        {
            // No panel for the name: close at once and give the game back, rather than leave it frozen.
            Log.Warning($"{GameObject.Path}: no hint panel named \"{namePop}\"");
            m_closing = true;
            ActivePop(false);
            ResumeGame(restartCountdown: true);
            GameObject.SetActive(false);
            return;
        }

        if (row.amimPop != null)
        {
            row.amimPop.Enabled = true;
        }

        var panel = row.popup.Transform;
        panel.KillTweens();
        panel.LocalScale = System.Numerics.Vector3.Zero;
        row.popup.SetActive(true);
        panel.TweenScale(1f, 0.15f).SetDelay(1f).SetRealTime();

        var shown = PrefsSave.ANALYTICS_SHOW_POPUP;
        if (shown < NumberedShows)
        {
            AnalyticsLog.LogEvent("SHOW_POPUP_" + (shown + 1).ToString(CultureInfo.InvariantCulture));
            PrefsSave.ANALYTICS_SHOW_POPUP = shown + 1;
        }

        AnalyticsLog.LogEvent("SHOW_POPUP_" + namePop);
    }

    private void HidePopupRewards()
    {
        ResumeTime();
        var row = Array.Find(m_arrPopupRewards, r => r.namePopup == namePop);
        if (row is null)
        {
            return;
        }

        var name = namePop;
        Close(row, () =>
        {
            AnalyticsLog.LogEvent("CLICK_POPUP_REWARDS_" + name);
            GiveReward(name);
        });
    }

    private void HidePopupInter()
    {
        ResumeTime();
        var row = Array.Find(m_arrPopupRewards, r => r.namePopup == namePop);
        if (row is not null)
        {
            Close(row, null);
        }
    }

    // The panel shrinks away in no time (on the next update), then the game gets its sounds and joystick back.
    private void Close(PopupRewards _row, Action? _then)
    {
        m_closing = true;
        if (_row.amimPop != null)
        {
            _row.amimPop.Enabled = false;
        }

        if (_row.popup == null)
        {
            ResumeGame(restartCountdown: false);
            GameObject.SetActive(false);
            _then?.Invoke();
            return;
        }

        // An opening still under way is dropped, so the panel cannot pop back up after the close.
        var panel = _row.popup.Transform;
        panel.KillTweens();
        panel.TweenScale(0f, 0f).SetEase(Ease.InBack).SetRealTime().OnComplete(() =>
        {
            panel.LocalScale = System.Numerics.Vector3.Zero;
            ResumeGame(restartCountdown: false);
            ActivePop(false);
            GameObject.SetActive(false);
            _then?.Invoke();
        });
    }

    private static void GiveReward(string _name)
    {
        var map = MapController.ins;
        switch (_name)
        {
            case PreConstsPopup.MAP1_THE_DARK_NSPEED when map != null && map.boxChangePopupDontFall != null:
                map.boxChangePopupDontFall.OnChangedPopDontFall();
                return;
            case PreConstsPopup.MAP1_CONTAINERS_NSPEED when map != null:
                map.SetShowPop(PreConstsPopup.MAP1_CONTAINERS_NSPEED, false);
                map.SetShowPop(PreConstsPopup.MAP1_CONTAINERS_SPEED, true);
                GameController.ins.Required().playerMovement.m_gravity = -25f;
                return;
            case PreConstsPopup.MAP1_CANDIES_NSPEED when map != null && map.candy != null:
                map.candy.RewardsAll();
                return;
            case PreConstsPopup.MAP3_FIND_THE_MATH when map != null && map.lockPassword != null:
                map.lockPassword.RewardsAll();
                return;
            case PreConstsPopup.MAP1_THE_DARK_NSPEED or PreConstsPopup.MAP1_CONTAINERS_NSPEED
                or PreConstsPopup.MAP1_CANDIES_NSPEED or PreConstsPopup.MAP3_FIND_THE_MATH:
                // The map lacks the reward's target; the player watched for something, so the boost stands in.
                Log.Warning($"hint reward \"{_name}\" has no target on this map; giving the speed boost");
                break;
        }

        UIManager.ins.Required().gamePlay.RewardsSpeedPop();
    }

    private static void ResumeTime() => GameFreeze.Release(FreezeOwner.HintOffer);

    /// <summary>Undoes the notification's freeze, unless another popup now holds the game and will undo it.</summary>
    private void ResumeGame(bool restartCountdown)
    {
        if (GameFreeze.Release(FreezeOwner.HintOffer))
        {
            if (AudioManager.ins != null)
            {
                AudioManager.ins.ContinueSound();
            }
        }

        if (UIManager.ins != null && UIManager.ins.gamePlay != null)
        {
            UIManager.ins.gamePlay.SetJoyStickEnable(true);
        }

        if (restartCountdown && ManagerAds.ins != null)
        {
            ManagerAds.ins.StartCountTimeShowInter();
        }
    }

    private static void Click()
    {
        if (AudioManager.ins != null)
        {
            AudioManager.ins.Click();
        }
    }

    private static void ActiveObj(GameObject? _obj, bool _active)
    {
        if (_obj != null)
        {
            _obj.SetActive(_active);
        }
    }
}
