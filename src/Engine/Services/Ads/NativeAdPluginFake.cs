/*
 * Builds fake Java objects, each backed by its own small ad state machine. Register ties three
 * class names to factories, and Banner, Collapse or Full maps the Java methods of that form to the
 * shared Load, Show, Unload and ShowFull. Load sets _loaded after a latency, Show marks the ad as
 * wanted, and Refresh opens or closes the overlay to match the flags. Each accepted load and each
 * unload raises _generation, by which delayed work finds out that it is stale.
 */
using System.Globalization;
using Engine.Core;
using Engine.Services.Java;

namespace Engine.Services.Ads;

/// <summary>
/// The maker's native-ad plug-in in its three forms (banner, collapsible banner, full-screen), with exactly the
/// methods the game calls. Every answer is an engine message to the target object named in the last load or show
/// call, so it arrives on a later frame. Loads follow the "native.FORM.load" scripts; each shown ad sends the
/// "native.FORM.paid" message as it is, malformed or not.
/// </summary>
internal sealed class NativeAdPluginFake
{
    private readonly JavaBridgeSimulator _bridge;
    private readonly string _form;
    private readonly FakeJavaObject _object;
    /// <summary>
    /// Replaced by each load or show call, even an ignored one; a message goes to the target that
    /// is current when it is sent.
    /// </summary>
    private string _target = "";
    private bool _loading;
    private bool _loaded;
    /// <summary>
    /// Stays set through a reload, so the new ad appears without another show call; Unload clears
    /// it.
    /// </summary>
    private bool _shown;
    /// <summary>
    /// Whether the current ad has sent its paid message; each finished load clears it.
    /// </summary>
    private bool _paid;
    private bool _active = true;
    private bool _autoReload;
    /// <summary>
    /// Seconds until an automatic reload; 0 means none.
    /// </summary>
    private double _reloadSeconds;
    private int _generation;
    private string _ctaPos = "";
    private string _closeButtonSize = "";
    /// <summary>
    /// Made at the first display and then reused, so hiding only closes it.
    /// </summary>
    private ServiceOverlay? _overlay;

    private NativeAdPluginFake(JavaBridgeSimulator bridge, string className, string form)
    {
        _bridge = bridge;
        _form = form;
        // The Services property reads _bridge, so _bridge must be assigned before this line.
        _reloadSeconds = form == "banner" ? Services.Settings.GetNumber("native.banner.reloadSeconds") : 0;
        _object = bridge.NewFake(className).Method("setupNativeKey", [typeof(IJavaObject), typeof(string)], _ => { });
    }

    private PhoneServices Services => _bridge.Services;

    public static void Register(JavaBridgeSimulator bridge)
    {
        // Handed over as a function, so the setting is read when the function is called, not at
        // registration.
        bool Present() => bridge.Services.Settings.GetBool("java.nativeAdPlugin");
        bridge.Register(new FakeJavaClass(JavaClassNames.NativeBannerAd, () => new NativeAdPluginFake(bridge, JavaClassNames.NativeBannerAd, "banner").Banner()), Present);
        bridge.Register(new FakeJavaClass(JavaClassNames.NativeCollapseAd, () => new NativeAdPluginFake(bridge, JavaClassNames.NativeCollapseAd, "collapse").Collapse()), Present);
        bridge.Register(new FakeJavaClass(JavaClassNames.NativeFullAd, () => new NativeAdPluginFake(bridge, JavaClassNames.NativeFullAd, "full").Full()), Present);
    }

