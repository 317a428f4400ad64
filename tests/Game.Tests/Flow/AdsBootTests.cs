/*
 * Boots the "Init" scene as a first launch and checks what the boot does before and after the
 * player answers the consent form. The FlowTest constructor has already stored an answer and set
 * the form to accept at once, so each test first clears the one and sets the other to "ask". The
 * host is then stepped until the form is the top modal, a button is pressed, and the service trace
 * or the open overlays show what followed.
 */
using Engine.Core;
using Engine.Services;
using Engine.Services.Consent;
using Engine.Timing;
using Game.Services.Ads;
using Game.Services.Analytics;
using Game.Services.Native;

namespace Game.Tests.Flow;

/// <summary>The real boot scene's ad manager, on a first launch (no consent answer stored yet).</summary>
public sealed class AdsBootTests : FlowTest
{
    /// <summary>
    /// Service and method pairs as they appear in the trace. Only their relative order is tested:
    /// other calls may lie between them, and the first occurrence of each pair is the one that
    /// counts.
    /// </summary>
    private static readonly (string Service, string Name)[] s_startOrder =
    [
        ("direct", "SetPauseAppInBackgroundOnIos"),
        ("direct", "SetRaiseAdEventsOnMainThread"),
        ("analytics", "CheckAndFixDependenciesAsync"),
        ("social", "Init"),
        ("direct", "Initialize"),
        ("mediation", "SetSdkKey"),
        ("mediation", "InitializeSdk"),
        ("consent", "Reset"),
        ("consent", "Update"),
        ("analytics", "SetAnalyticsCollectionEnabled"),
        ("remoteConfig", "FetchAsync"),
        ("consent", "LoadAndShowConsentFormIfRequired"),

        // The services answer on real time: remote configuration lands while the form waits for the player.
        ("remoteConfig", "ActivateAsync"),
        ("mediation", "SetHasUserConsent"),
    ];

    [Fact]
    public void The_boot_starts_analytics_then_consent_and_the_ads_in_order_and_holds_the_bar_while_the_form_is_up()
    {
        Services.Consent.Reset();
        Services.Settings.SetOutcomes("consent.form", "ask");
        // Taken after the test's own consent reset, so the search below starts with the boot's
        // calls and cannot match ("consent", "Reset") too early.
        var from = Services.Trace.Entries.Count;
        SceneManager.LoadScene("Init");
        Assert.True(Host.StepUntil(() => Services.TopModal is ConsentFormOverlay, 600), "the consent form never showed");

        // The loading bar waits for the answer.
        var bar = GameObject.Find("Canvas/Bar/Fill")!.GetComponent<Engine.UI.Image>()!;
        var fill = bar.FillAmount;
        Host.StepSeconds(5);
        Assert.Equal(fill, bar.FillAmount);
        Assert.Equal(0f, Time.TimeScale);
        Services.TopModal!.Press(ConsentFormOverlay.AcceptLabel);
        Host.StepSeconds(0.5);

        var calls = Services.Trace.Entries.Skip(from).Where(e => e.Kind == TraceEntry.Call)
            .Select(e => (e.Service, e.Name)).ToList();
        var at = s_startOrder.Select(step => calls.IndexOf(step)).ToArray();
        // IndexOf gives -1 for a call that was not made. This needs its own check, because
        // positions such as -1, 4, 7 are already sorted and would pass the order test below.
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order().ToArray(), at);

        Assert.True(Services.Mediation.HasUserConsent);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(ManagerAds.ins!.nativeInter, GameObject.Find("ManagerAds/NativeInterstitial")!.GetComponent<NativeInterstitial>());
        Assert.True(Host.StepUntil(() => ActiveScene == "InGame", 900), "the game scene never came");
        Assert.True(ManagerAds.ins!.GameObject.IsAlive);
        Assert.NotNull(AnalyticsLog.ins);
    }

    [Theory]
    [InlineData(ConsentFormOverlay.AcceptLabel)]
    [InlineData(ConsentFormOverlay.DeclineLabel)]
    public void No_ad_shows_before_the_consent_form_is_answered(string answer)
    {
        Services.Consent.Reset();
        Services.Settings.SetOutcomes("consent.form", "ask");
        SceneManager.LoadScene("Init");
        Assert.True(Host.StepUntil(() => Services.TopModal is ConsentFormOverlay, 600), "the consent form never showed");
        // Looks once a second for ten seconds. The form must be the only open overlay each time,
        // so an ad opened over or under it fails the test.
        for (var second = 0; second < 10; second++)
        {
            Host.StepSeconds(1);
            Assert.Equal(["ConsentFormOverlay"], Services.Overlays.Where(o => o.IsOpen).Select(o => o.GetType().Name));
        }

        // Answered, the boot's loading screen shows its medium rectangle.
        Services.TopModal!.Press(answer);
        Assert.True(Host.StepUntil(() => Services.Overlays.Any(o => o.IsOpen && o.Title.StartsWith("MREC", StringComparison.Ordinal)), 300),
            "the medium rectangle never came after the answer");
    }
}
