/*
 * Simulates interstitial and rewarded ads for a game that talks to a mediation SDK. Each pair of
 * format and ad unit has one FullScreenUnit: Load sets its Loading flag and later Ready, IsReady
 * reads it, and Show spends it through TakeForShow before an overlay opens. The public methods
 * pass Load and Show the event set and format name to work with, and results come back as events
 * run by _services.Deliver. The delivery of InitializeSdk must have run before a load can succeed,
 * and a load must have succeeded before a show.
 */
namespace Engine.Services.Ads;

/// <summary>
/// The mediation SDK. Loads follow their outcome scripts after their latency; a shown interstitial or rewarded ad
/// is a modal overlay on real time. A rewarded ad reports its reward only when watched to the end. Showing an ad
/// that is not ready fails its display; after any show the ad is no longer ready until loaded again.
/// </summary>
public sealed partial class MediationSimulator : IMediationSdk
{
    private const string Service = "mediation";
    private const string Network = "SimulatedNetwork";

    private readonly PhoneServices _services;
    /// <summary>
    /// Keyed by format and unit, as in "rewarded/abc", so one unit id used for both formats has two
    /// separate states. Ids are compared with case.
    /// </summary>
    private readonly Dictionary<string, FullScreenUnit> _fullScreen = new(StringComparer.Ordinal);

    internal MediationSimulator(PhoneServices services) => _services = services;

    public event Action? Initialized;

    public bool IsInitialized { get; private set; }

    public bool HasUserConsent { get; private set; }

    public float ScreenDensity => _services.Density;

    public MediationAdEvents Interstitial { get; } = new();

    public MediationAdEvents Rewarded { get; } = new();

    public MediationAdEvents Banner { get; } = new();

    public MediationAdEvents MRec { get; } = new();

    public void SetSdkKey(string sdkKey)
    {
        // A service key is a credential: the logs get its hash only.
        _services.Trace.AddSecret(sdkKey);
        // The key goes into this call as it is, so it must be registered with AddSecret first.
        _services.Trace.Call(Service, nameof(SetSdkKey), ("key", sdkKey));
    }

    public void SetHasUserConsent(bool hasUserConsent)
    {
        _services.Trace.Call(Service, nameof(SetHasUserConsent), ("consent", hasUserConsent));
        HasUserConsent = hasUserConsent;
    }

    public void InitializeSdk()
    {
        _services.Trace.Call(Service, nameof(InitializeSdk));
        _services.Deliver(Service, "mediation.init", "initialized", () =>
        {
            // Set before the event, so a handler of Initialized can start a load at once. A second
            // InitializeSdk raises the event again.
            IsInitialized = true;
            Initialized?.Invoke();
        });
    }

