/*
 * Turns the paid events of both ad sources into two reports each, one for attribution and one for
 * analytics, built by AdRevenueReports. Mediation ads arrive through OnMediationRevenuePaidEvent,
 * while direct ads call the two direct methods from their own Paid handlers. The methods keep no
 * state, and each checks its own input, so they can also be called singly.
 */
using Engine.Core;
using Engine.Services.Ads;
using Game.Services.Analytics;

namespace Game.Services.Ads;

/// <summary>The revenue of every paid mediation and direct-network ad, reported to attribution and analytics.</summary>
public sealed partial class ManagerAds
{
    public const string AppOpenFormatName = "app_open";

    public void OnMediationRevenuePaidEvent(string adUnitId, MediationAdInfo? adInfo)
    {
        SendMediationRevenueToAttribution(adUnitId, adInfo);
        SendMediationRevenueToAnalytics(adUnitId, adInfo);
    }

    public void SendMediationRevenueToAttribution(string adUnitId, MediationAdInfo? adInfo)
    {
        // A missing info or a negative amount is not reported; zero passes.
        if (adInfo is null || adInfo.Revenue < 0)
        {
            return;
        }

        var record = AdRevenueReports.Mediation(Services, adInfo);
        Log.Info(string.Format("Ad Mediation revenue: {0}", record));
    }

    public void SendMediationRevenueToAnalytics(string adUnitId, MediationAdInfo? adInfo)
    {
        if (adInfo is null || adInfo.Revenue < 0)
        {
            return;
        }

        AdRevenueReports.MediationImpression(Services, adInfo);
    }

    /// <summary>
    /// Sends both reports under the default app-open format, so other formats have to call the
    /// analytics method with their own name.
    /// </summary>
    public void SendDirectRevenue(AdValue? adValue)
    {
        SendDirectRevenueToAttribution(adValue);
        SendDirectRevenueToAnalytics(adValue);
    }

    public void SendDirectRevenueToAttribution(AdValue? adValue)
    {
        if (adValue is null)
        {
            return;
        }

        var record = AdRevenueReports.Direct(Services, AdRevenueReports.FromMicros(adValue.ValueMicros), DirectCurrency(adValue));
        Log.Info(string.Format("Direct to Attribution revenue: {0}", record));
    }

    public void SendDirectRevenueToAnalytics(AdValue? adValue, string adFormat = AppOpenFormatName)
    {
        if (adValue is not null)
        {
            AdRevenueReports.DirectImpression(Services, AdRevenueReports.FromMicros(adValue.ValueMicros), DirectCurrency(adValue), adFormat);
        }
    }

    /// <summary>
    /// A missing or empty currency code becomes USD, so no direct report goes out without a
    /// currency.
    /// </summary>
    private static string DirectCurrency(AdValue value) => string.IsNullOrEmpty(value.CurrencyCode) ? "USD" : value.CurrencyCode;
}
