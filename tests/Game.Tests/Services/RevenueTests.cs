/*
 * Checks that a paid impression reaches attribution and analytics once, with the right amount,
 * currency and parameters, or not at all when its value is unusable. Three routes are covered:
 * mediation ads, paid in dollars; direct ads, paid in millionths of a currency unit; and the
 * native ad, whose payment arrives as an "amount|currency" text. The payment is scripted before
 * the ads start, one ad is shown, and the two records are compared after a short wait.
 */
using Engine.Services.Ads;
using Engine.Services.Analytics;

namespace Game.Tests.Services;

public sealed class RevenueTests : AdsTest
{
    // The boot's MREC shows itself once loaded (the loading screen hides it later) and is paid for too.
    private IReadOnlyList<AnalyticsEvent> Impressions => Services.Analytics.Recorded
        .Where(e => e.Name == "ad_impression" && !e.Parameters.Any(p => p.TextValue == "mrec")).ToList();

    /// <summary>
    /// The same exclusion as for Impressions, made on the unit name that attribution stores, so
    /// both lists hold only what the test itself caused.
    /// </summary>
    private IReadOnlyList<AdRevenueRecord> Tracked => Services.Attribution.Tracked.Where(r => r.AdRevenueUnit != "mrec").ToList();

    /// <summary>
    /// Joining the parameters in sequence makes the comparisons below depend on their order as well
    /// as their values.
    /// </summary>
    private static string Params(AnalyticsEvent e) => string.Join(", ", e.Parameters);

    [Theory]
    [InlineData("interstitial", "0.002")]
    [InlineData("rewarded", "0.002")]
    [InlineData("banner", "0.002")]
    [InlineData("mrec", "0.002")]
    [InlineData("interstitial", "0")]
    [InlineData("interstitial", "-1")]
    [InlineData("rewarded", "missing")]
    public void Every_paid_mediation_ad_is_reported_to_attribution_then_analytics_in_dollars(string format, string revenue)
    {
        Settings.SetOutcomes("mediation.revenue", revenue);
        if (format == "banner")
        {
            // The mediation banner shows only while the direct one has no ad.
            Settings.SetOutcomes("direct.banner.load", "fail");
            ExpectError("Banner view failed to load an ad");
        }

        StartReady();
        Seconds(2);
        Action show = format switch
        {
            "interstitial" => () => Ads.ShowInterstitial(null),
            "rewarded" => () => Ads.ShowRewarded(null),
            "banner" => Ads.ShowBanner,
            _ => Ads.ShowMRecAds,
        };
        show();
        Seconds(1);

        // Zero counts as a real payment and is reported with amount 0; only the negative and the
        // missing value are dropped.
        var reported = revenue is not ("-1" or "missing");
        // The filtered lists would hide the very unit under test, so the MREC row reads the full
        // ones. It still expects a single payment, although the boot has already shown that ad.
        var tracked = format == "mrec" ? Services.Attribution.Tracked : Tracked;
        var impressions = format == "mrec" ? Services.Analytics.Recorded.Where(e => e.Name == "ad_impression").ToList() : Impressions;
        Assert.Equal(reported ? 1 : 0, tracked.Count);
        Assert.Equal(reported ? 1 : 0, impressions.Count);
        if (reported)
        {
            var amount = double.Parse(revenue, System.Globalization.CultureInfo.InvariantCulture);
            // Only the interstitial is renamed: its unit is "inter" and its format "INTER", while
            // a banner stays "banner" and "BANNER".
            var unit = format == "interstitial" ? "inter" : format;
            Assert.Equal(("applovin_max_sdk", amount, "USD", unit), (tracked[0].Source, tracked[0].Revenue, tracked[0].Currency, tracked[0].AdRevenueUnit));
            Assert.Equal("SimulatedNetwork", tracked[0].AdRevenueNetwork);
            Assert.Equal(
                $"ad_platform=\"Applovin\", ad_source=\"SimulatedNetwork\", ad_unit_name=\"{unit}\", ad_format=\"{(format == "interstitial" ? "INTER" : format.ToUpperInvariant())}\", "
                + $"currency=\"USD\", value={revenue}",
                Params(impressions[0]));
        }
    }

