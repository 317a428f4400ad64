/*
 * Drives the simulated mediation ads on stepped time and checks which events come out, in which
 * order, and what is drawn. The constructor subscribes to the rewarded events and turns each into
 * a word in _events, which the rewarded tests wait on or compare. StartMediation has to finish
 * before an ad can load; StartAndLoad adds the load and returns at the first event, whether the
 * load worked or failed. Outcome scripts are therefore set before these helpers run. The banner
 * and rectangle tests use StartMediation alone and look at the overlays or the draw list.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Services.Ads;

namespace Engine.Tests.Services;

public class MediationTests : ServicesTest
{
    private const string Unit = "rewarded-unit";
    /// <summary>
    /// Starts empty for each test case, because xUnit builds a new instance of the class for every
    /// one.
    /// </summary>
    private readonly List<string> _events = new();

    public MediationTests()
    {
        var r = Services.Mediation.Rewarded;
        r.Loaded += (_, _) => _events.Add("loaded");
        r.LoadFailed += (_, _) => _events.Add("loadFailed");
        r.Displayed += (_, _) => _events.Add("displayed");
        r.RevenuePaid += (_, info) => _events.Add("paid");
        r.ReceivedReward += (_, _, _) => _events.Add("reward");
        r.Hidden += (_, _) => _events.Add("hidden");
        r.DisplayFailed += (_, _, _) => _events.Add("displayFailed");
    }

    /// <summary>
    /// The script and the player can each withhold the reward: with "skip" scripted, even a player
    /// who watches gets "displayed paid hidden". The payment does not depend on the reward.
    /// </summary>
    public static TheoryData<string, string, string> RewardedCases => new()
    {
        // show script, what the player does, the events after "loaded"
        { "complete", "watch", "displayed paid reward hidden" },
        { "complete", "skip", "displayed paid hidden" },
        { "skip", "watch", "displayed paid hidden" },
        { "fail", "watch", "displayFailed" },
        { "complete", "not ready", "displayFailed" },
    };

    [Theory]
    [MemberData(nameof(RewardedCases))]
    public void A_rewarded_ad_reports_its_reward_only_when_watched_to_the_end(string script, string player, string expected)
    {
        Settings.SetOutcomes("mediation.rewarded.show", script);
        if (player == "not ready")
        {
            // A failed load is how the ad comes to be not ready: StartAndLoad still returns, on
            // "loadFailed", and the show then has nothing to display.
            Settings.SetOutcomes("mediation.rewarded.load", "fail");
        }

        StartAndLoad();
        Assert.Equal(player != "not ready", Services.Mediation.IsRewardedAdReady(Unit));
        // Drops the load result, so the comparison below sees only what the show produced.
        _events.Clear();
        Services.Mediation.ShowRewardedAd(Unit);
        // Showing uses the ad up within the call itself, before any step has run.
        Assert.False(Services.Mediation.IsRewardedAdReady(Unit));

        if (player == "skip")
        {
            // The overlay opens on a later step than the call, so it has to be waited for before
            // it can be skipped.
            StepUntil(() => Services.Find<RewardedAdOverlay>() is not null, "the ad on screen");
            StepSeconds(1);
            Services.Find<RewardedAdOverlay>()!.Skip();
        }

        // The two extra seconds leave room for the ad to open, close by itself and deliver its
        // last event.
        StepSeconds(Settings.GetNumber("mediation.rewarded.seconds") + 2);
        Assert.Equal(expected, string.Join(" ", _events));
        Assert.Null(Services.TopModal);
    }

    [Fact]
    public void The_reward_does_not_arrive_a_moment_before_the_end()
    {
        StartAndLoad();
        Services.Mediation.ShowRewardedAd(Unit);
        StepUntil(() => Services.Find<RewardedAdOverlay>() is not null, "the ad on screen");
        // Together with the 0.4 s step below this brackets the end of the ad: the first check
        // falls about 0.2 s before it, the second about 0.2 s after.
        StepSeconds(Settings.GetNumber("mediation.rewarded.seconds") - 0.2);
        Assert.DoesNotContain("reward", _events);

        StepSeconds(0.4);
        Assert.Contains("reward", _events);
    }

    [Fact]
    public void Without_auto_close_the_ad_waits_for_its_close_button_after_the_reward()
    {
        Settings.Set("autoClose", false);
        StartAndLoad();
        Services.Mediation.ShowRewardedAd(Unit);
        StepUntil(() => _events.Contains("reward"), "the reward");
        var overlay = Services.Find<RewardedAdOverlay>()!;
        Assert.Equal([RewardedAdOverlay.CloseLabel], overlay.EnabledButtons);
        // Once the reward is earned, Close is the only enabled button and skipping throws instead
        // of being ignored.
        Assert.Throws<InvalidOperationException>(overlay.Skip);
        StepSeconds(5);
        Assert.DoesNotContain("hidden", _events);

        overlay.Close();
        // The overlay closes at once, but "hidden" is delivered on a later frame.
        Step(2);
        Assert.Equal("hidden", _events[^1]);
    }

    [Fact]
    public void A_banner_is_drawn_only_while_shown_and_loaded_and_each_loaded_ad_is_paid_once()
    {
        var paid = new List<MediationAdInfo?>();
        Services.Mediation.Banner.RevenuePaid += (_, info) => paid.Add(info);
        // The first ad pays 0.004. The second has no revenue data, and its event then carries null
        // instead of an info object.
        Settings.SetOutcomes("mediation.revenue", "0.004", "missing");
        StartMediation();
        Services.Mediation.CreateBanner("banner", AdPosition.Bottom);
        // Hidden before it loads, so the loaded banner must stay undrawn until ShowBanner.
        Services.Mediation.HideBanner("banner");
        Services.Mediation.LoadBanner("banner");
        StepSeconds(2);
        Assert.Empty(Services.Overlays);

        // Showing the same ad twice within one frame must still give a single payment.
        Services.Mediation.ShowBanner("banner");
        Services.Mediation.HideBanner("banner");
        Services.Mediation.ShowBanner("banner");
        var banner = Assert.IsType<AdRectangle>(Assert.Single(Services.Overlays));
        Assert.False(banner.IsModal);
        Step(2);
        Assert.Equal(0.004, Assert.Single(paid)!.Revenue);

        // The banner is still on screen, so the new ad is paid as soon as it has loaded, with no
        // further ShowBanner call.
        Services.Mediation.LoadBanner("banner");
        StepSeconds(2);
        Assert.Equal(2, paid.Count);
        Assert.Null(paid[1]);
    }

    [Fact]
    public void The_medium_rectangle_is_drawn_at_its_point_position_scaled_by_the_density()
    {
        Services.Density = 2f;
        StartMediation();
        Services.Mediation.CreateMRec("mrec", 5, 100);
        StepSeconds(2);

        var list = new UiDrawList();
        Services.CollectUi(list, new Vector2(1920, 1080));
        var rect = list[0];
        Assert.Equal(new Vector2(600, 500), rect.Size);
        // Points become pixels by the density of 2: position (5, 100) gives the corner (10, 200),
        // and the 300 by 250 size gives 600 by 500. The centre is the corner plus half the size,
        // (310, 450).
        Assert.Equal(new Vector2(10 + 300, 200 + 250), rect.Center);
        Assert.Equal(2f, Services.Mediation.ScreenDensity);
    }

    private void StartMediation()
    {
        Services.Mediation.InitializeSdk();
        StepUntil(() => Services.Mediation.IsInitialized, "initialised");
    }

    private void StartAndLoad()
    {
        StartMediation();
        Services.Mediation.LoadRewardedAd(Unit);
        // Relies on _events being empty on entry; an earlier event would end the wait before the
        // load has answered.
        StepUntil(() => _events.Count > 0, "load result");
    }
}
