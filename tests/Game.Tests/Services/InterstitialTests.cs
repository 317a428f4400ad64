/*
 * Tests when interstitials are offered, shown, paired with a native full-screen ad and loaded
 * again. Most tests set the manager's fields through StartSettled or StartReady, because remote
 * configuration would overwrite earlier values, while simulated outcomes are set before the start
 * so that the first loads see them. Results are counted from three sources: the log for countdown
 * hints, the Java trace for native shows and the analytics names for interstitial shows. Countdown
 * and retry waits run on game time, so several tests change Time.TimeScale to tell it apart from
 * real time.
 */
using Engine.Device;
using Engine.Services.Java;
using Engine.Timing;
using Game.Services.Ads;

namespace Game.Tests.Services;

public sealed class InterstitialTests : AdsTest
{
    /// <summary>
    /// The exact log message that marks one countdown hint; Notifications compares whole messages,
    /// not parts.
    /// </summary>
    private const string Notified = "aaaaaaaaaaaaaaaaaaaaaaaa";

    private int Notifications => Host.Entries.Count(e => e.Message == Notified);

    private int NativeShows => Calls("java", JavaClassNames.NativeFullAd + ".showNativeFull").Count;

    private int InterShows => Services.Analytics.Names.Count(n => n == "SHOW_INTER");

    /// <summary>
    /// Half-second ads end on their own, so a test can step a few seconds and find both the
    /// interstitial and the native ad finished.
    /// </summary>
    private void ShortAds()
    {
        Settings.Set("mediation.interstitial.seconds", 0.5);
        Settings.Set("native.full.seconds", 0.5);
    }

    /// <summary>
    /// With a length of 5, the second start comes at 4.9 seconds and must be ignored: the hint is
    /// due by 5.1 seconds of game time, whereas a restarted countdown would give it near 9.9. The
    /// 10 frozen seconds in between must not count.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(30)]
    public void The_countdown_offers_a_hint_after_its_length_of_game_time_and_only_once(int seconds)
    {
        StartReady(a => a.timeShowAds = seconds);
        Ads.StartCountTimeShowInter();
        Seconds(seconds - 0.1);
        Ads.StartCountTimeShowInter();
        Assert.Equal(0, Notifications);

        Time.TimeScale = 0f;
        Seconds(10);
        Assert.Equal(0, Notifications);
        Time.TimeScale = 1f;
        Seconds(0.2);
        Assert.Equal(1, Notifications);
        Assert.Null(Ads.routine);

        // Twice the length passes without a new start, so a countdown that repeated itself would
        // be caught here.
        Seconds(seconds * 2);
        Assert.Equal(1, Notifications);
    }

    /// <summary>
    /// Stopping at 8 of 10 seconds discards the progress. A resumed countdown would offer the hint
    /// 2 seconds after the restart; the expected one stays silent at 9.5 and has fired by 10.1.
    /// </summary>
    [Fact]
    public void Stopping_the_countdown_and_starting_it_again_counts_the_whole_length()
    {
        StartReady(a => a.timeShowAds = 10);
        Ads.StartCountTimeShowInter();
        Seconds(8);
        Ads.StopCountTimeShowInter();
        Assert.Equal(0f, Ads.timeCountDown);
        Ads.StartCountTimeShowInter();
        Seconds(9.5);
        Assert.Equal(0, Notifications);
        Seconds(0.6);
        Assert.Equal(1, Notifications);
    }

    /// <summary>
    /// With a length of zero or less the hint comes inside the start call itself, as no frame is
    /// stepped before the last check. Further starts are ignored, even a second later, until a stop
    /// clears the state.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_countdown_without_length_offers_once_and_not_again_until_stopped(int seconds)
    {
        StartReady(a => a.timeShowAds = seconds);
        Ads.StartCountTimeShowInter();
        Ads.StartCountTimeShowInter();
        Seconds(1);
        Ads.StartCountTimeShowInter();
        Assert.Equal(1, Notifications);

        Ads.StopCountTimeShowInter();
        Ads.StartCountTimeShowInter();
        Assert.Equal(2, Notifications);
    }