    /// <summary>
    /// Hiding unloads the ad, so it must be loaded again before the next show; making it inactive
    /// only takes it off the screen. The casts rely on the argument types declared beside each
    /// method name.
    /// </summary>
    private FakeJavaObject Banner() => _object
        .Method("loadNativeBanner", [typeof(string)], a => Load((string)a[0]!))
        .Method("setAutoReload", [typeof(bool)], a => SetAutoReload((bool)a[0]!))
        .Method("setTimeReload", [typeof(string)], a => SetTimeReload((string)a[0]!))
        .Method("isNativeBannerLoaded", [], _ => _loaded)
        .Method("showNativeBanner", [typeof(string)], a => Show((string)a[0]!))
        .Method("hideNativeBanner", [], _ => Unload())
        .Method("inactiveNativeBanner", [], _ => SetActive(false))
        .Method("activeNativeBanner", [], _ => SetActive(true));

    private FakeJavaObject Collapse() => _object
        .Method("loadCollapse", [typeof(string)], a => Load((string)a[0]!))
        .Method("setControlParams", [typeof(bool), typeof(bool), typeof(bool), typeof(string)], a => _ctaPos = (string)a[3]!)
        .Method("isNativeCollapseLoaded", [], _ => _loaded)
        .Method("showCollapse", [typeof(string)], a => Show((string)a[0]!))
        .Method("hideNativeCollapse", [], _ => Unload());

    /// <summary>
    /// Show goes to ShowFull, not Show, so _shown stays false in this form and Refresh never opens
    /// a panel for it. Of the control parameters only the fourth is kept.
    /// </summary>
    private FakeJavaObject Full() => _object
        .Method("loadNativeFull", [typeof(string)], a => Load((string)a[0]!))
        .Method("setControlParams", [typeof(bool), typeof(bool), typeof(bool), typeof(string)], a => _ctaPos = (string)a[3]!)
        .Method("setCloseButtonSize", [typeof(string)], a => _closeButtonSize = (string)a[0]!)
        .Method("isNativeFullLoaded", [], _ => _loaded)
        .Method("showNativeFull", [typeof(string)], a => ShowFull((string)a[0]!));

    private void Send(string method, string? argument = null) => Services.Messages.Send(_target, method, argument);

    private void Load(string target)
    {
        // Set before the loading test, so an ignored call still redirects the answer of the load
        // under way.
        _target = target;
        if (_loading)
        {
            Services.Trace.Warn("native", $"{_form} is already loading; load ignored");
            return;
        }

        _loading = true;
        // The copy is compared with the field when the result arrives. If a load takes number 1
        // and a hide raises the field to 2, the result is dropped and no message is sent.
        var generation = ++_generation;
        Send("onAdLoading");
        var op = $"native.{_form}.load";
        var outcome = Services.Settings.NextOutcome(op);
        Services.Deliver("native", op, _form + (outcome == "ok" ? ".loaded" : ".loadFailed"), () =>
        {
            if (generation != _generation)
            {
                return;
            }

            _loading = false;
            // Until this point an earlier ad stays loaded and on screen during a reload; a failed
            // reload takes it off.
            _loaded = outcome == "ok";
            _paid = false;
            // Sent before Refresh, so the load message goes out ahead of the paid message Refresh
            // may send.
            Send(_loaded ? "onLoadSuccess" : "onLoadFail");
            Refresh();
            // A failed load schedules nothing, so automatic reloading stops until the game loads
            // again.
            if (_loaded)
            {
                ScheduleReload(generation);
            }
        });
    }

    private void SetAutoReload(bool on)
    {
        _autoReload = on;
        // Starts a full countdown from now for the ad already loaded. Switching on twice leaves
        // two timers, but the first reload raises _generation and the second timer then does
        // nothing.
        if (on && _loaded)
        {
            ScheduleReload(_generation);
        }
    }

    private void SetTimeReload(string milliseconds)
    {
        // Takes whole milliseconds as text: "30000" becomes 30 seconds. Zero, a negative number,
        // other text or a value too large for an int throws and leaves the old interval. A
        // countdown already running keeps its length.
        if (!int.TryParse(milliseconds, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ms) || ms <= 0)
        {
            throw new JavaException($"java.lang.NumberFormatException: For input string: \"{milliseconds}\"");
        }

        _reloadSeconds = ms / 1000.0;
    }

