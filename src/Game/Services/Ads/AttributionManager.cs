/*
 * Hands the attribution SDK its token and handlers once, when the component starts, and from then
 * on only reacts to what the SDK calls back. Each handler writes a headline and then the fields
 * that hold a value. The event and session handlers pass their response to shared helpers, which
 * mask the advertising id both in its own field and inside the JSON text. Nothing is kept between
 * callbacks, so the order in which they arrive does not matter.
 */
using Engine.Core;
using Engine.Services;
using Engine.Services.Attribution;

namespace Game.Services.Ads;

/// <summary>
/// Starts the attribution SDK that takes the ad-revenue reports, and logs what it reports back. The device's
/// advertising id is an identifier: it is logged only masked.
/// </summary>
public sealed class AttributionManager : Behaviour
{
    public string appToken = "hollowhalls0";

    public void AttributionChangedCallback(AttributionInfo attribution)
    {
        Log.Info("Attribution changed!");
        Field("Tracker name: ", attribution.TrackerName);
        Field("Tracker token: ", attribution.TrackerToken);
        Field("Network: ", attribution.Network);
        Field("Campaign: ", attribution.Campaign);
        Field("Adgroup: ", attribution.Adgroup);
        Field("Creative: ", attribution.Creative);
        Field("Click label: ", attribution.ClickLabel);
        // The id comes through its own callback, so its line may land in the log after unrelated
        // lines. A null id leaves no line at all.
        PhoneServices.Current.Attribution.GetAdid(adid =>
        {
            if (adid is not null)
            {
                Log.Info("ADID: " + ServiceTrace.Mask(adid));
            }
        });
    }

    public void EventSuccessCallback(AttributionResponse response)
    {
        Log.Info("Event tracked successfully!");
        EventFields(response);
    }

    public void EventFailureCallback(AttributionResponse response)
    {
        Log.Info("Event tracking failed!");
        EventFields(response);
        Log.Info("WillRetry: " + (response.WillRetry ? "True" : "False"));
    }

    public void SessionSuccessCallback(AttributionResponse response)
    {
        Log.Info("Session tracked successfully!");
        SessionFields(response);
    }

    public void SessionFailureCallback(AttributionResponse response)
    {
        Log.Info("Session tracking failed!");
        SessionFields(response);
        Log.Info("WillRetry: " + (response.WillRetry ? "True" : "False"));
    }

    public void DeferredDeeplinkCallback(string? url)
    {
        Log.Info("Deferred deeplink reported!");
        Log.Info(url is null ? "Deeplink URL is null!" : "Deeplink URL: " + url);
    }

    protected override void Start()
    {
        // The handlers travel inside the config, so they have to be set before InitSdk receives
        // it.
        var config = new AttributionConfig(appToken, AttributionEnvironment.Production)
        {
            LogLevel = AttributionLogLevel.Verbose,
            AttributionChanged = AttributionChangedCallback,
            EventSuccess = EventSuccessCallback,
            EventFailure = EventFailureCallback,
            SessionSuccess = SessionSuccessCallback,
            SessionFailure = SessionFailureCallback,
            DeferredDeeplink = DeferredDeeplinkCallback,
        };
        PhoneServices.Current.Attribution.InitSdk(config);
    }

    private static void EventFields(AttributionResponse r)
    {
        CommonFields(r, out var adid);
        Field("EventToken: ", r.EventToken);
        Field("CallbackId: ", r.CallbackId);
        // The raw id from CommonFields is needed here to find it inside the JSON text. Masked
        // leaves the text alone when the id is null or empty, because string.Replace throws on an
        // empty search string.
        Field("JsonResponse: ", Masked(r.JsonResponse, adid));
    }

    private static void SessionFields(AttributionResponse r)
    {
        CommonFields(r, out var adid);
        Field("JsonResponse: ", Masked(r.JsonResponse, adid));
    }

    /// <summary>
    /// Logs the fields that event and session answers share. The id handed back is unmasked, so
    /// callers may use it for masking but must not log it.
    /// </summary>
    private static void CommonFields(AttributionResponse r, out string? adid)
    {
        adid = r.Adid;
        Field("Message: ", r.Message);
        Field("Timestamp: ", r.Timestamp);
        Field("Adid: ", adid is null ? null : ServiceTrace.Mask(adid));
    }

    // The answer's text may repeat the advertising id.
    private static string? Masked(string? text, string? adid) =>
        text is null || string.IsNullOrEmpty(adid) ? text : text.Replace(adid, ServiceTrace.Mask(adid), StringComparison.Ordinal);

    /// <summary>
    /// Drops null values only: an empty string still logs its label with nothing behind it.
    /// </summary>
    private static void Field(string label, string? value)
    {
        if (value is not null)
        {
            Log.Info(label + value);
        }
    }
}
