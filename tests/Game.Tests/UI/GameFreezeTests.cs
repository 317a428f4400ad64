/*
 * Checks that game time stands still while any FreezeOwner holds it and runs again once the last
 * one lets go. Hold and Release are a matched pair of switches: Hold brings an owner's popup, ad
 * or form up and asserts that it holds the freeze, and Release closes it and asserts that the hold
 * is gone. Pairs feeds the main test with combinations of owners in both release orders. An owner
 * added to the enum enters Pairs by itself and needs a case in both switches, or Hold's last
 * assertion fails.
 */
using Engine.Input;
using Engine.Services.Consent;
using Game.Flow;
using Game.Services.Ads;
using Game.UI.Popups;
using Game.UI.Screens;
using Game.Util;

namespace Game.Tests.UI;

/// <summary>Every owner of a frozen game, held through its own entry point, and given back by its own hand only.</summary>
public sealed class GameFreezeTests : HudTest
{
    private static readonly FreezeOwner[] s_owners = Enum.GetValues<FreezeOwner>();

    // Each pair, released in both orders. The popup manager shows one popup at a time, so two of its popups never
    // hold together: one replaces the other.
    public static TheoryData<FreezeOwner, FreezeOwner, bool> Pairs()
    {
        // Seven owners make 21 pairs; the 3 made of two managed popups drop out, and two release
        // orders for each of the other 18 give 36 rows.
        var rows = new TheoryData<FreezeOwner, FreezeOwner, bool>();
        for (var i = 0; i < s_owners.Length; i++)
        {
            // Starting at i + 1 takes each pair once and never pairs an owner with itself. The
            // owner with the lower enum value comes first and is therefore held first; the flag
            // changes only the order of release.
            for (var j = i + 1; j < s_owners.Length; j++)
            {
                if (!(IsManagedPopup(s_owners[i]) && IsManagedPopup(s_owners[j])))
                {
                    rows.Add(s_owners[i], s_owners[j], false);
                    rows.Add(s_owners[i], s_owners[j], true);
                }
            }
        }

        return rows;
    }

    private static PopupManager Popups => PopupManager.ins.Required();

    private static ManagerAds Ads => ManagerAds.ins.Required();

    private static bool IsManagedPopup(FreezeOwner owner) => owner is FreezeOwner.Pause or FreezeOwner.HintOffer or FreezeOwner.RateUs;

    /// <summary>
    /// Holding the native ad or the consent form goes through ManagerAds, so the test adds the ads
    /// only when a pair has one of these owners.
    /// </summary>
    private static bool IsService(FreezeOwner owner) => owner is FreezeOwner.NativeAd or FreezeOwner.ConsentForm or FreezeOwner.SocialHide;

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_game_runs_again_only_when_both_owners_have_released_it(FreezeOwner first, FreezeOwner second, bool secondReleasesFirst)
    {
        if (IsService(first) || IsService(second))
        {
            // So long a native ad does not run out during the test, which leaves its end to
            // Release. It is set before the ads are added.
            Services.Settings.Set("native.full.seconds", 10000.0);
            AddAdsWithoutHintOffer();
        }

        Play();
        // Starting without a modal means that the freeze measured below belongs to the two owners
        // and not to a leftover ad.
        Assert.True(Host.StepUntil(() => Services.TopModal is null, 1200), "an ad stayed up");

        // Holds that need game time to come up come first: a hint freezes after a second of play.
        Hold(first);
        // The second owner has to come up while the first already stops the game, so the order of
        // the enum's values matters to this test.
        Hold(second);
        Assert.Equal(0f, TimeScale);

        var (a, b) = secondReleasesFirst ? (second, first) : (first, second);
        Release(a);
        // A time scale of 0 alone would not tell who is holding it, so the remaining owner is
        // asked for by name.
        Assert.True(GameFreeze.IsHeld(b), $"{b} lost its hold when {a} released");
        Assert.Equal(0f, TimeScale);
        Release(b);
        Assert.False(GameFreeze.IsFrozen);
        Assert.Equal(1f, TimeScale);
    }

