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

    protected override void Awake() => KeptSingleton.Claim(ref ins, this, GameObject);
}