    private void ScheduleReload(int generation)
    {
        if (_autoReload && _reloadSeconds > 0)
        {
            Services.Deliver("native", "banner.autoReload", _reloadSeconds, () =>
            {
                // Checked again when the time is up, since the game may have switched reloading
                // off, hidden the ad or begun another load meanwhile.
                if (_autoReload && generation == _generation && !_loading)
                {
                    Load(_target);
                }
            });
        }
    }

    /// <summary>
    /// Keeps the ad loaded and paid, so making it active again shows the same ad without a second
    /// payment.
    /// </summary>
    private void SetActive(bool active)
    {
        _active = active;
        Refresh();
    }

    private void Show(string target)
    {
        _target = target;
        // Only the trace tells of this; unlike ShowFull, no failure message goes to the game.
        if (!_loaded)
        {
            Services.Trace.Warn("native", $"show of the {_form} with no ad loaded ignored");
            return;
        }

        _shown = true;
        Refresh();
    }

    private void Unload()
    {
        // Makes a load or reload timer still under way stale, so neither can bring the ad back
        // after it was hidden.
        _generation++;
        _loaded = false;
        _loading = false;
        _shown = false;
        Refresh();
    }

    /// <summary>The banner and collapsible panel are on screen while shown, active and loaded; each ad shown is paid once.</summary>
    private void Refresh()
    {
        if (!(_shown && _active && _loaded))
        {
            if (_overlay is not null)
            {
                Services.Close(_overlay);
            }

            return;
        }

        // Only the banner and collapsible forms get here. The two buttons belong to the
        // collapsible one and end the ad with their own messages.
        _overlay ??= _form == "banner"
            ? new AdRectangle("NATIVE BANNER (plug-in, simulated)", new Color(0.85f, 1f, 0.85f), AdRectangle.OnEdge(true, 0, 60))
            : new AdRectangle("NATIVE COLLAPSIBLE (plug-in, simulated)", new Color(1f, 0.85f, 0.95f), AdRectangle.OnEdge(true, 0, 250),
                ("Minimise", () => EndCollapse("onMinimize")), ("Close", () => EndCollapse("onAdClosed")));
        Services.Open(_overlay);
        // Refresh runs after many kinds of change, so this flag holds each loaded ad to one paid
        // message.
        if (!_paid)
        {
            _paid = true;
            Send("OnAdPaidEvent", Services.Settings.NextOutcome($"native.{_form}.paid"));
        }
    }

    private void EndCollapse(string message)
    {
        // Unload leaves _target alone, so the message that follows still has its receiver.
        Unload();
        Send(message);
    }

    private void ShowFull(string target)
    {
        _target = target;
        if (!_loaded)
        {
            // The game always gets the failure message; the setting decides whether a closed
            // message follows it.
            Send("onAdShowFailed");
            if (Services.Settings.GetBool("native.sendClosedAfterShowFailed"))
            {
                Send("onAdClosed");
            }

            return;
        }

        // The ad is used up by this show; it appears on the next frame, and pays as it does.
        _loaded = false;
        // Built at the call, so control parameters changed before the ad appears do not affect it.
        var extra = $"call to action: {(_ctaPos.Length > 0 ? _ctaPos : "default")}, close button: {(_closeButtonSize.Length > 0 ? _closeButtonSize : "default")}";
        Services.Deliver("native", "full.show", 0, () =>
        {
            Services.Open(new FullScreenAdOverlay("NATIVE FULL-SCREEN AD (simulated)", Services.Settings.GetNumber("native.full.seconds"),
                Services.Settings.GetBool("autoClose"), () => Send("onAdClosed"), extra));
            // Needs no _paid test, because each successful show uses up one loaded ad.
            Send("OnAdPaidEvent", Services.Settings.NextOutcome("native.full.paid"));
        });
    }
}
