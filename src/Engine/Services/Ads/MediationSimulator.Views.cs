/*
 * Simulates the mediation SDK's banners and medium rectangles, which share one set of view logic
 * and differ by a format string. Creating a view goes through Replace, which stores it under its
 * format and ad unit; later calls find it again through ViewOf. LoadView delivers a scripted
 * result, SetShown records the wanted visibility, and both end in Refresh, which opens or closes
 * the rectangle and triggers payment. A banner needs its own LoadBanner call after creation, while
 * CreateMRec loads at once.
 */
using Engine.Core;

namespace Engine.Services.Ads;

public sealed partial class MediationSimulator
{
    /// <summary>
    /// Keyed by format and unit, such as "banner/x" and "mrec/x", so one unit id can have a view of
    /// each format but no more than one per format.
    /// </summary>
    private readonly Dictionary<string, View> _views = new(StringComparer.Ordinal);

    /// <summary>The banner's extra parameters as last set (checked by tests).</summary>
    public IReadOnlyDictionary<string, string> BannerExtras(string adUnitId) =>
        _views.TryGetValue("banner/" + adUnitId, out var v) ? v.Extras : new Dictionary<string, string>();

    public void CreateBanner(string adUnitId, AdPosition position)
    {
        _services.Trace.Call(Service, nameof(CreateBanner), ("unit", adUnitId), ("position", position.ToString()));
        // A width of 0 makes the strip span the screen; its height is 50 points.
        Replace("banner", adUnitId, new AdRectangle("BANNER (mediation, simulated)", Color.White,
            AdRectangle.OnEdge(position == AdPosition.Bottom, 0, 50)));
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        _services.Trace.Call(Service, nameof(SetBannerExtraParameter), ("unit", adUnitId), ("key", key), ("value", value));
        if (ViewOf("banner", adUnitId) is { } view)
        {
            view.Extras[key] = value;
        }
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        _services.Trace.Call(Service, nameof(SetBannerBackgroundColor), ("unit", adUnitId), ("color", color.ToString()));
        if (ViewOf("banner", adUnitId) is { } view)
        {
            view.Rect.Color = color;
        }
    }

    public void LoadBanner(string adUnitId)
    {
        _services.Trace.Call(Service, nameof(LoadBanner), ("unit", adUnitId));
        if (ViewOf("banner", adUnitId) is { } view)
        {
            LoadView(Banner, "banner", view);
        }
    }

    public void ShowBanner(string adUnitId) => SetShown("banner", adUnitId, true);

    public void HideBanner(string adUnitId) => SetShown("banner", adUnitId, false);

    public void CreateMRec(string adUnitId, float xDp, float yDp)
    {
        _services.Trace.Call(Service, nameof(CreateMRec), ("unit", adUnitId), ("x", xDp), ("y", yDp));
        var view = Replace("mrec", adUnitId, new AdRectangle("MREC (mediation, simulated)", new Color(0.75f, 0.85f, 1f),
            AdRectangle.AtPoints(xDp, yDp, 300, 250)));
        LoadView(MRec, "mrec", view);
    }

    public void ShowMRec(string adUnitId) => SetShown("mrec", adUnitId, true);

    public void HideMRec(string adUnitId) => SetShown("mrec", adUnitId, false);

    public void DestroyMRec(string adUnitId)
    {
        _services.Trace.Call(Service, nameof(DestroyMRec), ("unit", adUnitId));
        // Removes directly instead of asking ViewOf, so destroying an unknown unit passes without
        // a warning.
        if (_views.Remove("mrec/" + adUnitId, out var view))
        {
            // The flag is for a load still under way: its delivery holds this view object and
            // would otherwise act on it after removal.
            view.Destroyed = true;
            _services.Close(view.Rect);
        }
    }

