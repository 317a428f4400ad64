/*
 * Stands in for an analytics SDK and keeps a record of what the game logs.
 * CheckAndFixDependenciesAsync answers through a task and is what sets IsInitialized, while
 * SetAnalyticsCollectionEnabled sets the other flag. LogEvent stamps both flags on each event but
 * is not blocked by them, then adds the event to the list in memory and appends a line to the
 * file. Logging before the check has finished therefore works and shows up as not initialised.
 */
namespace Engine.Services.Analytics;

/// <summary>
/// The analytics SDK. Every event is kept in <see cref="Recorded"/> and written to analytics.jsonl, with whether
/// the SDK was initialised and collecting; none is dropped. Names the real service would refuse (over 40
/// characters, or other than letters, digits and underscores) are flagged in the trace.
/// </summary>
public sealed class AnalyticsSimulator : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    private const string Service = "analytics";

    private readonly PhoneServices _services;
    private readonly List<AnalyticsEvent> _recorded = new();
    private readonly JsonLinesFile _file;

    internal AnalyticsSimulator(PhoneServices services)
    {
        _services = services;
        _file = new JsonLinesFile(Path.Combine(services.DataDirectory, FileName), services.Trace.Redact);
    }

    /// <summary>
    /// The live list, which grows as events are logged; Names makes a new array at each call.
    /// </summary>
    public IReadOnlyList<AnalyticsEvent> Recorded => _recorded;

    /// <summary>
    /// Follows the latest check that returned a status, so a later check can set it back to false.
    /// </summary>
    public bool IsInitialized { get; private set; }

    public bool CollectionEnabled { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        _services.Trace.Call(Service, nameof(CheckAndFixDependenciesAsync));
        var outcome = _services.Settings.NextOutcome("analytics.dependencies");
        // Completed by the delivery below, so the caller gets a task that is still pending.
        var task = new TaskCompletionSource<DependencyStatus>();
        _services.Deliver(Service, "analytics.dependencies", "dependencies", () =>
        {
            // "faulted" and "canceled" end the task without touching IsInitialized.
            switch (outcome)
            {
                case "faulted":
                    task.SetException(new InvalidOperationException("simulated dependency check failure"));
                    break;
                case "canceled":
                    task.SetCanceled();
                    break;
                default:
                    // Other outcomes must match a DependencyStatus name, case included; Enum.Parse
                    // throws on an unknown one.
                    var status = Enum.Parse<DependencyStatus>(outcome);
                    // Set before the task completes, so a continuation already sees the new state.
                    IsInitialized = status == DependencyStatus.Available;
                    task.SetResult(status);
                    break;
            }
        }, ("outcome", outcome));
        return task.Task;
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        _services.Trace.Call(Service, nameof(SetAnalyticsCollectionEnabled), ("enabled", enabled));
        CollectionEnabled = enabled;
    }

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Read once, so the recorded event and its line in the file carry the same frame.
        var frame = _services.Runtime.Time.FrameCount;
        // The array is copied, so a caller that reuses its own cannot change a recorded event.
        var e = new AnalyticsEvent(frame, name, parameters.ToArray(), IsInitialized, CollectionEnabled);
        _recorded.Add(e);
        _services.Trace.Call(Service, nameof(LogEvent), ("event", e.ToString()));
        // Only warns; the event is already recorded and is still written below. "level_start"
        // passes, while "level-start", an empty name or one of 41 characters is flagged.
        if (name.Length > 40 || name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
        {
            _services.Trace.Warn(Service, $"event name \"{name}\" would be refused by the service (1-40 letters, digits, underscores)");
        }

        // ActiveScene is asked for only when a scene is loaded, as events can be logged before
        // that.
        var scene = _services.Runtime.World.LoadedScenes.Count > 0 ? _services.Runtime.World.ActiveScene.Name : "";
        _file.Append((w, redact) =>
        {
            w.WriteNumber("frame", frame);
            w.WriteNumber("t", Math.Round(_services.Now, 4));
            w.WriteString("scene", scene);
            w.WriteString("name", redact(name));
            w.WriteStartArray("params");
            foreach (var p in parameters)
            {
                w.WriteStartObject();
                w.WriteString("name", redact(p.Name));
                // The kind tells a reader how to take the value, whatever its text looks like.
                w.WriteString("kind", p.IsNumber ? "number" : "text");
                w.WritePropertyName("value");
                JsonLinesFile.WriteValue(w, p.IsNumber ? p.NumberValue : p.TextValue, redact);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            // Taken from the event, so the file shows the flags as they were at the call.
            w.WriteBoolean("initialised", e.Initialized);
            w.WriteBoolean("collection", e.CollectionEnabled);
        });
    }

    /// <summary>The names of the recorded events, in order (for tests).</summary>
    public IReadOnlyList<string> Names => _recorded.Select(e => e.Name).ToArray();
}
