using Engine.Core;

namespace Game.Services.Ads;

/// <summary>On a panel: no interstitial countdown runs while it shows.</summary>
#pragma warning disable CS8981 // the scene files name the component so
public sealed class stoptime : Behaviour
#pragma warning restore CS8981
{
    protected override void OnEnable()
    {
        if (ManagerAds.ins != null)
        {
            ManagerAds.ins.StopCountTimeShowInter();
        }
    }
}
