/*
 * Drives the simulated direct ads through their public calls: app open ads from load to close, and
 * banner views from creation to drawing. Outcomes are scripted by key before the call that uses
 * them, and then time is stepped by hand, since loads and events arrive during steps and not
 * inside the call. Results are read from recorded events, the open modal, the overlays, the trace
 * or the collected draw list.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Services.Ads;

namespace Engine.Tests.Services;

public class DirectAdsTests : ServicesTest
{
    [Fact]
    public void An_app_open_ad_shows_once_with_its_events_and_micros_paid_in_their_currency()
    {
        Settings.SetOutcomes("direct.paid", "1234|EUR");
        var events = new List<string>();
        IAppOpenAd? ad = null;
        Services.DirectAds.LoadAppOpenAd("open", new AdRequest(), (a, e) =>
        {
            Assert.Null(e);
            ad = a;
        });
        StepUntil(() => ad is not null, "loaded");
        // Handlers go on after the load and before Show, so the list holds the whole sequence in
        // order.
        ad!.FullScreenOpened += () => events.Add("opened");
        ad.Impression += () => events.Add("impression");
        ad.Paid += v => events.Add($"paid {v.ValueMicros} {v.CurrencyCode}");
        ad.FullScreenClosed += () => events.Add("closed");
        ad.FullScreenFailed += e => events.Add("failed");

        Assert.True(ad.CanShowAd());
        ad.Show();
        Assert.False(ad.CanShowAd());
        StepUntil(() => Services.Find<FullScreenAdOverlay>() is not null, "on screen");
        Services.Find<FullScreenAdOverlay>()!.Close();
        Step(2);
        Assert.Equal(["opened", "impression", "paid 1234 EUR", "closed"], events);

        // An ad already shown reports a failure through its event and puts nothing on screen.
        ad.Show();
        Step(2);
        Assert.Equal("failed", events[^1]);
        Assert.Null(Services.TopModal);
    }

    [Theory]
    [InlineData("fail", "ok", "load failed")]
    [InlineData("ok", "fail", "failed")]
    public void App_open_load_and_show_failures_follow_their_scripts(string load, string show, string expected)
    {
        Settings.SetOutcomes("direct.appOpen.load", load);
        Settings.SetOutcomes("direct.appOpen.show", show);
        var result = "";
        Services.DirectAds.LoadAppOpenAd("open", new AdRequest(), (ad, error) =>
        {
            if (ad is null)
            {
                // A null ad must come with an error; the other text matches no expected value, so
                // a missing error fails the case.
                result = error is null ? "no error given" : "load failed";
                return;
            }

            ad.FullScreenOpened += () => result = "opened";
            // The last event wins, so an ad that opened despite a scripted show failure would
            // leave "opened" and fail.
            ad.FullScreenFailed += _ => result = "failed";
            ad.Show();
        });

        StepSeconds(3);
        Assert.Equal(expected, result);
        Assert.Null(Services.TopModal);
    }

    [Fact]
    public void A_banner_view_is_drawn_where_asked_even_partly_off_screen_and_paid_once_per_loaded_ad()
    {
        var paid = 0;
        var view = Services.DirectAds.CreateBannerView("mrec", AdSize.MediumRectangle, 30, 640);
        view.Paid += _ => paid++;
        view.LoadAd(new AdRequest().AddExtra("max_w", "360"));
        StepSeconds(2);
        // Hiding and showing again must not count as a new paid impression: the total stays at one
        // for the one loaded ad.
        view.Hide();
        view.Show();
        Step(2);
        Assert.Equal(1, paid);
        Assert.Contains(Services.Trace.Entries, e => e.Line.Contains("max_w=360", StringComparison.Ordinal));

        var list = new UiDrawList();
        Services.CollectUi(list, new Vector2(360, 800));
        // The position is the top left corner and the size 300 x 250, so the centre is (180, 765).
        // The bottom edge lies at 890, past the 800 high screen, and the view is not pushed back
        // inside.
        Assert.Equal(new Vector2(30 + 150, 640 + 125), list[0].Center);

        view.Destroy();
        Assert.Empty(Services.Overlays);
    }

    [Fact]
    public void The_safe_width_is_the_screen_width_in_points()
    {
        Services.Density = 2.5f;
        Services.ScreenSize = new Vector2(1080, 2400);
        // 1080 pixels / 2.5 = 432 points.
        Assert.Equal(432, Services.DirectAds.SafeWidthDp);
    }

    /// <summary>
    /// With the density following the window, a full-width banner made in a 1280 x 720 window keeps its share of any
    /// window, as the UI's canvas does (75 units of the 1920 x 1080 canvas tall), never spills past the screen, and
    /// says its size in points as it is drawn now.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 50f, "BANNER 1280x50 (direct, simulated)")]
    [InlineData(1920f, 1080f, 75f, "BANNER 1280x50 (direct, simulated)")]
    [InlineData(640f, 400f, 26.35f, "BANNER 1214x50 (direct, simulated)")]
    public void A_banner_on_the_desktop_is_sized_as_the_ui_is(float width, float height, float pixelsTall, string caption)
    {
        Services.Density = 1f;
        Services.ScreenSize = new Vector2(1280f, 720f);
        Services.DensityFollowsScreen = true;
        // Made while the screen is 1280 x 720 at density 1, so the width asked for is 1280 points;
        // the window size under test only comes in with CollectUi.
        var view = Services.DirectAds.CreateBannerView("banner", new AdSize(Services.DirectAds.SafeWidthDp, 50), AdPosition.Bottom);
        view.LoadAd(new AdRequest());
        StepSeconds(2);

        var list = new UiDrawList();
        Services.CollectUi(list, new Vector2(width, height));
        var box = list[0];
        // At 1920 x 1080 the factor is 1.5, giving 75 pixels. At 640 x 400 it is the square root
        // of 640/1280 x 400/720, about 0.527, giving 26.35; 1280 points would then need 675
        // pixels, so the width is held to 640, which is 1214 points.
        Assert.Equal(pixelsTall, box.Size.Y, 1);
        Assert.Equal(width, box.Size.X, 1);
        Assert.Equal(height - (pixelsTall / 2f), box.Center.Y, 1);
        Assert.Contains(caption, Enumerable.Range(0, list.Count).Select(i => list[i].Text));
    }
}
