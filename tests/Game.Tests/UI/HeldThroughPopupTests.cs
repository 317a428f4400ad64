using System.Numerics;
using Engine.Input;
using Game.Services.Ads;
using Game.UI.Screens;

namespace Game.Tests.UI;

public sealed class HeldThroughPopupTests : HudTest
{
    public enum Path
    {
        HintDeclined,
        HintWatched,
        BoostButton,
        RateUsLater,
        Interstitial,
    }

    /// <summary>
    /// W held down from before a popup or a full-screen ad opens until after it has closed, by the keys and buttons a
    /// player uses: W walks once the game goes on, without being let go and pressed again.
    /// </summary>
    [Theory]
    [InlineData(Path.HintDeclined)]
    [InlineData(Path.HintWatched)]
    [InlineData(Path.BoostButton)]
    [InlineData(Path.RateUsLater)]
    [InlineData(Path.Interstitial)]
    public void A_walking_key_still_held_when_a_popup_closes_walks_again(Path path)
    {
        AddAdsWithoutHintOffer();
        Play();
        Host.StepSeconds(0.5);
        var start = Player.Transform.Position;
        Input.SetKey(Key.W, true);
        Host.StepSeconds(0.2);
        switch (path)
        {
            case Path.HintDeclined or Path.HintWatched:
                // A hint the map may offer now, as a hint box or the countdown would find it.
                Game.mapController!.lstNamePopupMapShow[0].canShowPop = true;
                Hud.ShowNotifacation();
                Assert.True(Host.StepUntil(() => PopupManager.ins!.itemRewardsPopup.GameObject.ActiveSelf, 600), "the hint popup never opened");
                Assert.Equal(0f, TimeScale);
                Host.StepSeconds(1.5);
                Tap(path == Path.HintDeclined ? Key.Escape : Key.Enter);
                break;
            case Path.BoostButton:
                Tap(Key.B);
                break;
            case Path.RateUsLater:
                PopupManager.ins!.rateUsPopup.ShowPopup();
                Assert.True(Host.StepUntil(() => TimeScale == 0f, 600), "the rate-us popup never froze the game");
                Step(3);
                Tap(Key.Escape);
                Assert.True(Host.StepUntil(() => !PopupManager.ins!.rateUsPopup.GameObject.ActiveSelf, 600), "the rate-us popup never closed");
                break;
            case Path.Interstitial:
                ManagerAds.ins!.ShowInterstitial(null);
                break;
        }

        // An ad follows: a rewarded one (a watched hint, the boost) is watched to its end; an interstitial (after a
        // declined hint) is closed by its button once it offers one.
        var rewarded = path is Path.HintWatched or Path.BoostButton;
        if (Host.StepUntil(() => Services.TopModal is not null, 600))
        {
            var ad = Services.TopModal!;
            Assert.True(Host.StepUntil(() => Services.TopModal is null || (!rewarded && ad.EnabledButtons.Count > 0), 3000), "the ad never offered a way out");
            if (Services.TopModal is not null)
            {
                ad.Press(ad.EnabledButtons[0]);
            }

            Assert.True(Host.StepUntil(() => Services.TopModal is null, 600), "the ad never closed");
        }
        else
        {
            Assert.True(path is Path.RateUsLater, $"no ad showed on the path {path}");
        }

        Assert.True(Host.StepUntil(() => TimeScale == 1f && !PopupManager.ins!.itemRewardsPopup.GameObject.ActiveSelf, 600), "the game never went on");

        // The arrival room is short: back to where the walk began, with its length ahead again.
        Player.Transform.Position = start;
        Step();
        var from = Player.Transform.Position;
        Host.StepSeconds(0.5);
        Assert.True(Vector3.Distance(from, Player.Transform.Position) > 1f, $"W is held but the player stands at {Player.Transform.Position} (from {from})");
    }

    private void Tap(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }
}
