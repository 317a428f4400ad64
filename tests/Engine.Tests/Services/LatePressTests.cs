/*
 * Plays a press that lands just after a full-screen ad has closed by itself, against a large
 * button lying under it. Show starts the ad; the test waits for the modal to appear and go, lets
 * the given time pass, then presses and releases through InputSystem and counts clicks. A press at
 * the panel's place is swallowed for a short while, whereas one in the corner gets through at
 * once.
 */
using System.Numerics;
using Engine.Input;
using Engine.Services;
using Engine.UI;

namespace Engine.Tests.Services;

/// <summary>A full-screen ad that closes by itself as the player reaches for its button: what lay under it stays unpressed.</summary>
public class LatePressTests : ServicesTest
{
    private static readonly Vector2 s_panel = new(960f, 540f);
    private static readonly Vector2 s_corner = new(20f, 20f);

    [Theory]
    [InlineData("rewarded", 0.0, true, false)]
    [InlineData("interstitial", 0.0, true, false)]
    [InlineData("rewarded", 0.3, true, false)]
    [InlineData("rewarded", 0.6, true, true)]
    [InlineData("interstitial", 0.6, true, true)]
    [InlineData("rewarded", 0.0, false, true)]
    public void A_press_on_the_panel_just_after_the_ad_closed_itself_does_not_reach_the_card_beneath(string kind, double after, bool onPanel, bool clicks)
    {
        var input = Runtime.GetSystem<InputSystem>();
        Runtime.GetSystem<UiSystem>();
        input.SetScreenSize(new Vector2(1920f, 1080f));
        var clicked = 0;
        var canvas = Make("Canvas");
        canvas.AddComponent<Canvas>();
        var card = Make("Card", canvas);
        card.AddComponent<RectTransform>().SizeDelta = new Vector2(1920f, 1080f);
        card.AddComponent<Image>();
        card.AddComponent<Button>().OnClick.AddListener(() => clicked++);

        Show(kind);
        StepUntil(() => Services.TopModal is not null, kind + " on screen");
        StepUntil(() => Services.TopModal is null, kind + " closing by itself");
        StepSeconds(after);

        var at = onPanel ? s_panel : s_corner;
        input.SetPointer(at, true);
        Step();
        input.SetPointer(at, false);
        Step(2);
        Assert.Equal(clicks ? 1 : 0, clicked);

        // The next press is the player's own.
        Host.StepSeconds(PhoneServices.LatePressSeconds);
        // LatePressSeconds have passed by now, so this press counts in every row and the total
        // rises by exactly one: 0 to 1 where the first press was swallowed, 1 to 2 where it was
        // not.
        input.SetPointer(s_panel, true);
        Step();
        input.SetPointer(s_panel, false);
        Step(2);
        Assert.Equal(clicks ? 2 : 1, clicked);
    }

    private void Show(string kind)
    {
        // Handlers go on before InitializeSdk, whose events drive the rest: initialized loads,
        // loaded shows.
        var m = Services.Mediation;
        if (kind == "rewarded")
        {
            m.Initialized += () => m.LoadRewardedAd("r");
            m.Rewarded.Loaded += (u, _) => m.ShowRewardedAd(u);
        }
        else
        {
            m.Initialized += () => m.LoadInterstitial("i");
            m.Interstitial.Loaded += (u, _) => m.ShowInterstitial(u);
        }

        m.InitializeSdk();
    }
}