    /// <summary>
    /// The native ad is allowed at an index of 0 or below, so an index of 1 gives a plain
    /// interstitial and leaves 0 for the next. The index drops only when an interstitial is shown:
    /// a native ad shown alone leaves it at 0, and showing nothing leaves it at 3.
    /// </summary>
    [Theory]
    // index, native allowed, type, Vietnamese, interstitial ready, native loaded -> interstitial, native, index after
    [InlineData(0, true, 0, false, true, true, true, true, -1)]
    [InlineData(-4, true, 0, false, true, true, true, true, -5)]
    [InlineData(1, true, 0, false, true, true, true, false, 0)]
    [InlineData(0, false, 0, false, true, true, true, false, -1)]
    [InlineData(0, true, 1, false, true, true, true, false, -1)]
    [InlineData(0, true, 0, true, true, true, true, false, -1)]
    [InlineData(0, true, 0, false, false, true, false, true, 0)]
    [InlineData(0, true, 0, false, true, false, true, false, -1)]
    [InlineData(3, true, 0, false, false, true, false, false, 3)]
    public void An_interstitial_is_paired_with_the_native_ad_only_when_every_setting_allows_it(
        int index, bool native, int type, bool vietnamese, bool interReady, bool nativeLoaded,
        bool interShown, bool nativeShown, int indexAfter)
    {
        ShortAds();
        if (!interReady)
        {
            Settings.SetOutcomes("mediation.interstitial.load", "fail");
        }

        if (!nativeLoaded)
        {
            Settings.SetOutcomes("native.full.load", "fail");
        }

        if (vietnamese)
        {
            Runtime.GetSystem<DeviceState>().SystemLanguageOverride = SystemLanguage.Vietnamese;
        }

        // StartReady would wait in vain in the rows whose interstitial load fails, so the test
        // only waits for the configuration.
        StartSettled(a => (a.indexShowNative, a.activeNative, a.indexTypeShow) = (index, native, type));
        Seconds(3);
        // Confirms that the row's starting conditions were really reached before anything is
        // shown.
        Assert.Equal(interReady, Ads.IsInterstitialReady());
        Assert.Equal(nativeLoaded, Native.IsNativeFullLoaded());

        var callbacks = 0;
        Ads.ShowInterstitial(() => callbacks++);
        Seconds(3);

        Assert.Equal(interShown, InterShows == 1);
        Assert.Equal(nativeShown ? 1 : 0, NativeShows);
        // The callback runs once in every row, also when neither ad could be shown, so a caller
        // can rely on it to continue.
        Assert.Equal(1, callbacks);
        Assert.Equal(indexAfter, Ads.indexShowNative);
        Assert.False(Cover.ActiveSelf);
        Assert.False(Ads.isShowAds);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The index runs 3, 2, 1 through the plain interstitials and reaches 0 for the fourth, which
    /// is paired. It keeps falling below zero instead of starting over, so the fifth is paired too
    /// and the index ends at -2.
    /// </summary>
    [Fact]
    public void With_three_plain_interstitials_to_go_the_fourth_and_every_later_one_is_paired()
    {
        ShortAds();
        StartReady(a => (a.indexShowNative, a.activeNative) = (3, true));
        Until(() => Native.IsNativeFullLoaded(), "the native ad loaded");

        var paired = new List<bool>();
        for (var i = 0; i < 5; i++)
        {
            Until(() => Ads.IsInterstitialReady() && Native.IsNativeFullLoaded(), "both ads loaded again");
            // Taken before each show, so a higher count after the interstitial closes means that
            // this round was paired.
            var before = NativeShows;
            Ads.ShowInterstitial(null);
            CloseFullScreen();
            if (NativeShows > before)
            {
                // The native ad runs behind the cover, with the game frozen, until it closes.
                Until(() => Services.TopModal is not null, "the native ad on screen");
                Assert.True(Cover.ActiveSelf);
                Assert.Equal(0f, Time.TimeScale);
                CloseFullScreen();
            }

            paired.Add(NativeShows > before);
            Assert.False(Cover.ActiveSelf);
            Assert.Equal(1f, Time.TimeScale);
        }

        Assert.Equal([false, false, false, true, true], paired);
        Assert.Equal(-2, Ads.indexShowNative);
    }

    /// <summary>
    /// Unlike a failed or missing ad, this mode does not run the callback, so code that waits for
    /// it does not continue.
    /// </summary>
    [Fact]
    public void Marketing_mode_shows_nothing_and_never_runs_the_callback()
    {
        StartReady(a => a.activeNative = true);
        Ads.isMkt = true;
        var callbacks = 0;
        Ads.ShowInterstitial(() => callbacks++);
        Seconds(5);
        Assert.Equal(0, callbacks);
        Assert.Equal(0, InterShows);
        Assert.Empty(Calls("mediation", "show"));
    }

    /// <summary>
    /// The failed show must still run the callback once, clear isShowAds and request exactly one
    /// new load.
    /// </summary>
    [Fact]
    public void A_display_failure_finishes_as_a_close_and_loads_again()
    {
        Settings.SetOutcomes("mediation.interstitial.show", "fail");
        StartReady();
        var loads = Loads("interstitial");
        var callbacks = 0;
        Ads.ShowInterstitial(() => callbacks++);
        Seconds(1);
        Assert.Equal(1, callbacks);
        Assert.False(Ads.isShowAds);
        Assert.Equal(loads + 1, Loads("interstitial"));
    }

    /// <summary>
    /// The load latency is 0, so the gap between two loads is the wait alone. The waits are 2, 4,
    /// 8, 16, 32 and then 64 seconds, and nine loads give the eight gaps compared at the end.
    /// </summary>
    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void Failed_loads_are_retried_after_a_doubling_wait_of_game_time_up_to_64_seconds(string format)
    {
        StoreConsent(Answered);
        Settings.SetOutcomes($"mediation.{format}.load", "fail");
        Settings.Set($"mediation.{format}.load.latency", 0.0);
        StartAds();
        Until(() => Loads(format) >= 2, "the first retry");

        // Frozen, the retry waits.
        var frozenAt = Loads(format);
        Time.TimeScale = 0f;
        Seconds(100);
        Assert.Equal(frozenAt, Loads(format));
        Time.TimeScale = 1f;

        // The waits left after the freeze add up to 4 + 8 + 16 + 32 + 64 + 64 + 64 = 252 game
        // seconds, hence the larger frame limit.
        Until(() => Loads(format) >= 9, "eight retries", 30_000);
        var times = Calls("mediation", "load").Where(e => e.Line.Contains($"\"format\":\"{format}\"", StringComparison.Ordinal))
            .Select(e => e.Time).ToList();
        // Real seconds between the loads: the second wait also spans the 100 frozen seconds.
        var gaps = times.Zip(times.Skip(1), (a, b) => Math.Round(b - a)).Take(8).ToArray();
        // Rounding absorbs the part of a frame by which a load can come late.
        Assert.Equal([2.0, 100 + 4, 8, 16, 32, 64, 64, 64], gaps);
    }

    /// <summary>
    /// Closes the interstitial and then its native partner, after which the failure handler must be
    /// detached. If it stayed attached, a later failed reload could clear isShowAds or bring back
    /// the banner under another ad.
    /// </summary>
    [Fact]
    public void A_native_load_failure_after_the_paired_ad_closed_leaves_the_banner_and_the_ad_flag_alone()
    {
        ShortAds();
        StartReady(a => (a.indexShowNative, a.activeNative) = (0, true));
        Until(() => Native.IsNativeFullLoaded(), "the native ad loaded");
        Ads.ShowInterstitial(null);
        CloseFullScreen();
        CloseFullScreen();
        Assert.Null(Native.OnInterLoadedFailEvent);

        // A rewarded ad is up when the native reload fails.
        Settings.SetOutcomes("native.full.load", "fail");
        Ads.isShowAds = true;
        // The banner can be shown through the mediation or directly, so both kinds of call are
        // added up.
        var bannerShows = Calls("mediation", "showView").Count + Calls("direct", "banner.Show").Count;
        Native.LoadNativeAd();
        Seconds(2);
        Assert.True(Ads.isShowAds);
        Assert.Equal(bannerShows, Calls("mediation", "showView").Count + Calls("direct", "banner.Show").Count);
    }

    /// <summary>
    /// The panel is inactive while ShowHideMrec is added, so activating it is what turns the medium
    /// rectangle on. The stoptime component ends the countdown as soon as it is added, before any
    /// frame runs, and the 6 seconds outlast the 5-second countdown.
    /// </summary>
    [Fact]
    public void Panels_with_the_mrec_swap_it_for_the_banner_and_panels_with_stoptime_stop_the_countdown()
    {
        StartReady(a => a.timeShowAds = 5);
        var panel = Make("Panel", active: false);
        panel.AddComponent<ShowHideMrec>();
        panel.SetActive(true);
        Assert.True(Ads.isShowMrec);
        panel.SetActive(false);
        Assert.False(Ads.isShowMrec);

        Ads.StartCountTimeShowInter();
        Make("Home").AddComponent<stoptime>();
        Assert.Null(Ads.routine);
        Seconds(6);
        Assert.Equal(0, Notifications);
    }

    [Fact]
    public void The_direct_banner_asks_for_the_screen_width_in_points()
    {
        // Set before the start, since the banner is requested during it. A density other than 1
        // makes pixels and points differ: a screen 1000 pixels wide would ask for 500.
        Services.Density = 2f;
        StartReady();
        var load = Assert.Single(Calls("direct", "banner.LoadAd"));
        var width = (int)(Services.ScreenSize.X / 2f);
        Assert.Contains($"min_w=300,min_h=50,max_w={width},max_h=50", load.Line, StringComparison.Ordinal);
    }
}
