/*
 * Calls the simulated native ad plug-in as a game would, through Java objects with methods named
 * by strings, for its full-screen, banner and collapsible forms. The plug-in answers with messages
 * to a named game object, and the MessageSink on "NativeTarget" records them in order. Messages
 * arrive on later frames, so tests step before reading Sink.Received, while the overlays and the
 * isLoaded methods can be read directly. Showing or hiding an ad uses it up, depending on its
 * form.
 */
using Engine.Services.Ads;
using Engine.Services.Java;

namespace Engine.Tests.Services;

public class NativeAdPluginTests : ServicesTest
{
    /// <summary>
    /// The name has to match the target string passed to the load and show calls, or the sink
    /// receives nothing.
    /// </summary>
    public NativeAdPluginTests() => Sink = Make("NativeTarget").AddComponent<MessageSink>();

    private MessageSink Sink { get; }

    [Fact]
    public void The_full_screen_ad_answers_by_messages_opens_a_modal_overlay_and_reports_its_close()
    {
        Settings.SetOutcomes("native.full.paid", "1|2|3");
        var ad = Services.Java.NewObject(JavaClassNames.NativeFullAd);
        ad.Call("setupNativeKey", Activity(), "keys");
        ad.Call("setControlParams", true, false, true, "top");
        ad.Call("setCloseButtonSize", "large");
        ad.Call("loadNativeFull", "NativeTarget");
        // Even the "loading" message is not sent from inside the call.
        Assert.Empty(Sink.Received);
        StepUntil(() => Sink.Received.Contains("onLoadSuccess"), "loaded");
        Assert.True(ad.Call<bool>("isNativeFullLoaded"));

        ad.Call("showNativeFull", "NativeTarget");
        // The ad counts as used from the moment of the call, although its overlay opens only on a
        // later frame.
        Assert.False(ad.Call<bool>("isNativeFullLoaded"));
        StepUntil(() => Services.TopModal is FullScreenAdOverlay, "on screen");
        var overlay = (FullScreenAdOverlay)Services.TopModal!;
        // The detail text shows that the values passed to setControlParams and setCloseButtonSize
        // before the load reached the overlay.
        Assert.Contains("call to action: top", overlay.Detail, StringComparison.Ordinal);
        Assert.Contains("close button: large", overlay.Detail, StringComparison.Ordinal);
        overlay.Close();
        Step(2);

        // A malformed paid message is passed on as the plug-in sends it: the game decides what to do with it.
        Assert.Equal(["onAdLoading", "onLoadSuccess", "OnAdPaidEvent:1|2|3", "onAdClosed"], Sink.Received);
    }

    [Theory]
    [InlineData(false, "onAdShowFailed")]
    [InlineData(true, "onAdShowFailed onAdClosed")]
    public void Showing_the_full_screen_ad_with_none_loaded_fails_by_message(bool closedToo, string expected)
    {
        // The setting decides whether a failed show is followed by a close message as well, so a
        // game can be tried against both behaviours.
        Settings.Set("native.sendClosedAfterShowFailed", closedToo);
        var ad = Services.Java.NewObject(JavaClassNames.NativeFullAd);
        ad.Call("showNativeFull", "NativeTarget");
        Assert.Empty(Sink.Received);
        Step(2);
        Assert.Equal(expected, string.Join(" ", Sink.Received));
        Assert.Null(Services.TopModal);
    }

    [Fact]
    public void Loads_follow_the_script_of_their_form()
    {
        // Three loads take "fail", "ok" and "ok" again, because the last entry of a script
        // repeats.
        Settings.SetOutcomes("native.banner.load", "fail", "ok");
        var ad = Services.Java.NewObject(JavaClassNames.NativeBannerAd);
        for (var i = 0; i < 3; i++)
        {
            ad.Call("loadNativeBanner", "NativeTarget");
            // Each load sends two messages, onAdLoading and then its result, so load i is finished
            // at 2 * (i + 1) messages: 2, 4, then 6.
            StepUntil(() => Sink.Received.Count == 2 * (i + 1), "load " + i);
        }

        Assert.Equal(["onLoadFail", "onLoadSuccess", "onLoadSuccess"], Sink.Received.Where(m => m != "onAdLoading"));
    }

