using System.Text.Json;
using Engine.Services;
using Engine.Services.Ads;
using Engine.Services.Analytics;
using Game.Level.Puzzles;
using Game.Services.Ads;
using Game.Tests.Integration;
using Game.UI.Screens;

namespace Game.Tests.Services;

/// <summary>A later launch (consent answered before) from the real boot scene into a new game's first map.</summary>
public sealed class LaunchAnalyticsTests : PlayTest
{
    // Two chains that answer on their own latencies: the ad start-up with the stored consent and the first loads,
    // and analytics with its remote configuration.
    private static readonly (string Service, string Name)[][] s_startOrders =
    [
        [
            ("direct", "SetRaiseAdEventsOnMainThread"), ("analytics", "CheckAndFixDependenciesAsync"), ("social", "Init"),
            ("direct", "Initialize"), ("mediation", "InitializeSdk"), ("mediation", "SetHasUserConsent"), ("mediation", "load"),
        ],
        [
            ("analytics", "CheckAndFixDependenciesAsync"), ("analytics", "SetAnalyticsCollectionEnabled"),
            ("remoteConfig", "FetchAsync"), ("remoteConfig", "ActivateAsync"),
        ],
    ];

    // What a new game's first map sends, in order: the level start, the candy picked, the countdown's hint offer
    // declined, and the interstitial that follows (its paid impression last).
    private static readonly string[] s_firstMap =
    [
        "PLAY_LEVEL_START_001", "PLAY_LEVEL_001", "START_LEVEL_001",
        "PICK_UP_CANDY", "SHOW_POPUP_1", "SHOW_POPUP_" + Candy.PopSpeed, "SHOW_INTER",
    ];

    private const string AdRevenueName = "ad_impression";

    [Fact]
    public void The_boot_starts_consent_analytics_remote_values_and_ads_in_order_and_the_first_map_is_in_the_analytics_log()
    {
        var from = Services.Trace.Entries.Count;
        AddAds();
        var calls = Services.Trace.Entries.Skip(from).Where(e => e.Kind == TraceEntry.Call).Select(e => (e.Service, e.Name)).ToList();
        foreach (var order in s_startOrders)
        {
            var at = order.Select(step => calls.IndexOf(step)).ToArray();
            Assert.DoesNotContain(-1, at);
            Assert.Equal(at.Order().ToArray(), at);
        }

        Assert.True(Services.Mediation.HasUserConsent);
        Assert.DoesNotContain(("consent", "LoadAndShowConsentFormIfRequired"), calls);

        NewGame();
        DeclineTheFirstHintOffer();
        Host.StepFrames(3);

        var logged = File.ReadAllLines(Path.Combine(DataPath, AnalyticsSimulator.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(Services.Analytics.Names, logged.Select(e => e.GetProperty("name").GetString()!));
        Assert.All(logged, e => Assert.True(e.GetProperty("initialised").GetBoolean() && e.GetProperty("collection").GetBoolean(), e.ToString()));

        var names = logged.Select(e => e.GetProperty("name").GetString()!).ToList();
        var start = names.IndexOf(s_firstMap[0]);
        Assert.True(start >= 0, string.Join(", ", names));
        Assert.Equal(s_firstMap, names.Skip(start).Where(s_firstMap.Contains));
        Assert.Contains("CHECK_CONNECT_INTERNET_TRUE", names.Take(start));

        // The interstitial's paid impression, the last event, carries the mediation's parameters and its scene.
        var paid = logged[^1];
        Assert.Equal(AdRevenueName, paid.GetProperty("name").GetString());
        var parameters = paid.GetProperty("params").EnumerateArray().ToDictionary(p => p.GetProperty("name").GetString()!, p => p.GetProperty("value").ToString());
        Assert.Equal("Applovin", parameters["ad_platform"]);
        Assert.Equal("USD", parameters["currency"]);
        Assert.Equal("Map1", paid.GetProperty("scene").GetString());
        Assert.Equal("INTER", parameters["ad_format"]);
    }

    [Fact]
    public void In_the_first_map_a_declined_hint_offer_shows_the_interstitial_and_after_it_the_banner_and_the_countdown_again()
    {
        AddAds();
        NewGame();
        Assert.NotNull(ManagerAds.ins!.routine);
        Assert.True(ManagerAds.ins.IsInterstitialReady());
        DeclineTheFirstHintOffer();

        Assert.Equal("INTERSTITIAL AD (simulated)", Services.TopModal!.Title);
        Assert.Contains("Close", Services.TopModal.EnabledButtons);
        Assert.Contains("SHOW_INTER", Services.Analytics.Names);
        ((FullScreenAdOverlay)Services.TopModal).Close();
        Host.StepFrames(3);
        Assert.Null(Services.TopModal);
        Assert.Contains(Services.Overlays, o => o.Title.StartsWith("BANNER", StringComparison.Ordinal));
        Assert.False(ManagerAds.ins.isShowAds);
        Assert.NotNull(ManagerAds.ins.routine);
    }

    /// <summary>
    /// The arrival's candy, picked, arms the candies' hint; the shipped countdown's three minutes end in its offer,
    /// which the player declines, and the interstitial shows.
    /// </summary>
    private void DeclineTheFirstHintOffer()
    {
        var pick = Node("UI/GamePlay/PickButton");
        Assert.True(pick.ActiveSelf, "the arrival's candy is not selected");
        Press(pick);
        var hint = PopupManager.ins!.itemRewardsPopup!;
        Assert.True(Host.StepUntil(() => hint.GameObject.ActiveSelf, 60 * 200), "no hint offer");
        Host.StepSeconds(1.5);
        Press(Node("UI/ItemRewards/" + hint.namePop + "/NoThanks"));
        Assert.True(Host.StepUntil(() => Services.TopModal is FullScreenAdOverlay, 600), "no interstitial");
    }
}
