/*
 * Stands in for an ad network by tracing calls, drawing outcomes from scripted settings and
 * handing results to PhoneServices for delivery. Banner requests produce a BannerView, whose two
 * creation forms differ only in the placement function they pass. App-open requests hand an
 * AppOpenAd to the completion, and showing that ad opens a full-screen overlay. Both ad kinds send
 * their events through Raise and take their earnings from NextPaid, so they share one payment
 * script.
 */
namespace Engine.Services.Ads;

/// <summary>
/// The directly integrated ad network. Banner views are labelled rectangles drawn where asked (even partly off
/// the screen); an app-open ad is a modal overlay on real time and can be shown once. Paid values come from the
/// "direct.paid" script in micros with their currency.
/// </summary>
public sealed partial class DirectAdsSimulator : IDirectAds
{
    private const string Service = "direct";

    private readonly PhoneServices _services;
    /// <summary>
    /// Affects only the warning in Raise; delivery is the same for both values.
    /// </summary>
    private bool _eventsOnMainThread = true;

    internal DirectAdsSimulator(PhoneServices services) => _services = services;

    public event Action<AppState>? AppStateChanged
    {
        // Subscribers are attached to the shared services object, so this class keeps no list and
        // raises nothing itself.
        add => _services.AppStateChanged += value;
        remove => _services.AppStateChanged -= value;
    }

    /// <summary>
    /// The cast drops the fraction: 1080 pixels at density 2.75 give 392 points, not 393.
    /// </summary>
    public int SafeWidthDp => (int)(_services.ScreenSize.X / _services.Density);

    public bool IsInitialized { get; private set; }

    public void SetPauseAppInBackgroundOnIos(bool pause) =>
        _services.Trace.Call(Service, nameof(SetPauseAppInBackgroundOnIos), ("pause", pause));

