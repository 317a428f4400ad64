using Engine.Core;
using Engine.Services;
using Engine.Services.Ads;
using Game.Util;

namespace Game.Services.Ads;

/// <summary>
/// The kept owner of the ad and measurement services; for now only the calls the flow and the screens make. The
/// rewarded ad goes through the phone's mediation service: it starts the service and keeps one ad loaded.
/// </summary>
public sealed class ManagerAds : Behaviour
{
    public static ManagerAds? ins;

    public string rewardedAdsAdUnitId = "rewarded";

    private Action<bool>? OnCompleteRewardMethod;

    public void ShowBanner()
    {
    }

    public void HideMRecAds()
    {
    }

    public void ShowAppOpenAd()
    {
    }

    public void StartCountTimeShowInter()
    {
    }

    public void StopCountTimeShowInter()
    {
    }

    /// <summary>
    /// Shows the rewarded ad; the callback runs, on a later frame, only with true and only when the ad was
    /// watched to the end. With no ad ready a load is asked for and the callback never runs.
    /// </summary>
    public void ShowRewarded(Action<bool> _callback)
    {
        var mediation = Mediation;
        if (mediation is null)
        {
            return;
        }

        if (!mediation.IsRewardedAdReady(rewardedAdsAdUnitId))
        {
            LoadRewardedAd();
            return;
        }

        OnCompleteRewardMethod = _callback;
        mediation.ShowRewardedAd(rewardedAdsAdUnitId);
    }

    private MediationSimulator? Mediation => Runtime.FindSystem<PhoneServices>()?.Mediation;

    private void LoadRewardedAd()
    {
        var mediation = Mediation;
        if (mediation is null)
        {
            return;
        }

        if (mediation.IsInitialized)
        {
            mediation.LoadRewardedAd(rewardedAdsAdUnitId);
        }
        else
        {
            mediation.InitializeSdk();
        }
    }

    protected override void Awake()
    {
        if (!KeptSingleton.Claim(ref ins, this, GameObject))
        {
            return;
        }

        var mediation = Mediation;
        if (mediation is null)
        {
            return;
        }

        mediation.Initialized += LoadRewardedAd;
        mediation.Rewarded.ReceivedReward += (_, _, _) =>
        {
            var callback = OnCompleteRewardMethod;
            OnCompleteRewardMethod = null;
            callback?.Invoke(true);
        };

        // The next ad loads as soon as one has closed or failed, so a later offer finds one ready.
        mediation.Rewarded.Hidden += (_, _) => LoadRewardedAd();
        LoadRewardedAd();
    }
}
