using Engine.Core;

namespace Game.Services.Ads;

/// <summary>On a panel: the MREC instead of the banner while the panel shows.</summary>
public sealed class ShowHideMrec : Behaviour
{
    protected override void OnEnable()
    {
        if (ManagerAds.ins != null)
        {
            ManagerAds.ins.ShowMRecAds();
            ManagerAds.ins.HideBanner();
        }
    }

    protected override void OnDisable()
    {
        if (ManagerAds.ins != null)
        {
            ManagerAds.ins.HideMRecAds();
            ManagerAds.ins.ShowBanner();
        }
    }
}
