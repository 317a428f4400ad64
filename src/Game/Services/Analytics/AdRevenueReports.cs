/*
 * Builds and sends the revenue reports for mediated, direct and native ads. Mediation and Direct
 * send an attribution record and return it, while the impression methods log only the analytics
 * event. A caller therefore makes two calls per paid ad, as NativeAdBridge.OnAdPaidEvent does with
 * Direct and then NativeImpression. No state is kept here, and an exception from either service
 * reaches the caller.
 */
using Engine.Services;
using Engine.Services.Ads;
using Engine.Services.Analytics;

namespace Game.Services.Analytics;

/// <summary>
/// The two reports of one paid ad: ad revenue to attribution, then "ad_impression" to analytics. Amounts stay in
/// double precision and in the currency the payment came in.
/// </summary>
public static class AdRevenueReports
{
    public const string MediationSource = "applovin_max_sdk";
    public const string DirectSource = "admob_sdk";
    public const string ImpressionEvent = "ad_impression";

    public static AdRevenueRecord Mediation(PhoneServices services, MediationAdInfo info)
    {
        var record = new AdRevenueRecord(MediationSource)
        {
            AdRevenueNetwork = info.NetworkName,
            AdRevenueUnit = info.AdUnitIdentifier,
            AdRevenuePlacement = info.Placement,
        };
        // The amount goes out unscaled and labelled as dollars, so info.Revenue has to be in whole
        // dollars, not micros.
        record.SetRevenue(info.Revenue, "USD");
        services.Attribution.TrackAdRevenue(record);
        return record;
    }

    public static void MediationImpression(PhoneServices services, MediationAdInfo info) =>
        services.Analytics.LogEvent(ImpressionEvent,
            AnalyticsParameter.Text("ad_platform", "Applovin"),
            AnalyticsParameter.Text("ad_source", info.NetworkName),
            AnalyticsParameter.Text("ad_unit_name", info.AdUnitIdentifier),
            AnalyticsParameter.Text("ad_format", info.AdFormat),
            AnalyticsParameter.Text("currency", "USD"),
            AnalyticsParameter.Number("value", info.Revenue));

    /// <summary>An amount in millionths of its currency, in double precision.</summary>
    public static double FromMicros(double micros) => micros / 1_000_000d;

    /// <summary>
    /// Expects an amount already converted from micros: the native paid message "2500|EUR" becomes
    /// 0.0025 with "EUR" before it gets here.
    /// </summary>
    public static AdRevenueRecord Direct(PhoneServices services, double amount, string currency)
    {
        var record = new AdRevenueRecord(DirectSource);
        record.SetRevenue(amount, currency);
        services.Attribution.TrackAdRevenue(record);
        return record;
    }

    public static void DirectImpression(PhoneServices services, double amount, string currency, string adFormat) =>
        services.Analytics.LogEvent(ImpressionEvent,
            AnalyticsParameter.Text("ad_source", "admob"),
            AnalyticsParameter.Text("ad_format", adFormat),
            AnalyticsParameter.Text("currency", currency),
            AnalyticsParameter.Number("value", amount));

    /// <summary>
    /// Shares its event name with the other two impressions but sends no ad_source or ad_format, so
    /// ad_platform "nativeAd" is what sets these events apart.
    /// </summary>
    public static void NativeImpression(PhoneServices services, double amount, string currency) =>
        services.Analytics.LogEvent(ImpressionEvent,
            AnalyticsParameter.Text("ad_platform", "nativeAd"),
            AnalyticsParameter.Text("currency", currency),
            AnalyticsParameter.Number("value", amount));
}
