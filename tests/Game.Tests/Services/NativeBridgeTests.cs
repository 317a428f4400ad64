/*
 * Checks the native-ad bridges by counting the calls they make to the simulated Java plug-in:
 * retries after failed loads, the time freeze around a full-screen ad, and inert behaviour when
 * the plug-in is absent. Outcomes and latencies are scripted in Settings before the ads start,
 * because start-up itself issues the first load. The tests then step time forward and compare load
 * counts, so a changed retry delay or an extra load shows up as a wrong number.
 */
using Engine.Core;
using Engine.Services.Java;
using Engine.Timing;
using Game.Services.Native;

namespace Game.Tests.Services;

public sealed class NativeBridgeTests : AdsTest
{
    /// <summary>
    /// The count runs over the whole trace, so a test that cares only about later loads takes a
    /// baseline first.
    /// </summary>
    private int NativeLoads(string className, string method) => Calls("java", className + "." + method).Count;

    [Fact]
    public void Four_failed_loads_in_a_row_are_retried_three_times_ten_seconds_of_game_time_apart()
    {
        Settings.SetOutcomes("native.full.load", "fail");
        // With no latency the failure comes back at once, leaving the ten-second waits alone to
        // decide when the next load comes.
        Settings.Set("native.full.load.latency", 0.0);
        StoreConsent(Answered);
        var failures = 0;
        StartAds(a => a.nativeInter!.OnInterLoadedFailEvent = () => failures++);
        Seconds(1);
        Assert.Equal(1, NativeLoads(JavaClassNames.NativeFullAd, "loadNativeFull"));

        // Thirty seconds at scale 0 bring no retry, so the wait runs on scaled time. About 1 s had
        // passed before; 8.5 s more makes 9.5 s, still too early, and the next second crosses 10
        // s.
        Time.TimeScale = 0f;
        Seconds(30);
        Assert.Equal(1, NativeLoads(JavaClassNames.NativeFullAd, "loadNativeFull"));
        Time.TimeScale = 1f;
        Seconds(8.5);
        Assert.Equal(1, NativeLoads(JavaClassNames.NativeFullAd, "loadNativeFull"));
        Seconds(1);
        Assert.Equal(2, NativeLoads(JavaClassNames.NativeFullAd, "loadNativeFull"));

        // One first load plus three retries makes four loads and four failures; the 60 s leave
        // ample room for a fifth, which must not come.
        Seconds(60);
        Assert.Equal(4, NativeLoads(JavaClassNames.NativeFullAd, "loadNativeFull"));
        Assert.Equal(3, Native.retryCount);
        Assert.Equal(4, failures);
    }

    [Fact]
    public void A_successful_load_gives_the_next_failures_three_retries_again()
    {
        // The last outcome repeats. The boot load fails, its retry succeeds and puts the count
        // back to 0, then the manual load and its three retries fail: 2 + 1 + 3 = 6 loads.
        Settings.SetOutcomes("native.banner.load", "fail", "ok", "fail");
        Settings.Set("native.banner.load.latency", 0.0);
        StoreConsent(Answered);
        var banner = Make("NativeBanner").AddComponent<NativeBanner>();
        StartAds();
        Seconds(15);
        Assert.Equal(0, banner.retryCount);
        banner.LoadNativeBanner();
        Seconds(45);
        Assert.Equal(3, banner.retryCount);
        Assert.Equal(6, NativeLoads(JavaClassNames.NativeBannerAd, "loadNativeBanner"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void The_full_screen_ad_freezes_the_game_until_it_closes_and_then_loads_again(bool showFailed, int loadsAfter)
    {
        Settings.Set("native.full.seconds", 1.0);
        StartSettled();
        Until(() => Native.IsNativeFullLoaded(), "the native ad loaded");
        if (showFailed)
        {
            // A show that finds the ad gone.
            Native.LoadNativeAd();
            Settings.SetOutcomes("native.full.load", "fail");
            // This show goes straight to the plug-in object, so the ShowNativeFull further down is
            // the one that meets the missing ad.
            Native.nativeAdUtils!.Call("showNativeFull", Native.Name);
            Step(3);
        }

        var closes = 0;
        Native.OnInterCloseEvent = () => closes++;
        var loads = NativeLoads(JavaClassNames.NativeFullAd, "loadNativeFull");
        Native.ShowNativeFull();
        // The freeze is set within the call itself, even when the show is about to fail, so the
        // failure path has to restore the scale as well.
        Assert.Equal(0f, Time.TimeScale);
        Seconds(showFailed ? 0.5 : 3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, closes);
        Assert.Null(Native.OnInterCloseEvent);
        // A normal close loads once. After a failed show the new load is scripted to fail too, and
        // 0.5 + 11 s is long enough for its ten-second retry, hence 2.
        Seconds(showFailed ? 11 : 1);
        Assert.Equal(loads + loadsAfter, NativeLoads(JavaClassNames.NativeFullAd, "loadNativeFull"));
    }

    [Fact]
    public void Without_the_plug_in_the_bridges_stay_inert_and_never_freeze_the_game()
    {
        Settings.Set("java.nativeAdPlugin", false);
        StartSettled(a => a.activeNative = true);
        Assert.Null(Native.nativeAdUtils);
        Assert.False(Native.IsNativeFullLoaded());
        Native.ShowNativeFull();
        // With no plug-in nothing would ever report a close, so a freeze here could not be undone.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(Host.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no native-ad plug-in", StringComparison.Ordinal));
    }

    [Fact]
    public void Minimising_the_collapsible_banner_loads_it_again_on_a_later_frame()
    {
        StoreConsent(Answered);
        var collap = Make("NativeCollap").AddComponent<NativeCollap>();
        StartAds();
        var loads = NativeLoads(JavaClassNames.NativeCollapseAd, "loadCollapse");
        // Minimising only requests the load: the count is unchanged right after the call and rises
        // by one within the next two frames.
        collap.onMinimize();
        Assert.Equal(loads, NativeLoads(JavaClassNames.NativeCollapseAd, "loadCollapse"));
        Step(2);
        Assert.Equal(loads + 1, NativeLoads(JavaClassNames.NativeCollapseAd, "loadCollapse"));
    }
}
