using Engine.Core;
using Game.Util;

namespace Game.Services.Ads;

/// <summary>
/// The kept owner of the ad and measurement services; for now only the calls the flow makes, each doing nothing
/// beyond keeping the single instance.
/// </summary>
public sealed class ManagerAds : Behaviour
{
    public static ManagerAds? ins;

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

    /// <summary>The remote flag for the HUD's black banner strip; off by default.</summary>
    public bool activeBlackBanner;

    /// <summary>No rewarded ad is ever ready here yet, so the callback never runs.</summary>
    public void ShowRewarded(Action<bool> _callback)
    {
        Log.Info("rewarded ad: none ready");
    }

    public void ShowInterstitial(Action? _callback)
    {
    }

    protected override void Awake() => KeptSingleton.Claim(ref ins, this, GameObject);
}