    [Theory]
    [InlineData(FreezeOwner.Pause)]
    [InlineData(FreezeOwner.RateUs)]
    public void Escape_on_a_popup_under_the_connection_lost_popup_does_nothing(FreezeOwner under)
    {
        Play();
        var popup = under == FreezeOwner.Pause ? (UIControl)Popups.pausePopup : Popups.rateUsPopup;
        Hold(under);
        // The popup below already stops the game, so the loss of the connection has to be noticed
        // while game time stands still.
        Hold(FreezeOwner.ConnectionLost);

        Tap(Key.Escape);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(0f, TimeScale);

        // The reconnect's own key works, and leaves the popup under it in charge.
        Services.Reachable = true;
        // One frame with the network back comes before the key, so the popup can see that it is
        // reachable again.
        Step();
        Tap(Key.Enter);
        Assert.False(PopupInternetConnect.IsLostShown);
        // The connection's hold is gone, but the popup under it still has its own.
        Assert.Equal(0f, TimeScale);

        // The same key that was ignored before now reaches the popup. Time resumes at once, while
        // the popup's object may take up to half a second to go inactive.
        Tap(Key.Escape);
        Assert.Equal(1f, TimeScale);
        Host.StepSeconds(0.5);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Needs a game in play. Each case waits until its owner is really up, because many of them
    /// freeze some time after the call that starts them.
    /// </summary>
    private void Hold(FreezeOwner owner)
    {
        switch (owner)
        {
            case FreezeOwner.Pause:
                Hud.PauseGame();
                break;
            case FreezeOwner.HintOffer:
                // Without a hint that the map may offer, the notification would do nothing.
                Map.SetShowPop(PreConstsPopup.MAP1_THE_BUTTON, true);
                Hud.ShowNotifacation();
                // The freeze comes after about one second and the popup shortly after it; 1.5
                // seconds covers both.
                Host.StepSeconds(1.5);
                Assert.True(Popups.itemRewardsPopup.GameObject.ActiveSelf, "the hint offer never came");
                break;
            case FreezeOwner.RateUs:
                Popups.rateUsPopup.ShowPopup();
                Host.StepSeconds(0.3);
                break;
            case FreezeOwner.ConnectionLost:
                Services.Reachable = false;
                Host.StepSeconds(5.5);
                Assert.True(PopupInternetConnect.IsLostShown);
                break;
            case FreezeOwner.NativeAd:
                Assert.True(Host.StepUntil(() => Ads.nativeInter.Required().IsNativeFullLoaded(), 1200), "no native ad loaded");
                Ads.nativeInter.Required().ShowNativeFull();
                Step(2);
                break;
            case FreezeOwner.ConsentForm:
                // Dropping the earlier answer and making consent required brings the form up
                // again, and "ask" leaves it open for Release to press.
                Services.Consent.Reset();
                Services.Settings.SetOutcomes("consent.update", "required");
                Services.Settings.SetOutcomes("consent.form", "ask");
                Ads.StarCMP_Direct();
                Assert.True(Host.StepUntil(() => Services.TopModal is ConsentFormOverlay, 60), "the consent form never came");
                break;
            case FreezeOwner.SocialHide:
                Services.Social.SimulateHide(gameShown: false);
                Step(2);
                break;
        }

        Assert.True(GameFreeze.IsHeld(owner), $"{owner} holds no freeze");
    }

    private void Release(FreezeOwner owner)
    {
        switch (owner)
        {
            case FreezeOwner.Pause:
                Popups.pausePopup.Hide();
                break;
            case FreezeOwner.HintOffer:
                Popups.itemRewardsPopup.Continue();
                break;
            case FreezeOwner.RateUs:
                Popups.rateUsPopup.BtnClose();
                break;
            case FreezeOwner.ConnectionLost:
                // Reachability returns and a frame passes before the reconnect, in the same order
                // as a player would meet them.
                Services.Reachable = true;
                Step();
                FindObjectOfType<PopupInternetConnect>().Required().BtnReconnect();
                break;
            case FreezeOwner.NativeAd:
                // Single throws if there is no native overlay or more than one, so a doubled ad
                // fails here.
                Services.Overlays.Single(o => o.Title.Contains("NATIVE", StringComparison.Ordinal)).Press("Close");
                break;
            case FreezeOwner.ConsentForm:
                Services.Overlays.OfType<ConsentFormOverlay>().Single().Press("Accept");
                break;
            case FreezeOwner.SocialHide:
                Services.Social.SimulateHide(gameShown: true);
                break;
        }

        // Two frames let a close that finishes later drop its hold before the check.
        Step(2);
        Assert.False(GameFreeze.IsHeld(owner), $"{owner} kept its freeze after its release");
    }

    /// <summary>
    /// Down and up each get their own frame, so the press is seen and the next Tap counts as a new
    /// one.
    /// </summary>
    private void Tap(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    private static T? FindObjectOfType<T>()
        where T : Engine.Core.Component => Engine.Core.EngineObject.FindObjectOfType<T>();
}
