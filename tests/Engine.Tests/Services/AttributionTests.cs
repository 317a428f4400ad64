/*
 * Exercises the simulated attribution service: its scripted callbacks, its revenue records and the
 * masking of the advertising id. Callbacks are scripted in Settings before InitSdk and arrive
 * while the test steps the engine. The written results are read back from the data directory and
 * compared with what the game's side received.
 */
using System.Text.Json.Nodes;
using Engine.Services;
using Engine.Services.Ads;
using Engine.Services.Analytics;
using Engine.Services.Attribution;

namespace Engine.Tests.Services;

public class AttributionTests : ServicesTest
{
    private const string Id = AttributionSimulator.FakeAdvertisingId;

    [Fact]
    public void The_advertising_id_never_reaches_a_service_log_in_clear()
    {
        Settings.Set("attribution.callbacks", new JsonArray("sessionSuccess", "eventFailure:retry", "attributionChanged"));
        var seen = new List<string?>();
        var config = new AttributionConfig("abcdef123456", AttributionEnvironment.Production)
        {
            SessionSuccess = r => seen.Add(r.Adid),
            EventFailure = r => seen.Add(r.Adid),
            AttributionChanged = _ => Services.Attribution.GetAdid(seen.Add),
        };
        Services.Attribution.InitSdk(config);
        StepUntil(() => seen.Count == 3, "callbacks and the id");

        // The game gets the id; careless code then passes it on to the other services.
        Assert.All(seen, id => Assert.Equal(Id, id));
        // The id is sent on by four routes: an event parameter, part of a network name, a message
        // target and a message argument.
        Services.Analytics.LogEvent("ad_impression", AnalyticsParameter.Text("adid", Id));
        var record = new AdRevenueRecord("admob_sdk") { AdRevenueNetwork = "net " + Id };
        record.SetRevenue(1.5, "USD");
        Services.Attribution.TrackAdRevenue(record);
        Services.Messages.Send(Id, "OnAdPaidEvent", Id);
        Step(2);

        // The service trace must stay first, since the checks below read it as logs[0].
        var logs = new[] { ServiceTrace.FileName, AnalyticsSimulator.FileName, AttributionSimulator.FileName }.Select(ReadData).ToList();
        Assert.All(logs, text => Assert.DoesNotContain(Id, text, StringComparison.Ordinal));
        Assert.All(Services.Trace.Entries, e => Assert.DoesNotContain(Id, e.Line + e.Name, StringComparison.Ordinal));
        // The masked form has to be present, which proves the id did pass through the trace and
        // was replaced there. Without this, an empty log would pass too.
        Assert.Contains(ServiceTrace.Mask(Id), logs[0], StringComparison.Ordinal);
        Assert.All(Host.Entries, e => Assert.DoesNotContain(Id, e.Message, StringComparison.Ordinal));
        Assert.DoesNotContain("abcdef123456", logs[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Revenue_records_are_written_and_flagged_when_they_come_before_the_start()
    {
        var early = new AdRevenueRecord("applovin_max_sdk") { AdRevenueNetwork = "net", AdRevenueUnit = "unit" };
        early.SetRevenue(0.002, "USD");
        // Tracked before InitSdk, so it is flagged beforeStart but neither refused nor lost.
        Services.Attribution.TrackAdRevenue(early);
        Services.Attribution.InitSdk(new AttributionConfig("token", AttributionEnvironment.Sandbox));
        var late = new AdRevenueRecord("admob_sdk");
        // A value with many digits, to show that revenue reaches the file and comes back without
        // rounding.
        late.SetRevenue(0.0012339999666437507, "USD");
        Services.Attribution.TrackAdRevenue(late);

        var lines = File.ReadAllLines(Path.Combine(DataDir, AttributionSimulator.FileName)).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Equal([true, false], lines.Select(l => l["beforeStart"]!.GetValue<bool>()));
        Assert.Equal(0.0012339999666437507, lines[1]["revenue"]!.GetValue<double>());
        Assert.Null(lines[1]["network"]);
        Assert.Equal("unit", lines[0]["unit"]!.GetValue<string>());
        Assert.Equal([early, late], Services.Attribution.Tracked);
    }

    [Fact]
    public void Scripted_callbacks_fire_once_each_in_order_with_their_field_sets()
    {
        // An entry is a callback name, with an optional argument after a colon. The last argument
        // contains a colon of its own and must still arrive whole.
        Settings.Set("attribution.callbacks", new JsonArray("sessionFailure:noretry", "eventSuccess", "deeplink:null", "deeplink:https://example.invalid/x"));
        var fired = new List<string>();
        Services.Attribution.InitSdk(new AttributionConfig("token", AttributionEnvironment.Production)
        {
            SessionFailure = r => fired.Add($"sessionFailure retry={r.WillRetry} token={r.EventToken ?? "none"}"),
            EventSuccess = r => fired.Add($"eventSuccess token={r.EventToken}"),
            DeferredDeeplink = url => fired.Add("deeplink " + (url ?? "null")),
        });

        // Steps for a fixed time instead of stopping at the fourth callback, so one that fired
        // twice would show up as an extra entry.
        StepSeconds(5);
        Assert.Equal(
            ["sessionFailure retry=False token=none", "eventSuccess token=simevt", "deeplink null", "deeplink https://example.invalid/x"],
            fired);
    }
}