    public void LoadInterstitial(string adUnitId) => Load(Interstitial, "interstitial", adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady("interstitial", adUnitId);

    /// <summary>
    /// The show outcome is ignored here because Show has already dealt with "fail"; other outcomes
    /// open the same overlay.
    /// </summary>
    public void ShowInterstitial(string adUnitId) => Show(Interstitial, "interstitial", adUnitId, (info, _) =>
        new FullScreenAdOverlay("INTERSTITIAL AD (simulated)", _services.Settings.GetNumber("mediation.interstitial.seconds"),
            _services.Settings.GetBool("autoClose"), () => Raise("hidden", () => Interstitial.RaiseHidden(adUnitId, info))));

    public void LoadRewardedAd(string adUnitId) => Load(Rewarded, "rewarded", adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady("rewarded", adUnitId);

    public void ShowRewardedAd(string adUnitId) => Show(Rewarded, "rewarded", adUnitId, (info, outcome) =>
    {
        var seconds = _services.Settings.GetNumber("mediation.rewarded.seconds");
        // A scripted skip comes half way through, but no later than one second: 30 seconds gives
        // 1.0, 1.5 seconds gives 0.75. The overlay skips by itself only when this is 0 or more, so
        // -1 turns it off.
        var skipAt = outcome == "skip" ? Math.Min(1.0, seconds * 0.5) : -1;
        // The overlay calls the first callback at the end of the ad and the second on closing, so
        // a reward is queued before hidden, even when autoClose does both in one tick. A skip runs
        // the second alone.
        return new RewardedAdOverlay("REWARDED AD (simulated)", seconds, _services.Settings.GetBool("autoClose"), skipAt,
            () => Raise("receivedReward", () => Rewarded.RaiseReceivedReward(adUnitId, new MediationReward("reward", 1), info)),
            () => Raise("hidden", () => Rewarded.RaiseHidden(adUnitId, info)));
    });

    private void Load(MediationAdEvents events, string format, string adUnitId)
    {
        _services.Trace.Call(Service, "load", ("format", format), ("unit", adUnitId));
        var unit = Unit(format, adUnitId);
        // A unit has at most one load under way, and a ready ad is not replaced. An ignored call
        // raises no event, so a caller must not wait for one.
        if (unit.Loading || unit.Ready)
        {
            _services.Trace.Warn(Service, $"{format} {adUnitId} is already {(unit.Ready ? "ready" : "loading")}; load ignored");
            return;
        }

        // Tested before an outcome is drawn or a flag set, so a load made too early leaves the
        // unit free to load later.
        if (!IsInitialized)
        {
            Raise("loadFailed", () => events.RaiseLoadFailed(adUnitId, new MediationErrorInfo(-5, "SDK not initialised")));
            return;
        }

        var op = $"mediation.{format}.load";
        // Drawn at the call, not at delivery, so loads that overlap take their outcomes in the
        // order they were asked for.
        var outcome = _services.Settings.NextOutcome(op);
        unit.Loading = true;
        _services.Deliver(Service, op, outcome == "ok" ? "loaded" : "loadFailed", () =>
        {
            // Both flags change before the event is raised, so a handler can show the ad, or retry
            // after a failure, straight away.
            unit.Loading = false;
            unit.Ready = outcome == "ok";
            if (unit.Ready)
            {
                events.RaiseLoaded(adUnitId, Info(adUnitId, format, 0));
            }
            else
            {
                // Any outcome other than "ok" ends here as no fill.
                events.RaiseLoadFailed(adUnitId, new MediationErrorInfo(204, "simulated no fill"));
            }
        }, ("format", format), ("unit", adUnitId));
    }

    /// <summary>Shows the ready ad after the show latency, as the overlay made from its info and the show outcome.</summary>
    private void Show(MediationAdEvents events, string format, string adUnitId, Func<MediationAdInfo, string, ServiceOverlay> overlay)
    {
        // The ad is spent at the call, before the show latency, so a second show during that wait
        // fails with -24 instead of opening another overlay.
        if (!TakeForShow(events, format, adUnitId, out var info))
        {
            return;
        }

        var op = $"mediation.{format}.show";
        var outcome = _services.Settings.NextOutcome(op);
        _services.Deliver(Service, op, "show", () =>
        {
            // A scripted failure has used up the ad too; the unit needs a new load before the next
            // show.
            if (outcome == "fail")
            {
                events.RaiseDisplayFailed(adUnitId, new MediationErrorInfo(-23, "simulated display failure"), info);
                return;
            }

            var shown = overlay(info, outcome);
            // Set before the overlay opens, so no click can come before its handler is in place.
            shown.BodyClicked = () => Raise("clicked", () => events.RaiseClicked(adUnitId, info));
            _services.Open(shown);
            Raise("displayed", () => events.RaiseDisplayed(adUnitId, info));
            RaisePaid(events, adUnitId, format);
        }, ("unit", adUnitId), ("outcome", outcome));
    }

    private bool IsReady(string format, string adUnitId)
    {
        // Looks the unit up without Unit(), so asking about one never loaded answers false and
        // adds no entry.
        var ready = _fullScreen.TryGetValue(format + "/" + adUnitId, out var unit) && unit.Ready;
        _services.Trace.Call(Service, "isReady", ("format", format), ("unit", adUnitId), ("ready", ready));
        return ready;
    }

    /// <summary>Takes the ready ad for a show, or reports the display failure of one that is not ready.</summary>
    private bool TakeForShow(MediationAdEvents events, string format, string adUnitId, out MediationAdInfo info)
    {
        _services.Trace.Call(Service, "show", ("format", format), ("unit", adUnitId));
        var unit = Unit(format, adUnitId);
        // Filled before the readiness test because the out parameter needs a value on both return
        // paths and the failure event carries it.
        info = Info(adUnitId, format, 0);
        if (!unit.Ready)
        {
            // A lambda cannot capture an out parameter, hence the local copy.
            var notReady = info;
            Raise("displayFailed", () => events.RaiseDisplayFailed(adUnitId, new MediationErrorInfo(-24, "no ad ready"), notReady));
            return false;
        }

        unit.Ready = false;
        return true;
    }

    private void RaisePaid(MediationAdEvents events, string adUnitId, string format)
    {
        var revenue = _services.Settings.NextOutcome("mediation.revenue");
        // "missing" raises the event with a null info, which handlers must accept; other outcomes
        // must be numbers with a decimal point, such as "0.012", or Parse throws. Only this
        // event's info carries revenue, the others have 0.
        var info = revenue == "missing" ? null : Info(adUnitId, format, double.Parse(revenue, System.Globalization.CultureInfo.InvariantCulture));
        Raise("revenuePaid", () => events.RaiseRevenuePaid(adUnitId, info), ("revenue", revenue));
    }

    /// <summary>
    /// Goes through Deliver with no delay, so the handler does not run inside the caller's own
    /// code.
    /// </summary>
    private void Raise(string name, Action raise, params (string Key, object? Value)[] args) =>
        _services.Deliver(Service, name, 0, raise, args);

    /// <summary>
    /// Gives "INTER" for "interstitial" and "REWARDED" for "rewarded".
    /// </summary>
    private static MediationAdInfo Info(string adUnitId, string format, double revenue) =>
        new(adUnitId, format == "interstitial" ? "INTER" : format.ToUpperInvariant(), Network, "", revenue);

    /// <summary>
    /// Load and TakeForShow get the same object for a key, so a flag set by a late load delivery is
    /// seen by the next show.
    /// </summary>
    private FullScreenUnit Unit(string format, string adUnitId)
    {
        var key = format + "/" + adUnitId;
        if (!_fullScreen.TryGetValue(key, out var unit))
        {
            unit = new FullScreenUnit();
            _fullScreen[key] = unit;
        }

        return unit;
    }

    private sealed class FullScreenUnit
    {
        /// <summary>
        /// Load keeps the two flags from being true together: it starts only when both are false,
        /// and its delivery clears Loading before it sets Ready.
        /// </summary>
        public bool Loading;
        public bool Ready;
    }
}
