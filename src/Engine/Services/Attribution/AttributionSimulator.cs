/*
 * Plays an attribution SDK that is started once, reports back by callbacks and records ad revenue.
 * InitSdk keeps the first config and schedules the callbacks named in the settings, and Fire turns
 * each name into a call on that config with made-up data. TrackAdRevenue works before the start as
 * well, marking such records in the file, whereas GetAdid answers null until then. Whether _config
 * is null is the whole of the started state.
 */
using Engine.Services.Ads;

namespace Engine.Services.Attribution;

/// <summary>
/// The attribution SDK. Revenue records go to attribution.jsonl and to <see cref="Tracked"/>, flagged when they
/// arrive before the start. After the start the scripted callbacks fire once each, in order, on later frames.
/// The advertising id is a fixed fake; it never appears in clear in any service log.
/// </summary>
public sealed class AttributionSimulator : IAttribution
{
    public const string FileName = "attribution.jsonl";
    public const string FakeAdvertisingId = "5b0e3c1a-7d42-4f9e-a8b6-2c91d0e4f735";
    private const string Service = "attribution";

    private readonly PhoneServices _services;
    private readonly JsonLinesFile _file;
    private readonly List<AdRevenueRecord> _tracked = new();
    private AttributionConfig? _config;

    internal AttributionSimulator(PhoneServices services)
    {
        _services = services;
        // Done in the constructor, so the id is registered before GetAdid can pass it to the
        // trace.
        services.Trace.AddSecret(FakeAdvertisingId);
        _file = new JsonLinesFile(Path.Combine(services.DataDirectory, FileName), services.Trace.Redact);
    }

    public bool IsStarted => _config is not null;

    public IReadOnlyList<AdRevenueRecord> Tracked => _tracked;

    public void InitSdk(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // Must come before the trace call, which carries the token. It also covers the token of a
        // second start that is then ignored.
        _services.Trace.AddSecret(config.AppToken);
        _services.Trace.Call(Service, nameof(InitSdk), ("appToken", config.AppToken), ("environment", config.Environment.ToString()),
            ("logLevel", config.LogLevel.ToString()));
        // The first config stays in force; the callbacks of a later one are never scheduled.
        if (_config is not null)
        {
            _services.Trace.Warn(Service, "started twice; the second start is ignored");
            return;
        }

        _config = config;
        var latency = _services.Settings.Latency("attribution.start");
        var callbacks = _services.Settings.GetList("attribution.callbacks");
        for (var i = 0; i < callbacks.Count; i++)
        {
            var name = callbacks[i];
            // Callbacks are spaced one latency apart to keep their order: 0.5 seconds puts three
            // of them at 0.5, 1.0 and 1.5. The config's handlers are looked up when a callback
            // fires, so one assigned after InitSdk is still called.
            _services.Deliver(Service, name, latency * (i + 1), () => Fire(config, name));
        }
    }

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _services.Trace.Call(Service, nameof(TrackAdRevenue), ("record", record.ToString()));
        _tracked.Add(record);
        // Taken at the call and captured, so the line tells the state in which the record arrived.
        var beforeStart = !IsStarted;
        _file.Append((w, redact) =>
        {
            w.WriteNumber("frame", _services.Runtime.Time.FrameCount);
            w.WriteNumber("t", Math.Round(_services.Now, 4));
            w.WriteString("source", redact(record.Source));
            w.WritePropertyName("revenue");
            JsonLinesFile.WriteValue(w, record.Revenue, redact);
            // These four fields may be null, so they go through Text, while the source is redacted
            // directly.
            Text(w, "currency", record.Currency, redact);
            Text(w, "network", record.AdRevenueNetwork, redact);
            Text(w, "unit", record.AdRevenueUnit, redact);
            Text(w, "placement", record.AdRevenuePlacement, redact);
            w.WriteBoolean("beforeStart", beforeStart);
        });
    }

    public void GetAdid(Action<string?> onAdid)
    {
        ArgumentNullException.ThrowIfNull(onAdid);
        _services.Trace.Call(Service, nameof(GetAdid));
        // Decided at the call, not at delivery: a request made just before InitSdk still answers
        // null.
        var adid = IsStarted ? FakeAdvertisingId : null;
        _services.Deliver(Service, "adid", 0, () => onAdid(adid), ("adid", adid));
    }

    private static void Text(System.Text.Json.Utf8JsonWriter w, string name, string? value, Func<string, string> redact)
    {
        // Writes an explicit null, so each line has the same fields and a missing value differs
        // from an empty one.
        if (value is null)
        {
            w.WriteNull(name);
        }
        else
        {
            w.WriteString(name, redact(value));
        }
    }

    private static void Fire(AttributionConfig config, string callback)
    {
        // Splits at the first colon only, so a detail may hold colons itself: "deeplink:a:b" gives
        // the kind "deeplink" and the detail "a:b". Without a colon the whole text is the kind.
        var colon = callback.IndexOf(':');
        var kind = colon < 0 ? callback : callback[..colon];
        var detail = colon < 0 ? "" : callback[(colon + 1)..];
        // Matters to the two failure kinds alone: "sessionFailure:retry" reports WillRetry as
        // true, plain "sessionFailure" as false.
        var retry = detail == "retry";
        // The same for each answer, so it does not tell when the callback fired.
        const string stamp = "2026-01-01T12:00:00.000Z";
        // Kinds are matched with case and an unknown one does nothing. A handler the game left
        // null is skipped.
        switch (kind)
        {
            case "attributionChanged":
                config.AttributionChanged?.Invoke(new AttributionInfo("Organic", "sim0rg", "Organic", null, null, null, null));
                break;
            case "sessionSuccess":
                config.SessionSuccess?.Invoke(new AttributionResponse("Session tracked", stamp, FakeAdvertisingId, null, null,
                    "{\"adid\":\"" + FakeAdvertisingId + "\"}", false));
                break;
            case "sessionFailure":
                config.SessionFailure?.Invoke(new AttributionResponse("Session failed (simulated)", stamp, FakeAdvertisingId, null, null, null, retry));
                break;
            case "eventSuccess":
                config.EventSuccess?.Invoke(new AttributionResponse("Event tracked", stamp, FakeAdvertisingId, "simevt", null,
                    "{\"event_token\":\"simevt\"}", false));
                break;
            case "eventFailure":
                config.EventFailure?.Invoke(new AttributionResponse("Event failed (simulated)", stamp, FakeAdvertisingId, "simevt", "cb1", null, retry));
                break;
            case "deeplink":
                // "deeplink:null" reports a link without a URL as null, while "deeplink" alone
                // passes an empty text.
                config.DeferredDeeplink?.Invoke(detail == "null" ? null : detail);
                break;
        }
    }
}
