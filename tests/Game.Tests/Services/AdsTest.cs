using Engine.Core;
using Engine.Services;
using Engine.Services.Ads;
using Game.Services.Ads;
using Game.Services.Analytics;
using Game.Services.Native;
using Game.Tests.Support;

namespace Game.Tests.Services;

/// <summary>
/// The ad manager on its own kept object, as the boot scene lays it out (the native full-screen bridge, the cover
/// and the analytics log as children), on the simulated phone services. Settings and the stored consent are set
/// before the services start.
/// </summary>
public abstract class AdsTest : GameTest
{
    public const string SdkKey = "sdk-key-under-test";
    public const string Answered = Flow.FlowTest.AnsweredConsent;

    private PhoneServices? _services;

    /// <summary>Made and attached on first use, so a test can store a consent string first.</summary>
    protected PhoneServices Services
    {
        get
        {
            if (_services is null)
            {
                _services = new PhoneServices(DataPath);
                Runtime.AddSystem(_services);
            }

            return _services;
        }
    }

    protected ServiceSettings Settings => Services.Settings;

    protected MediationSimulator Mediation => Services.Mediation;

    protected ManagerAds Ads { get; private set; } = null!;

    protected NativeInterstitial Native => Ads.nativeInter!;

    protected GameObject Cover => Ads.canvasChe!;

    /// <summary>The additional-consent string an earlier launch stored on the phone.</summary>
    protected void StoreConsent(string value) => Flow.FlowTest.StoreConsent(DataPath, value);

    /// <summary>Creates the manager (its creation and enable steps) and runs its first frame.</summary>
    protected ManagerAds StartAds(Action<ManagerAds>? scene = null)
    {
        _ = Services;
        var root = Make("ManagerAds", active: false);
        Make("AnalyticsLog", root).AddComponent<AnalyticsLog>();
        var native = Make("NativeInterstitial", root).AddComponent<NativeInterstitial>();
        native.nativeKeys = "keys";
        var ads = root.AddComponent<ManagerAds>();
        ads.SDK_KEY = SdkKey;
        ads.interstitialAdUnitId = "inter";
        ads.rewardedAdsAdUnitId = "rewarded";
        ads.bannerAdUnitId = "banner";
        ads.mrecAdUnitId = "mrec";
        ads.nativeInter = native;
        ads.canvasChe = Make("CanvasChe", root, active: false);
        scene?.Invoke(ads);
        root.SetActive(true);
        Step();
        Ads = ads;
        return ads;
    }

    /// <summary>
    /// Starts with consent stored, steps until remote configuration has been applied, then sets the fields a test
    /// is about (remote configuration would overwrite them).
    /// </summary>
    protected ManagerAds StartSettled(Action<ManagerAds>? configure = null)
    {
        StoreConsent(Answered);
        StartAds();
        Until(() => Logged("Remote Config activated."), "remote configuration applied");
        configure?.Invoke(Ads);
        return Ads;
    }

    /// <summary><see cref="StartSettled"/>, then until the interstitial and rewarded ads are loaded.</summary>
    protected ManagerAds StartReady(Action<ManagerAds>? configure = null)
    {
        StartSettled(configure);
        Until(() => Ads.IsInterstitialReady() && Ads.IsRewardedAdReady(), "the first ads loaded");
        return Ads;
    }

    protected void Until(Func<bool> condition, string what, int maxFrames = 6000) =>
        Assert.True(Host.StepUntil(condition, maxFrames), "never happened: " + what);

    protected void Seconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>The trace's calls of one service operation, in order.</summary>
    protected IReadOnlyList<TraceEntry> Calls(string service, string name) =>
        Services.Trace.Find(service, name).Where(e => e.Kind == TraceEntry.Call).ToList();

    protected int Loads(string format) => Calls("mediation", "load").Count(e => e.Line.Contains($"\"format\":\"{format}\"", StringComparison.Ordinal));

    protected bool Logged(string text) => Host.Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Closes the full-screen ad on screen (interstitial or app-open) and lets its events arrive.</summary>
    protected void CloseFullScreen()
    {
        Until(() => Services.TopModal is FullScreenAdOverlay, "a full-screen ad on screen");
        ((FullScreenAdOverlay)Services.TopModal!).Close();
        Step(3);
    }
}
