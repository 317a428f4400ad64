using System.Numerics;
using Engine.Input;
using Game.UI.Screens;

namespace Game.Tests.UI;

public sealed class HeldThroughPopupTests : HudTest
{

    /// <summary>W held down over a hint popup, which is then declined with Escape: W walks once the game goes on.</summary>
    [Fact]
    public void A_walking_key_still_held_when_the_hint_popup_closes_walks_again()
    {
        Play();

        // A hint the map may offer now, as a hint box or the countdown would find it.
        Game.mapController!.lstNamePopupMapShow[0].canShowPop = true;
        Hud.ShowNotifacation();
        Assert.True(Host.StepUntil(() => PopupManager.ins!.itemRewardsPopup.GameObject.ActiveSelf, 600), "the hint popup never opened");
        Assert.Equal(0f, TimeScale);
        var from = Player.Transform.Position;
        Input.SetKey(Key.W, true);
        Step(3);
        Input.SetKey(Key.Escape, true);
        Step();
        Input.SetKey(Key.Escape, false);
        Assert.True(Host.StepUntil(() => TimeScale == 1f && !PopupManager.ins!.itemRewardsPopup.GameObject.ActiveSelf, 600), "the popup never closed");

        // Declining plays an interstitial; the simulated one closes by itself or by its button.
        if (Host.StepUntil(() => Services.TopModal is not null, 120))
        {
            var ad = Services.TopModal!;
            Assert.True(Host.StepUntil(() => Services.TopModal is null || ad.EnabledButtons.Count > 0, 1200), "the ad never offered a way out");
            if (Services.TopModal is not null)
            {
                ad.Press(ad.EnabledButtons[0]);
            }

            Assert.True(Host.StepUntil(() => Services.TopModal is null, 600), "the ad never closed");
        }

        Host.StepSeconds(0.3);
        Assert.True(Vector3.Distance(from, Player.Transform.Position) > 2f, $"W is held but the player stands at {Player.Transform.Position} (from {from})");
    }
}