    [Fact]
    public void The_banner_shows_toggles_and_hides_and_pays_once_per_ad()
    {
        var ad = Services.Java.NewObject(JavaClassNames.NativeBannerAd);
        ad.Call("loadNativeBanner", "NativeTarget");
        StepUntil(() => ad.Call<bool>("isNativeBannerLoaded"), "loaded");
        Assert.Empty(Services.Overlays);

        ad.Call("showNativeBanner", "NativeTarget");
        // The strip appears within the call; unlike the full-screen form it needs no step.
        var strip = Assert.Single(Services.Overlays);
        ad.Call("inactiveNativeBanner");
        Assert.Empty(Services.Overlays);
        ad.Call("activeNativeBanner");
        // Making the banner inactive only takes it off the screen. The same overlay object
        // returns, so the ad is neither replaced nor paid again.
        Assert.Same(strip, Assert.Single(Services.Overlays));
        ad.Call("hideNativeBanner");
        Assert.Empty(Services.Overlays);
        // Hiding, unlike making inactive, ends the ad: a new load is needed before the next show.
        Assert.False(ad.Call<bool>("isNativeBannerLoaded"));
        Step(2);
        Assert.Single(Sink.Received, m => m.StartsWith("OnAdPaidEvent:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_banner_reloads_itself_while_auto_reload_is_on()
    {
        var ad = Services.Java.NewObject(JavaClassNames.NativeBannerAd);
        // The interval is passed as text, in milliseconds. Text that is not a number throws, as
        // the last line checks.
        ad.Call("setTimeReload", "5000");
        ad.Call("loadNativeBanner", "NativeTarget");
        ad.Call("setAutoReload", true);

        // Loaded after 1 s, then a new ad every 5 s plus its load time.
        StepSeconds(13.5);
        // With a 1 s load and a 5 s wait, ads arrive at about 1, 7 and 13 s. The fourth would come
        // at 19 s, so 13.5 s gives exactly three.
        Assert.Equal(3, Sink.Received.Count(m => m == "onLoadSuccess"));

        ad.Call("setAutoReload", false);
        // Runs to 25.5 s, past the loads that would have landed at 19 and 25 s, so an unchanged
        // count proves the reload stopped.
        StepSeconds(12);
        Assert.Equal(3, Sink.Received.Count(m => m == "onLoadSuccess"));
        Assert.Throws<JavaException>(() => ad.Call("setTimeReload", "soon"));
    }

    [Theory]
    [InlineData("Minimise", "onMinimize")]
    [InlineData("Close", "onAdClosed")]
    public void The_collapsible_panel_reports_its_buttons(string button, string message)
    {
        var ad = Services.Java.NewObject(JavaClassNames.NativeCollapseAd);
        ad.Call("loadCollapse", "NativeTarget");
        StepUntil(() => ad.Call<bool>("isNativeCollapseLoaded"), "loaded");
        ad.Call("showCollapse", "NativeTarget");
        var panel = Assert.Single(Services.Overlays);
        Assert.False(panel.IsModal);

        // Either button removes the panel and uses up the ad; only the message tells the game
        // which one was pressed.
        panel.Press(button);
        Assert.Empty(Services.Overlays);
        Assert.False(ad.Call<bool>("isNativeCollapseLoaded"));
        Step(2);
        // Only the last message is compared, so whatever the load and the show sent before it does
        // not matter.
        Assert.Equal(message, Sink.Received[^1]);
    }

    private IJavaObject Activity()
    {
        // The class handle is disposed on return, so the activity object handed out must remain
        // usable without it.
        using var player = Services.Java.OpenClass(JavaClassNames.Player);
        return player.GetStatic<IJavaObject>(JavaClassNames.CurrentActivityField)!;
    }
}