    /// <summary>
    /// Creates the view for a format and unit, retiring any earlier one first. The old rectangle is
    /// closed and its pending load is ignored, so extras, visibility and load state start afresh.
    /// </summary>
    private View Replace(string format, string adUnitId, AdRectangle rect)
    {
        var key = format + "/" + adUnitId;
        if (_views.Remove(key, out var old))
        {
            old.Destroyed = true;
            _services.Close(old.Rect);
        }

        var view = new View(adUnitId, format, rect);
        // The click handler captures the format and looks up its events when clicked, so banner
        // and rectangle clicks reach their own subscribers.
        rect.BodyClicked = () => Raise("clicked", () => EventsOf(format).RaiseClicked(adUnitId, Info(adUnitId, format, 0)));
        _views[key] = view;
        return view;
    }

    private void LoadView(MediationAdEvents events, string format, View view)
    {
        // Fails before an outcome is drawn, so loading too early does not use up a scripted
        // result.
        if (!IsInitialized)
        {
            Raise("loadFailed", () => events.RaiseLoadFailed(view.Unit, new MediationErrorInfo(-5, "SDK not initialised")));
            return;
        }

        var op = $"mediation.{format}.load";
        // Drawn when the load is requested, which ties script order to call order even if
        // deliveries overlap.
        var outcome = _services.Settings.NextOutcome(op);
        _services.Deliver(Service, op, outcome == "ok" ? "loaded" : "loadFailed", () =>
        {
            if (view.Destroyed)
            {
                return;
            }

            view.Loaded = outcome == "ok";
            // Makes the new ad payable. A view that stays visible through a second successful load
            // is therefore paid for twice, once per ad.
            view.Paid = false;
            if (view.Loaded)
            {
                events.RaiseLoaded(view.Unit, Info(view.Unit, format, 0));
            }
            else
            {
                events.RaiseLoadFailed(view.Unit, new MediationErrorInfo(204, "simulated no fill"));
            }

            // Needed after failure too: Loaded is then false, so a rectangle left from an earlier
            // ad is closed.
            Refresh(view);
        }, ("format", format), ("unit", view.Unit));
    }

    private void SetShown(string format, string adUnitId, bool shown)
    {
        _services.Trace.Call(Service, shown ? "showView" : "hideView", ("format", format), ("unit", adUnitId));
        if (ViewOf(format, adUnitId) is { } view)
        {
            // Only the wish is stored: showing a view that is not loaded yet opens nothing, and
            // the later load delivery brings it up.
            view.Shown = shown;
            Refresh(view);
        }
    }

    /// <summary>On screen while shown and loaded; the first appearance of each loaded ad is paid for.</summary>
    private void Refresh(View view)
    {
        if (view.Shown && view.Loaded)
        {
            _services.Open(view.Rect);
            if (!view.Paid)
            {
                // Marked before raising, so hiding and showing the same ad again brings no second
                // payment.
                view.Paid = true;
                RaisePaid(EventsOf(view.Format), view.Unit, view.Format);
            }
        }
        else
        {
            _services.Close(view.Rect);
        }
    }

    /// <summary>
    /// Returns null after tracing a warning when the unit has no view of that format; callers then
    /// skip their work instead of throwing.
    /// </summary>
    private View? ViewOf(string format, string adUnitId)
    {
        if (_views.TryGetValue(format + "/" + adUnitId, out var view))
        {
            return view;
        }

        _services.Trace.Warn(Service, $"the {format} of unit {adUnitId} was never created; call ignored");
        return null;
    }

    /// <summary>
    /// Anything other than "mrec" maps to the banner events, so a new format would need its own
    /// case here.
    /// </summary>
    private MediationAdEvents EventsOf(string format) => format == "mrec" ? MRec : Banner;

    /// <summary>
    /// Holds the state of one created view. Loaded and Shown together decide visibility, Paid
    /// covers the current ad only, and Destroyed is set when the view leaves the dictionary.
    /// </summary>
    private sealed class View(string unit, string format, AdRectangle rect)
    {
        public string Unit { get; } = unit;

        public string Format { get; } = format;

        public AdRectangle Rect { get; } = rect;

        public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);

        public bool Loaded { get; set; }

        // Like the phone's, a new view shows itself once loaded unless hidden.
        public bool Shown { get; set; } = true;

        public bool Paid { get; set; }

        public bool Destroyed { get; set; }
    }
}
