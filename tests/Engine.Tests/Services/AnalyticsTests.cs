/*
 * Drives the simulated analytics service and checks the three places where its work shows: the
 * names kept in memory, the file with one JSON object per line, and the warnings in the service
 * trace. Outcomes are scripted through Settings before the call that uses them, and the
 * asynchronous check ends only while the test steps the engine.
 */
using System.Text.Json.Nodes;
using Engine.Services;
using Engine.Services.Analytics;

namespace Engine.Tests.Services;

public class AnalyticsTests : ServicesTest
{
    [Theory]
    [InlineData("Available", "Available", true)]
    [InlineData("UnavailableOther", "UnavailableOther", false)]
    [InlineData("faulted", "faulted", false)]
    [InlineData("canceled", "canceled", false)]
    public void The_dependency_check_ends_as_scripted_and_continues_on_the_main_thread(string outcome, string expected, bool initialised)
    {
        Settings.SetOutcomes("analytics.dependencies", outcome);
        var seen = "";
        var thread = -1;
        Services.Analytics.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(t =>
        {
            thread = Environment.CurrentManagedThreadId;
            // Result is read last because it throws on a cancelled or faulted task.
            seen = t.IsCanceled ? "canceled" : t.IsFaulted ? "faulted" : t.Result.ToString();
        });

        StepUntil(() => seen.Length > 0, "continuation");
        Assert.Equal(expected, seen);
        // The test thread is the one doing the stepping, so the continuation must have run on it.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(initialised, Services.Analytics.IsInitialized);
    }

    [Fact]
    public void Events_are_kept_in_memory_and_written_with_typed_parameters_in_order()
    {
        // Logged before collection is switched on. The event is still recorded, with its
        // collection flag false, while the next one carries true.
        Services.Analytics.LogEvent("SHOW_INTER");
        Services.Analytics.SetAnalyticsCollectionEnabled(true);
        Services.Analytics.LogEvent("ad_impression", AnalyticsParameter.Text("ad_platform", "nativeAd"),
            AnalyticsParameter.Text("currency", "EUR"), AnalyticsParameter.Number("value", 0.001234));

        Assert.Equal(["SHOW_INTER", "ad_impression"], Services.Analytics.Names);
        var lines = File.ReadAllLines(Path.Combine(DataDir, AnalyticsSimulator.FileName)).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Equal(2, lines.Count);
        Assert.False(lines[0]["collection"]!.GetValue<bool>());
        var ps = lines[1]["params"]!.AsArray();
        Assert.Equal(["ad_platform", "currency", "value"], ps.Select(p => p!["name"]!.GetValue<string>()));
        Assert.Equal(["text", "text", "number"], ps.Select(p => p!["kind"]!.GetValue<string>()));
        Assert.Equal(0.001234, ps[2]!["value"]!.GetValue<double>());
        Assert.True(lines[1]["collection"]!.GetValue<bool>());
    }

    [Theory]
    [InlineData("CLICK_POPUP_REWARDS_MAP1_CONTAINERS_NSPEED", true)]
    [InlineData("RATE_US_5_STAR", false)]
    [InlineData("bad name", true)]
    public void Names_the_service_would_refuse_are_flagged_but_still_recorded(string name, bool flagged)
    {
        Services.Analytics.LogEvent(name);
        Assert.Equal([name], Services.Analytics.Names);
        // The first name is 42 characters long and the third contains a space. Both get a warning
        // that quotes the name, but neither is dropped.
        Assert.Equal(flagged, Services.Trace.Entries.Any(e => e.Kind == TraceEntry.Warning && e.Name.Contains(name, StringComparison.Ordinal)));
    }
}
