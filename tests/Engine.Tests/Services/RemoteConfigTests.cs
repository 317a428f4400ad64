/*
 * Exercises the remote configuration from fetch through activation to reading values. Fetched
 * values stay invisible until an activation succeeds, so most tests go through FetchAndActivate,
 * while the failure tests run the two steps themselves. Outcomes are scripted through Settings,
 * and a test may put its own file in the data folder before the fetch. Continuations run as frames
 * are stepped, which is why each result is awaited with StepUntil.
 */
using Engine.Services;
using Engine.Services.RemoteConfig;

namespace Engine.Tests.Services;

public class RemoteConfigTests : ServicesTest
{
    [Fact]
    public void Values_read_zero_false_and_empty_until_activated_then_the_shipped_defaults()
    {
        // Before any activation even a shipped key reads as zero; the same key gives 180 further
        // down.
        Assert.Equal(0, Services.RemoteConfig.GetValue("Time_Show_Ads").LongValue);
        var changed = FetchAndActivate();

        Assert.True(changed);
        var rc = Services.RemoteConfig;
        Assert.Equal(180, rc.GetValue("Time_Show_Ads").LongValue);
        Assert.Equal(3, rc.GetValue("indexShowNative").LongValue);
        Assert.True(rc.GetValue("showBanner").BooleanValue);
        Assert.False(rc.GetValue("isMkt").BooleanValue);
        Assert.Equal("", rc.GetValue("ctaPos").StringValue);
        Assert.False(rc.GetValue("nothing").IsPresent);

        // Nothing new on the second activation.
        Assert.False(FetchAndActivate());
    }

    [Theory]
    [InlineData("{}", "Time_Show_Ads", 0L, false, "")]
    [InlineData("""{"Time_Show_Ads": 45}""", "Time_Show_Ads", 45L, false, "45")]
    [InlineData("""{"Time_Show_Ads": 2147483648}""", "Time_Show_Ads", 2147483648L, false, "2147483648")]
    [InlineData("""{"Time_Show_Ads": -5.7}""", "Time_Show_Ads", -5L, false, "-5.7")]
    [InlineData("""{"isMkt": true}""", "isMkt", 0L, true, "true")]
    [InlineData("""{"activeNative": "1"}""", "activeNative", 1L, true, "1")]
    public void The_data_folder_file_replaces_the_shipped_one_and_values_read_like_the_service(
        string file, string key, long number, bool flag, string text)
    {
        // The file is written before Settings is touched, as that first use creates the services
        // on this data folder.
        WriteData(RemoteConfigSimulator.FileName, file);
        // Each row reads one value as text, flag and number, and some of those do not convert.
        // With strict parsing off they fall back: "45" is no flag and reads false, while "true" is
        // no number and reads 0. A fraction is cut toward zero, so -5.7 reads as -5, and "1" is
        // both true and 1.
        Settings.Set("remoteConfig.strictParsing", false);
        FetchAndActivate();
        var value = Services.RemoteConfig.GetValue(key);
        Assert.Equal(text, value.StringValue);
        Assert.Equal(flag, value.BooleanValue);
        Assert.Equal(number, value.LongValue);
        // The shipped file has indexShowNative, so its absence shows that the two files are not
        // merged.
        Assert.False(Services.RemoteConfig.GetValue("indexShowNative").IsPresent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_value_that_does_not_convert_throws_only_under_strict_parsing(bool strict)
    {
        WriteData(RemoteConfigSimulator.FileName, """{"v1": "maybe", "Time_Show_Ads": "soon"}""");
        Settings.Set("remoteConfig.strictParsing", strict);
        FetchAndActivate();
        var v1 = Services.RemoteConfig.GetValue("v1");
        var time = Services.RemoteConfig.GetValue("Time_Show_Ads");
        if (strict)
        {
            Assert.Throws<FormatException>(() => v1.BooleanValue);
            Assert.Throws<FormatException>(() => time.LongValue);
        }
        else
        {
            Assert.False(v1.BooleanValue);
            Assert.Equal(0, time.LongValue);
        }

        // One warning for each of the two failed conversions, whether it threw or fell back to a
        // default.
        Assert.Equal(2, Services.Trace.Entries.Count(e => e.Kind == TraceEntry.Warning));
    }

    [Theory]
    [InlineData("faulted", null)]
    [InlineData("canceled", null)]
    [InlineData("ok", "{ not json")]
    public void A_failed_fetch_faults_or_cancels_and_activates_nothing(string outcome, string? file)
    {
        // In the last row the scripted outcome is "ok", and it is the unreadable file that makes
        // the fetch fault.
        if (file is not null)
        {
            WriteData(RemoteConfigSimulator.FileName, file);
        }

        Settings.SetOutcomes("remoteConfig.fetch", outcome);
        var ended = false;
        var fetch = Services.RemoteConfig.FetchAsync();
        fetch.ContinueWithOnMainThread(_ => ended = true);
        StepUntil(() => ended, "fetch");
        Assert.Equal(outcome == "canceled", fetch.IsCanceled);
        Assert.Equal(outcome != "canceled", fetch.IsFaulted);

        // Null means that the activation has not ended yet, which false alone could not tell apart
        // from "nothing changed".
        bool? changed = null;
        Services.RemoteConfig.ActivateAsync().ContinueWithOnMainThread(a => changed = a.Result);
        StepUntil(() => changed.HasValue, "activation");
        // Activating after a failed fetch is no error: the task completes, reports no change and
        // leaves the keys absent.
        Assert.False(changed);
        Assert.False(Services.RemoteConfig.GetValue("Time_Show_Ads").IsPresent);
    }

    [Fact]
    public void A_failed_activation_leaves_the_fetched_values_inactive()
    {
        // The outcomes are used up one per call, so the first activation faults and the second
        // succeeds.
        Settings.SetOutcomes("remoteConfig.activate", "faulted", "ok");
        var results = new List<string>();
        Services.RemoteConfig.FetchAsync().ContinueWithOnMainThread(_ =>
            Services.RemoteConfig.ActivateAsync().ContinueWithOnMainThread(a => results.Add(a.IsFaulted ? "faulted" : "ok")));
        StepUntil(() => results.Count == 1, "activation");
        Assert.Equal("faulted", results[0]);
        Assert.False(Services.RemoteConfig.GetValue("Time_Show_Ads").IsPresent);

        // No second fetch is made: the values fetched earlier must have outlived the failed
        // activation, and count as changed now.
        Services.RemoteConfig.ActivateAsync().ContinueWithOnMainThread(a => results.Add(a.Result ? "changed" : "unchanged"));
        StepUntil(() => results.Count == 2, "second activation");
        Assert.Equal("changed", results[1]);
        Assert.Equal(180, Services.RemoteConfig.GetValue("Time_Show_Ads").LongValue);
    }

    /// <summary>
    /// Runs a fetch that must succeed, activates from its continuation, and returns whether the
    /// activation changed anything. The nullable flag keeps StepUntil waiting until the inner
    /// continuation has run.
    /// </summary>
    private bool FetchAndActivate()
    {
        bool? changed = null;
        Services.RemoteConfig.FetchAsync().ContinueWithOnMainThread(f =>
        {
            Assert.True(f.IsCompletedSuccessfully);
            Services.RemoteConfig.ActivateAsync().ContinueWithOnMainThread(a => changed = a.Result);
        });
        StepUntil(() => changed.HasValue, "activation");
        return changed!.Value;
    }
}
