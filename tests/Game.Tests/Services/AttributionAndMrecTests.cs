/*
 * Checks the attribution callbacks, the directly created medium rectangle and the start of the
 * in-game ads SDK against the simulated phone services. Each test first brings the ad manager to
 * its ready state with StartReady, then adds the component it is about and reads the result from
 * the log, the service trace or the component's own fields. The attribution test alone prepares
 * its settings and component before that start, so the simulated callbacks are already chosen when
 * the services run.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Services;
using Engine.Services.Attribution;
using Game.Services.Ads;

namespace Game.Tests.Services;

public sealed class AttributionAndMrecTests : AdsTest
{
    private const string Token = "tok3n4t3st99";

    [Fact]
    public void The_attribution_callbacks_are_logged_and_no_identifier_or_key_appears_in_clear()
    {
        // A suffix after the colon selects the variant: retry and noretry end up as the logged
        // WillRetry values, and deeplink:null takes the branch without a URL.
        Settings.Set("attribution.callbacks", new JsonArray("attributionChanged", "sessionSuccess", "sessionFailure:retry",
            "eventSuccess", "eventFailure:noretry", "deeplink:null", "deeplink:https://example.invalid/x"));
        var attribution = Make("AttributionManager").AddComponent<AttributionManager>();
        attribution.appToken = Token;
        StartReady();
        Seconds(6);

        foreach (var line in new[]
                 {
                     "Attribution changed!", "Tracker name: Organic", "ADID: " + ServiceTrace.Mask(AttributionSimulator.FakeAdvertisingId),
                     "Session tracked successfully!", "Session tracking failed!", "WillRetry: True", "Event tracked successfully!",
                     "Event tracking failed!", "WillRetry: False", "EventToken: simevt", "Deferred deeplink reported!",
                     "Deeplink URL is null!", "Deeplink URL: https://example.invalid/x",
                 })
        {
            Assert.True(Logged(line), "logged: " + line);
        }

        Assert.False(Logged("Campaign: "), "absent fields write no line");
        // Each secret is searched for in the log entries and in the .jsonl files of the data
        // folder; the advertising id may appear only in its masked form, as expected above.
        foreach (var secret in new[] { AttributionSimulator.FakeAdvertisingId, SdkKey, Token })
        {
            Assert.DoesNotContain(Host.Entries, e => e.Message.Contains(secret, StringComparison.Ordinal));
            foreach (var file in Directory.GetFiles(DataPath, "*.jsonl"))
            {
                Assert.DoesNotContain(secret, File.ReadAllText(file), StringComparison.Ordinal);
            }
        }
    }

    /// <summary>
    /// Pixels are divided by density first: 945 x 2100 at 2.625 is 360 x 800 points, so x = (360 -
    /// 300) / 2 = 30 and y = 800 - 160 = 640. A density of 0 gives the same result as 1.
    /// </summary>
    [Theory]
    // The medium rectangle's top edge 160 points above the bottom edge, centred across, whatever the density.
    [InlineData(360, 800, 1.0, 30, 640)]
    [InlineData(945, 2100, 2.625, 30, 640)]
    [InlineData(1280, 720, 1.0, 490, 560)]
    [InlineData(360, 800, 0.0, 30, 640)]
    public void The_direct_mrec_view_is_placed_from_the_screen_in_points(float width, float height, double density, int x, int y)
    {
        StartReady();
        var mrec = Make("BannerMrec").AddComponent<BannerMrec>();
        Services.ScreenSize = new Vector2(width, height);
        Services.Density = (float)density;
        mrec.CreateBannerView();

        Assert.Equal((x, y), (mrec.xPosition, mrec.yPosition));
        Assert.Contains($"\"x\":{x},\"y\":{y}", Calls("direct", "CreateBannerView").Last().Line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_mrec_view_hides_the_first()
    {
        StartReady();
        var mrec = Make("BannerMrec").AddComponent<BannerMrec>();
        mrec.CreateBannerView();
        var first = mrec._bannerView;
        // Counted beforehand, because only the one extra hide caused by the second view matters.
        var hides = Calls("direct", "banner.Hide").Count;
        mrec.CreateBannerView();
        Assert.NotSame(first, mrec._bannerView);
        Assert.Equal(hides + 1, Calls("direct", "banner.Hide").Count);
    }

    [Fact]
    public void The_in_game_ads_sdk_is_started_once_by_its_component()
    {
        StartReady();
        Make("InGameAds").AddComponent<InitInGameAds>();
        Step(2);
        Assert.Equal(1, Services.InGameAds.InitializeCount);
    }
}
