/*
 * Gathers one impression's revenue for reporting: the source is fixed at construction, the amount
 * and currency are set as a pair, and the other details are optional.
 */
using System.Globalization;

namespace Engine.Services.Ads;

/// <summary>One ad impression's revenue as the attribution service takes it.</summary>
public sealed class AdRevenueRecord
{
    public AdRevenueRecord(string source) => Source = source;

    public string Source { get; }

    public double? Revenue { get; private set; }

    public string? Currency { get; private set; }

    public string? AdRevenueNetwork { get; set; }

    public string? AdRevenueUnit { get; set; }

    public string? AdRevenuePlacement { get; set; }

    public void SetRevenue(double amount, string currency)
    {
        Revenue = amount;
        Currency = currency;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in every locale, as in 0.0125; an unset amount
    /// prints as none.
    /// </summary>
    public override string ToString() =>
        $"AdRevenue(source {Source}, revenue {Revenue?.ToString("R", CultureInfo.InvariantCulture) ?? "none"} {Currency ?? ""}, "
        + $"network {AdRevenueNetwork ?? ""}, unit {AdRevenueUnit ?? ""}, placement {AdRevenuePlacement ?? ""})";
}
