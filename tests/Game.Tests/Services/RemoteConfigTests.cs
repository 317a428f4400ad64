/*
 * Checks how the keys of a remote-config.json in the test's data folder reach the fields of
 * ManagerAds during the ad start-up. A test writes its JSON first; StartApplied then stores an
 * answered consent, starts the ads and waits for the activation line in the log, and only after
 * that are the fields read. The failure tests do not use StartApplied, as no activation comes:
 * they set a simulated outcome before the start and wait for the failure's log line or a fixed
 * time.
 */
using Engine.Services.Java;

namespace Game.Tests.Services;

public sealed class RemoteConfigTests : AdsTest
{
    /// <summary>
    /// Every apostrophe becomes a double quote, which keeps the JSON readable in C# strings but
    /// means that a value cannot hold an apostrophe itself.
    /// </summary>
    private void Remote(string json) => File.WriteAllText(Path.Combine(DataPath, "remote-config.json"), json.Replace('\'', '"'));

    /// <summary>
    /// The optional callback goes to StartAds, so a test can change the scene's ManagerAds for the
    /// start-up.
    /// </summary>
    private void StartApplied(Action<Game.Services.Ads.ManagerAds>? scene = null)
    {
        StoreConsent(Answered);
        StartAds(scene);
        Until(() => Logged("Remote Config activated."), "remote configuration applied");
    }

    /// <summary>
    /// 4294967296 is 2^32, so its low 32 bits are 0 and it ends at 30 just as a plain 0 does;
    /// 4294967341 is 2^32 + 45 and reads as 45, and 4294967297 reads as 1.
    /// </summary>
    [Theory]
    // No key at all: 0, false and "", but a 30-second countdown.
    [InlineData("{}", 30, false, 0, 0, false, false, "")]
    [InlineData("{'Time_Show_Ads': 45, 'activeNative': true, 'indexTypeShow': 1, 'indexShowNative': 2, 'activeBlackBanner': true, 'isMkt': true, 'ctaPos': 'top'}",
        45, true, 1, 2, true, true, "top")]
    [InlineData("{'Time_Show_Ads': 0}", 30, false, 0, 0, false, false, "")]
    // Lengths that would loop the hint offer keep the default.
    [InlineData("{'Time_Show_Ads': -5}", 30, false, 0, 0, false, false, "")]
    [InlineData("{'Time_Show_Ads': 'soon'}", 30, false, 0, 0, false, false, "")]
    [InlineData("{'Time_Show_Ads': 4294967296}", 30, false, 0, 0, false, false, "")]
    // Whole numbers are cut to 32 bits.
    [InlineData("{'Time_Show_Ads': 4294967341, 'indexShowNative': 4294967297}", 45, false, 0, 1, false, false, "")]
    // A value that does not read keeps its field and stops nothing after it.
    [InlineData("{'v1': 'maybe', 'activeNative': 'often', 'ctaPos': 'bottom', 'isMkt': true}", 30, false, 0, 0, false, true, "bottom")]
    public void Each_remote_key_lands_in_its_field_and_absent_keys_read_empty(
        string json, int time, bool native, int type, int index, bool blackBanner, bool mkt, string cta)
    {
        Remote(json);
        StartApplied();

        Assert.Equal((time, native, type, index, blackBanner, mkt, cta),
            (Ads.timeShowAds, Ads.activeNative, Ads.indexTypeShow, Ads.indexShowNative, Ads.activeBlackBanner, Ads.isMkt, Ads.ctaPos));
    }

    /// <summary>
    /// Remote is not called here, so the 180 seconds come from the configuration the game ships
    /// with, while the constant in code stays at 30.
    /// </summary>
    [Fact]
    public void The_shipped_configuration_leaves_three_minutes_between_hint_offers_while_the_code_keeps_its_thirty_seconds()
    {
        Assert.Equal(30, Game.Services.Ads.ManagerAds.DefaultTimeShowAds);
        StartApplied();
        Assert.Equal(180, Ads.timeShowAds);
    }

    [Fact]
    public void The_native_ad_gets_its_control_values_from_remote_configuration()
    {
        Remote("{'v1': true, 'v2': false, 'v3': true, 'ctaPos': 'top', 'setCloseButtonSize': 'large'}");
        StartApplied();
        // The three control values cross in one call and the button size in another; Single fails
        // on a repeated call as well as on a missing one.
        Assert.Single(Calls("java", JavaClassNames.NativeFullAd + ".setControlParams"));
        Assert.Single(Calls("java", JavaClassNames.NativeFullAd + ".setCloseButtonSize"));
        Assert.Equal((true, false, true, "large"), (Ads.v1, Ads.v2, Ads.v3, Ads.setCloseButtonSize));
    }

    [Fact]
    public void Without_the_native_bridge_the_other_keys_still_apply()
    {
        Remote("{'ctaPos': 'top', 'isMkt': true}");
        // If the missing bridge threw while values were applied, the keys handled after it would
        // keep their defaults.
        StartApplied(a => a.nativeInter = null);
        Assert.True(Ads.isMkt);
        Assert.Equal("top", Ads.ctaPos);
    }

    [Theory]
    [InlineData("faulted")]
    [InlineData("canceled")]
    public void A_failed_fetch_keeps_the_scene_values(string outcome)
    {
        ExpectError("Remote Config fetch failed.");
        // Each value differs from the one asserted below (0 against 3, true against false), so any
        // key applied despite the failure shows up.
        Remote("{'indexShowNative': 0, 'activeNative': true, 'isMkt': true}");
        Settings.SetOutcomes("remoteConfig.fetch", outcome);
        StoreConsent(Answered);
        StartAds(a => a.activeNative = false);
        Until(() => Logged("Remote Config fetch failed."), "the fetch failed");
        // Two more seconds give values applied late, after the failure was logged, the time to
        // appear.
        Seconds(2);
        Assert.Equal((3, false, false), (Ads.indexShowNative, Ads.activeNative, Ads.isMkt));
    }

    [Theory]
    [InlineData("canceled", "Analytics initialization was canceled.")]
    [InlineData("faulted", "simulated dependency check failure")]
    [InlineData("UnavailableMissing", "Analytics dependencies are not available: UnavailableMissing")]
    public void Without_analytics_there_is_no_remote_configuration(string outcome, string error)
    {
        ExpectError(error);
        Settings.SetOutcomes("analytics.dependencies", outcome);
        StoreConsent(Answered);
        StartAds();
        // A fetch that never starts leaves nothing to wait for, so a fixed time passes before its
        // absence is checked.
        Seconds(5);
        Assert.Empty(Calls("remoteConfig", "FetchAsync"));
        Assert.False(Services.Analytics.CollectionEnabled);
    }
}
