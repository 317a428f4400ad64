/*
 * Checks how service settings are loaded, overridden, validated and consumed. Built-in defaults
 * are the base, and a file in the data folder replaces single entries of them, so tests write that
 * file before they first use Services. Bad entries in the file are reported and their defaults
 * kept, while bad values set from code throw. Outcome lists act as scripts: each call takes the
 * next entry, which the tests check on the settings directly and through the interstitial
 * simulator.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Services;

namespace Engine.Tests.Services;

public class ServiceSettingsTests : ServicesTest
{
    [Fact]
    public void The_shipped_file_holds_every_setting_with_its_built_in_default()
    {
        // The JSON parser rejects comments and trailing commas by default, and the settings format
        // allows both.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(ConfigDir, ServiceSettings.FileName)), documentOptions: options);
        // The comparison works in both directions: a setting missing from the shipped file fails
        // as surely as an extra one or a different value. The order of properties does not matter.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(ServiceSettings.Defaults().ToJson()), shipped));
    }

    /// <summary>
    /// Four outcomes are taken from each script. With "ok", "fail" the second entry is the last, so
    /// it serves the third and fourth calls as well.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ok" }, "ok ok ok ok")]
    [InlineData(new[] { "fail", "fail", "ok" }, "fail fail ok ok")]
    [InlineData(new[] { "ok", "fail" }, "ok fail fail fail")]
    public void An_outcome_script_is_consumed_in_order_and_its_last_entry_repeats(string[] script, string expected)
    {
        Settings.SetOutcomes("mediation.interstitial.load", script);
        // The query is lazy: outcomes are consumed while string.Join runs through it, and
        // enumerating it a second time would consume more of them.
        var taken = Enumerable.Range(0, 4).Select(_ => Settings.NextOutcome("mediation.interstitial.load"));
        Assert.Equal(expected, string.Join(" ", taken));
    }

    [Fact]
    public void A_simulator_follows_its_script_call_by_call()
    {
        Settings.Set("mediation.init.latency", 0.0);
        Settings.Set("mediation.interstitial.load.latency", 0.0);
        Settings.SetOutcomes("mediation.interstitial.load", "fail", "fail", "ok");
        // A failing show uses the ad up without leaving an overlay open, so the loop can go
        // straight on to its next load.
        Settings.SetOutcomes("mediation.interstitial.show", "fail");
        var results = new List<string>();
        Services.Mediation.Interstitial.Loaded += (_, _) => results.Add("loaded");
        Services.Mediation.Interstitial.LoadFailed += (_, _) => results.Add("failed");
        Services.Mediation.InitializeSdk();
        StepUntil(() => Services.Mediation.IsInitialized, "initialised");

        for (var i = 0; i < 4; i++)
        {
            Services.Mediation.LoadInterstitial("u");
            // Each load adds exactly one result, so waiting for i + 1 keeps the loads from
            // overlapping and matches each with its own script entry.
            StepUntil(() => results.Count == i + 1, "load result");

            // A show uses the ad up (here by failing), so the next load is a real one.
            Services.Mediation.ShowInterstitial("u");
        }

        // The fourth load lies past the end of the script and repeats its last entry, "ok".
        Assert.Equal(["failed", "failed", "loaded", "loaded"], results);
    }

    [Fact]
    public void The_data_folder_copy_overrides_single_entries_and_may_carry_comments()
    {
        WriteData(ServiceSettings.FileName, """
            {
                // desktop run without the phone
                "platform": "Desktop",
                "mediation": { "rewarded": { "seconds": 1.5, }, },
            }
            """);

        Assert.Equal(ServicePlatform.Desktop, Services.Platform);
        Assert.Equal(1.5, Settings.GetNumber("mediation.rewarded.seconds"));
        // This entry and the next are not in the file. The merge works on single values, so even
        // the neighbours of rewarded.seconds keep their defaults.
        Assert.Equal(3, Settings.GetNumber("mediation.interstitial.seconds"));
        Assert.Equal(["ok"], Settings.GetList("mediation.rewarded.load.outcomes"));
    }

    /// <summary>
    /// The last row is cut off in the middle, so the file as a whole cannot be read. The other rows
    /// are valid JSON with one entry of the wrong type, range, name or form.
    /// </summary>
    [Theory]
    [InlineData("""{ "density": "big" }""", "density", "density should be a number")]
    [InlineData("""{ "density": 0 }""", "density", "density should be above 0")]
    [InlineData("""{ "mediation": { "init": { "latency": -1 } } }""", "mediation.init.latency", "should be 0 or more")]
    [InlineData("""{ "platform": "Symbian" }""", "platform", "platform should be Android | IOS | Desktop")]
    [InlineData("""{ "mediation": { "interstitial": { "load": { "outcomes": ["ok", "fial"] } } } }""", "mediation.interstitial.load.outcomes", "\"fial\"")]
    [InlineData("""{ "mediation": { "revenue": { "outcomes": ["lots"] } } }""", "mediation.revenue.outcomes", "a number or missing")]
    [InlineData("""{ "consent": { "form": { "outcomes": [] } } }""", "consent.form.outcomes", "at least one outcome")]
    [InlineData("""{ "direct": { "paid": { "outcomes": ["1500000"] } } }""", "direct.paid.outcomes", "micros|currency")]
    [InlineData("""{ "reachable": true, """, "reachable", "cannot be read")]
    public void A_bad_entry_is_reported_as_an_error_and_its_default_kept(string file, string path, string error)
    {
        // Announced before Services is first used, because the error is reported while the
        // settings load.
        ExpectError(error);
        WriteData(ServiceSettings.FileName, file);
        var defaults = JsonNode.Parse(ServiceSettings.Defaults().ToJson())!;
        var loaded = JsonNode.Parse(Services.Settings.ToJson())!;
        // Walks down one key at a time: "consent.form.outcomes" reads consent, then form, then
        // outcomes. The same walk through both trees compares the default with what was kept.
        var node = path.Split('.').Aggregate<string, JsonNode?>(defaults, (n, k) => n![k]);
        var kept = path.Split('.').Aggregate<string, JsonNode?>(loaded, (n, k) => n![k]);
        Assert.True(JsonNode.DeepEquals(node, kept));
    }

    [Fact]
    public void An_unknown_entry_is_reported_and_ignored()
    {
        WriteData(ServiceSettings.FileName, """{ "mediaton": { "init": { "latency": 9 } }, "autoClose": false }""");
        Assert.False(Services.Settings.GetBool("autoClose"));
        // Reported by its outermost unknown name, not by each value inside it. The valid autoClose
        // entry beside it still takes effect.
        Assert.Contains(Host.Entries, e => e.Message.Contains("unknown service setting \"mediaton\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Setting_a_value_in_code_is_checked_the_same_way()
    {
        // Code gets an exception where the file gets a report: an ArgumentException for a wrong
        // outcome or type, and a KeyNotFoundException for a path that does not exist.
        Assert.Throws<ArgumentException>(() => Settings.SetOutcomes("consent.form", "maybe"));
        Assert.Throws<ArgumentException>(() => Settings.Set("autoClose", "yes"));
        Assert.Throws<KeyNotFoundException>(() => Settings.Set("no.such.setting", true));
    }
}
