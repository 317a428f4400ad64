/*
 * Simulates a remote key-value store in two stages: a fetch parks the file's values in _fetched,
 * and an activation moves them to _active, the set GetValue reads. Both calls take their scripted
 * outcome at once but do the work in a callback given to PhoneServices.Deliver, so the file is
 * read, the state changes and the returned task ends on the main thread in a later frame. Values
 * are held as text, and ConfigValue converts them when they are read.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Services.RemoteConfig;

/// <summary>
/// Remote configuration served from remote-config.json: the data folder's copy when there is one (whole, so an
/// empty object means "no keys on the server"), else the shipped content/config file. The fetch follows its outcome
/// script, the activation its own; a file that cannot be read faults the fetch. Nothing is active until an
/// activation succeeds.
/// </summary>
public sealed class RemoteConfigSimulator : IRemoteConfig
{
    public const string FileName = "remote-config.json";
    private const string Service = "remoteConfig";

    private readonly PhoneServices _services;
    /// <summary>
    /// Null when nothing waits for activation; a failed or canceled fetch leaves an earlier waiting
    /// set in place.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);

    internal RemoteConfigSimulator(PhoneServices services) => _services = services;

    /// <summary>The file a fetch reads.</summary>
    public string SourcePath
    {
        get
        {
            var local = Path.Combine(_services.DataDirectory, FileName);
            return File.Exists(local) ? local : Path.Combine(_services.ConfigDirectory, FileName);
        }
    }

    public Task FetchAsync()
    {
        _services.Trace.Call(Service, nameof(FetchAsync));
        var outcome = _services.Settings.NextOutcome("remoteConfig.fetch");
        var task = new TaskCompletionSource();
        _services.Deliver(Service, "remoteConfig.fetch", "fetched", () =>
        {
            if (outcome == "canceled")
            {
                task.SetCanceled();
                return;
            }

            var problem = "simulated fetch failure";
            // Read replaces the preset problem with its own message, so the simulated text
            // survives only when the script asks for a failure.
            var values = outcome == "ok" ? Read(out problem) : null;
            if (values is null)
            {
                task.SetException(new InvalidOperationException(problem));
                return;
            }

            // Stored before the task ends, because continuations may run inside SetResult.
            _fetched = values;
            task.SetResult();
        }, ("outcome", outcome));
        return task.Task;
    }

    public Task<bool> ActivateAsync()
    {
        _services.Trace.Call(Service, nameof(ActivateAsync));
        var outcome = _services.Settings.NextOutcome("remoteConfig.activate");
        var task = new TaskCompletionSource<bool>();
        _services.Deliver(Service, "remoteConfig.activate", "activated", () =>
        {
            if (outcome == "faulted")
            {
                task.SetException(new InvalidOperationException("simulated activation failure"));
                return;
            }

            // Compared before the swap below, which would make both sets equal. A first activation
            // of an empty set gives false, as 0 keys match 0 keys; a repeat without a new fetch
            // also gives false.
            var changed = _fetched is not null && !Same(_fetched, _active);
            if (_fetched is not null)
            {
                _active = _fetched;
                _fetched = null;
            }

            task.SetResult(changed);
        }, ("outcome", outcome));
        return task.Task;
    }

    public ConfigValue GetValue(string key)
    {
        // Null marks an absent key, which ConfigValue keeps apart from a key whose text is empty.
        var text = _active.TryGetValue(key, out var t) ? t : null;
        _services.Trace.Call(Service, nameof(GetValue), ("key", key), ("value", text));
        return new ConfigValue(key, text, _services.Settings.GetBool("remoteConfig.strictParsing"), w => _services.Trace.Warn(Service, w));
    }

    private Dictionary<string, string>? Read(out string problem)
    {
        var path = SourcePath;
        problem = "";
        try
        {
            // With no file at the path the server simply has no keys, and the fetch succeeds. A
            // file holding the JSON literal null parses to a null node and is refused below.
            var node = File.Exists(path)
                ? JsonNode.Parse(Storage.AtomicFile.ReadAllText(path, ServiceSettings.MaxFileBytes), documentOptions: ServiceSettings.JsonOptions)
                : new JsonObject();
            if (node is not JsonObject obj)
            {
                throw new JsonException("not a JSON object");
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in obj)
            {
                // Everything becomes text: 5 is kept as "5" and true as "true", a word ConfigValue
                // recognises. A null, array or object throws, so one such entry fails the whole
                // fetch.
                values[key] = value switch
                {
                    JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
                    JsonValue v when v.GetValueKind() is JsonValueKind.True or JsonValueKind.False => v.GetValue<bool>() ? "true" : "false",
                    JsonValue v => v.ToJsonString(),
                    _ => throw new JsonException($"{key} holds neither a text, a number nor true or false"),
                };
            }

            return values;
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problem = $"{path}: cannot be read ({ex.Message})";
            Core.Log.Warning(problem + "; the simulated fetch fails");
            return null;
        }
    }

    /// <summary>
    /// Equal counts plus every pair of a found in b rule out extra keys on either side. Values
    /// compare as text, so "1" and "1.0" differ.
    /// </summary>
    private static bool Same(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);
}