    public void SetRaiseAdEventsOnMainThread(bool onMainThread)
    {
        _services.Trace.Call(Service, nameof(SetRaiseAdEventsOnMainThread), ("onMainThread", onMainThread));
        _eventsOnMainThread = onMainThread;
    }

    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        _services.Trace.Call(Service, nameof(Initialize));
        _services.Deliver(Service, "direct.init", "initialized", () =>
        {
            // Set before the callback, so code run by it already sees the network as initialised.
            IsInitialized = true;
            onInitialized();
        });
    }

    public IDirectBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        _services.Trace.Call(Service, nameof(CreateBannerView), ("unit", adUnitId), ("width", size.Width), ("height", size.Height), ("position", position.ToString()));
        return new BannerView(this, adUnitId, size, AdRectangle.OnEdge(position == AdPosition.Bottom, size.Width, size.Height));
    }

    public IDirectBannerView CreateBannerView(string adUnitId, AdSize size, int xDp, int yDp)
    {
        _services.Trace.Call(Service, nameof(CreateBannerView), ("unit", adUnitId), ("width", size.Width), ("height", size.Height), ("x", xDp), ("y", yDp));
        return new BannerView(this, adUnitId, size, AdRectangle.AtPoints(xDp, yDp, size.Width, size.Height));
    }

    public void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        _services.Trace.Call(Service, nameof(LoadAppOpenAd), ("unit", adUnitId), ("extras", Extras(request)));
        // Drawn at the call, not at delivery, so scripted outcomes are used up in the order of the
        // requests.
        var outcome = _services.Settings.NextOutcome("direct.appOpen.load");
        _services.Deliver(Service, "direct.appOpen.load", outcome == "ok" ? "appOpenLoaded" : "appOpenLoadFailed", () =>
        {
            // Only "ok" yields an ad; any other outcome is reported as no fill. One of the two
            // arguments is always null.
            if (outcome == "ok")
            {
                onLoaded(new AppOpenAd(this, adUnitId), null);
            }
            else
            {
                onLoaded(null, new AdError(3, "simulated no fill"));
            }
        }, ("unit", adUnitId));
    }

    /// <summary>
    /// Flattens the pairs for the trace, for example "a=1,b=2"; no extras give an empty string.
    /// </summary>
    private static string Extras(AdRequest request) =>
        string.Join(",", request.Extras.Select(e => e.Key + "=" + e.Value));

    /// <summary>
    /// Delivers one ad event through the services. With main-thread events switched off it first
    /// traces a warning that a phone would behave differently, and then delivers as usual.
    /// </summary>
    private void Raise(string name, Action raise, params (string Key, object? Value)[] args)
    {
        if (!_eventsOnMainThread)
        {
            _services.Trace.Warn(Service, $"{name}: on the phone this event would arrive off the main thread");
        }

        _services.Deliver(Service, name, 0, raise, args);
    }

    /// <summary>
    /// Takes the next entry of the payment script. The entry must parse, since a null result throws
    /// here. The amount is in millionths, so 12500 means 0.0125 of the currency.
    /// </summary>
    private AdValue NextPaid()
    {
        var (micros, currency) = ServiceDefaults.ParsePaid(_services.Settings.NextOutcome("direct.paid"))!.Value;
        return new AdValue(micros, currency);
    }

    private sealed class AppOpenAd(DirectAdsSimulator owner, string adUnitId) : IAppOpenAd
    {
        /// <summary>
        /// Set by both Show and Destroy and never cleared, so either one uses up the ad.
        /// </summary>
        private bool _used;

        public event Action<AdValue>? Paid;

        public event Action? Impression;

        public event Action? Clicked;

        public event Action? FullScreenOpened;

        public event Action? FullScreenClosed;

        public event Action<AdError>? FullScreenFailed;

        public bool CanShowAd() => !_used;

        public void Show()
        {
            var services = owner._services;
            services.Trace.Call(Service, "appOpen.Show", ("unit", adUnitId));
            if (_used)
            {
                owner.Raise("appOpenFailed", () => FullScreenFailed?.Invoke(new AdError(1, "the ad was already shown or destroyed")));
                return;
            }

            // Set before the delivery, so a second Show made while the first is pending gets error
            // 1. A display that fails later has used up the ad as well.
            _used = true;
            var outcome = services.Settings.NextOutcome("direct.appOpen.show");
            services.Deliver(Service, "direct.appOpen.show", "appOpenShow", () =>
            {
                // Unlike loading, where only "ok" succeeds, here only "fail" fails; any other
                // outcome displays the ad.
                if (outcome == "fail")
                {
                    FullScreenFailed?.Invoke(new AdError(4, "simulated display failure"));
                    return;
                }

                // The overlay reports its closing through the callback, which raises
                // FullScreenClosed as a separate delivery.
                var overlay = new FullScreenAdOverlay("APP OPEN AD (simulated)", services.Settings.GetNumber("direct.appOpen.seconds"),
                    services.Settings.GetBool("autoClose"), () => owner.Raise("appOpenClosed", () => FullScreenClosed?.Invoke()));
                overlay.BodyClicked = () => owner.Raise("appOpenClicked", () => Clicked?.Invoke());
                services.Open(overlay);
                var value = owner.NextPaid();
                // Raised in the order opened, impression, paid, after the overlay is open.
                owner.Raise("appOpenOpened", () => FullScreenOpened?.Invoke());
                owner.Raise("appOpenImpression", () => Impression?.Invoke());
                owner.Raise("appOpenPaid", () => Paid?.Invoke(value), ("micros", value.ValueMicros), ("currency", value.CurrencyCode));
            }, ("unit", adUnitId), ("outcome", outcome));
        }

        public void Destroy()
        {
            owner._services.Trace.Call(Service, "appOpen.Destroy", ("unit", adUnitId));
            _used = true;
        }

        public string GetResponseInfo() => $"ResponseInfo(simulated app-open ad, unit {adUnitId})";
    }
}