    /// <summary>
    /// The scripted amounts are millionths: 1234 becomes 0.001234 and 1500000 becomes 1.5, with the
    /// currency passed on unconverted.
    /// </summary>
    [Theory]
    [InlineData("app_open", "1234|EUR", 0.001234, "EUR")]
    [InlineData("app_open", "123456789|USD", 123.456789, "USD")]
    [InlineData("banner", "1500000|JPY", 1.5, "JPY")]
    public void A_paid_direct_ad_is_reported_exactly_and_in_its_own_currency(string format, string paid, double amount, string currency)
    {
        Settings.SetOutcomes("direct.paid", paid);
        StartReady();
        Until(() => Ads.IsAdAvailable() && Ads.bannerAdLoaded, "the direct ads loaded");
        if (format == "app_open")
        {
            Ads.ShowAppOpenAd();
        }
        else
        {
            Ads.ShowBanner();
        }

        Seconds(1);
        var record = Assert.Single(Tracked);
        Assert.Equal(("admob_sdk", amount, currency), (record.Source, record.Revenue, record.Currency));
        // The round-trip format exposes lost precision: had 123.456789 gone through a float, it
        // would come out near 123.456787 and the text would differ.
        Assert.Equal($"ad_source=\"admob\", ad_format=\"{format}\", currency=\"{currency}\", value={amount.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}",
            Params(Assert.Single(Impressions)));
    }

    /// <summary>
    /// A well-formed message has exactly two parts, a finite amount that is not negative and a
    /// currency that is not empty. Exponents are accepted: 1e3 is 1000 millionths, so 0.001.
    /// </summary>
    [Theory]
    [InlineData("1234|EUR", 0.001234, "EUR")]
    [InlineData("1e3|USD", 0.001, "USD")]
    [InlineData("1234", null, null)]
    [InlineData("1|2|3", null, null)]
    [InlineData("abc|USD", null, null)]
    [InlineData("|", null, null)]
    [InlineData("-5|USD", null, null)]
    [InlineData("NaN|USD", null, null)]
    [InlineData("12|", null, null)]
    public void A_native_paid_message_is_reported_when_well_formed_and_otherwise_logged_and_dropped(string message, double? amount, string? currency)
    {
        Settings.SetOutcomes("native.full.paid", message);
        StartReady();
        Until(() => Native.IsNativeFullLoaded(), "the native ad loaded");
        Native.ShowNativeFull();
        Seconds(1);

        if (amount is null)
        {
            // A rejected message is logged with its full text and must reach neither attribution
            // nor analytics.
            Assert.True(Logged("OnAdPaidEvent received malformed message: " + message));
            Assert.Empty(Tracked);
            Assert.Empty(Impressions);
            return;
        }

        var record = Assert.Single(Tracked);
        Assert.Equal(("admob_sdk", amount, currency), (record.Source, record.Revenue, record.Currency));
        // Attribution files the native ad under the same source as the direct ads, so in analytics
        // the platform name is what tells the two apart.
        Assert.Equal($"ad_platform=\"nativeAd\", currency=\"{currency}\", value={amount.Value.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}",
            Params(Assert.Single(Impressions)));
        // The log line uses the invariant culture, so the decimal point does not depend on the
        // machine's locale.
        Assert.True(Logged("Inter Value:" + amount.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_missing_direct_value_sends_nothing()
    {
        StartReady();
        Ads.SendDirectRevenue(null);
        Ads.OnMediationRevenuePaidEvent("inter", null);
        // The boot's MREC may have been paid by now; the filtered lists leave it out, so they are
        // empty only if both null calls sent nothing.
        Assert.Empty(Tracked);
        Assert.Empty(Impressions);
    }
}
