using Engine.Hosting;
using Game.Services.Ads;

namespace Game.Showcase;

/// <summary>
/// For the window smoke run: a player who declines every hint offer at the end of the interstitial countdown, as
/// the hint popup's decline does (an interstitial, then the countdown again), so a run shows the game's interstitial.
/// </summary>
public sealed class DeclineHintOffers : EngineSystem
{
    private bool _counting;

    public int Declined { get; private set; }

    protected override void AfterLateUpdate()
    {
        var ads = ManagerAds.ins;
        if (ads == null)
        {
            return;
        }

        if (ads.routine is not null)
        {
            _counting = true;
            return;
        }

        if (!_counting)
        {
            return;
        }

        _counting = false;
        Declined++;
        ads.ShowInterstitial(null);
        ads.StartCountTimeShowInter();
    }
}
