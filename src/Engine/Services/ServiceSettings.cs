/*
 * Holds the simulators' settings as one mutable JSON tree, addressed by dotted paths such as
 * "social.init". Load parses the defaults and merges the files into that tree in the order given,
 * so a later file wins. The getters walk the tree on each call, and Set changes it in place. Merge
 * and Set both put a new value through Check before storing it, but Merge logs a refusal and goes
 * on while Set throws. Beside the tree, a cursor per operation remembers how far NextOutcome has
 * read its script, so replacing a script must also reset its cursor.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// The simulators' settings: the built-in defaults, then the shipped services.json, then the copy in the data
/// folder. A bad entry is reported and its default kept; an unknown one is reported and ignored. Outcome scripts
/// are consumed in order, one entry per call, and their last entry repeats.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>The most a settings file of the services may hold; a longer one is damaged.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>How the services read their JSON files: comments and trailing commas pass, a duplicate key is damage.</summary>
    internal static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    private readonly JsonObject _root;
    /// <summary>
    /// Index of the next script entry by operation path; an operation with no entry here starts at
    /// 0.
    /// </summary>
    private readonly Dictionary<string, int> _cursors = new(StringComparer.Ordinal);

    private ServiceSettings(JsonObject root) => _root = root;

    /// <summary>The built-in defaults alone.</summary>
    public static ServiceSettings Defaults() => new(ParseDefaults());

    /// <summary>Defaults overlaid by each existing file in turn.</summary>
    public static ServiceSettings Load(params string[] files)
    {
        var settings = Defaults();
        foreach (var file in files)
        {
            // A missing file is normal and passes silently; the layers already merged stay in
            // force.
            if (!File.Exists(file))
            {
                continue;
            }

            JsonNode? node;
            try
            {
                // A syntax error or a duplicate key surfaces here as a JsonException, before
                // anything is merged, so an unreadable file changes no setting at all.
                node = JsonNode.Parse(Storage.AtomicFile.ReadAllText(file, MaxFileBytes), documentOptions: JsonOptions);
            }
            catch (Exception ex) when (ex is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"{file}: cannot be read ({ex.Message}); its service settings are ignored");
                continue;
            }

            if (node is JsonObject obj)
            {
                settings.Merge(settings._root, obj, "", file);
            }
            else
            {
                Log.Error($"{file}: should hold a JSON object; its service settings are ignored");
            }
        }

        return settings;
    }

    /// <summary>
    /// A missing path throws KeyNotFoundException; a value of another kind makes GetValue throw
    /// InvalidOperationException.
    /// </summary>
    public string GetString(string path) => Leaf(path).GetValue<string>();

    public double GetNumber(string path) => Leaf(path).GetValue<double>();

    public bool GetBool(string path) => Leaf(path).GetValue<bool>();

    public IReadOnlyList<string> GetList(string path) =>
        Node(path) is JsonArray a ? a.Select(n => n!.GetValue<string>()).ToArray() : throw Unknown(path);

    /// <summary>Real seconds an operation takes; 0 for one without a latency.</summary>
    public double Latency(string operation) =>
        Node(operation) is JsonObject op && op["latency"] is JsonValue v ? v.GetValue<double>() : 0;

    /// <summary>The next entry of the operation's outcome script; the last entry repeats.</summary>
    public string NextOutcome(string operation)
    {
        var script = GetList(operation + ".outcomes");
        var index = _cursors.GetValueOrDefault(operation);
        _cursors[operation] = index + 1;
        // With the script ["fail", "ok"], successive calls use index 0, 1, then min(2, 1) = 1, so
        // "ok" repeats while the cursor keeps counting. Check refuses an empty outcome list, which
        // would make this index -1.
        return script[Math.Min(index, script.Count - 1)];
    }

    /// <summary>Replaces one setting (tests, debug tools); a new script starts from its first entry.</summary>
    public void Set(string path, JsonNode value)
    {
        // Throws for a path that does not exist, so this replaces settings and never adds one.
        var (parent, key) = Parent(path);
        var error = Check(path, parent[key]!, value);
        if (error is not null)
        {
            throw new ArgumentException($"{path}: {error}", nameof(value));
        }

        // A JsonNode can have only one parent, so a node already in another tree could not be
        // assigned; the clone also keeps later changes by the caller out of the settings.
        parent[key] = value.DeepClone();
        ResetCursorsUnder(path);
    }

    public void Set(string path, string value) => Set(path, JsonValue.Create(value));

    public void Set(string path, double value) => Set(path, JsonValue.Create(value));

    public void Set(string path, bool value) => Set(path, JsonValue.Create(value));

    /// <summary>
    /// An empty list is refused by Check and throws ArgumentException.
    /// </summary>
    public void SetOutcomes(string operation, params string[] outcomes) =>
        Set(operation + ".outcomes", new JsonArray(outcomes.Select(o => (JsonNode)JsonValue.Create(o)).ToArray()));

    /// <summary>The settings as JSON (comparing the shipped file with the defaults).</summary>
    public string ToJson() => _root.ToJsonString();

    /// <summary>
    /// Parses afresh on each call, giving each instance its own tree to change. The file options
    /// are not passed, so the defaults text must be strict JSON, without comments or trailing
    /// commas.
    /// </summary>
    internal static JsonObject ParseDefaults() => (JsonObject)JsonNode.Parse(ServiceDefaults.Json)!;

    private void Merge(JsonObject target, JsonObject source, string prefix, string file)
    {
        foreach (var (key, value) in source)
        {
            var path = prefix.Length == 0 ? key : prefix + "." + key;
            if (!target.TryGetPropertyValue(key, out var current) || current is null)
            {
                Log.Warning($"{file}: unknown service setting \"{path}\" ignored");
                continue;
            }

            // Descending key by key lets a file name just the settings it changes; their
            // neighbours keep their values. An object facing a plain value goes on to Check, which
            // reports the wrong kind.
            if (current is JsonObject currentObj && value is JsonObject valueObj)
            {
                Merge(currentObj, valueObj, path, file);
                continue;
            }

            // A JSON null arrives as a null reference, which Check cannot take, so it is refused
            // first.
            var error = value is null ? "should not be null" : Check(path, current, value);
            if (error is not null)
            {
                Log.Error($"{file}: {path} {error}; the default is kept");
                continue;
            }

            // Cloned because the value still belongs to the source tree, and assigning a node that
            // has a parent throws.
            target[key] = value!.DeepClone();
        }
    }

    /// <summary>Null when the value may replace the current one, else what is wrong with it.</summary>
    private static string? Check(string path, JsonNode current, JsonNode value)
    {
        var kind = current.GetValueKind();
        var given = value.GetValueKind();
        // JSON has separate kinds for true and false, so without the second test a boolean could
        // never be flipped.
        var sameKind = kind == given || (kind is JsonValueKind.True or JsonValueKind.False && given is JsonValueKind.True or JsonValueKind.False);
        if (!sameKind)
        {
            return $"should be {Describe(kind)}";
        }

        ServiceDefaults.Rules.TryGetValue(path, out var rule);
        switch (value)
        {
            case JsonValue v when kind == JsonValueKind.Number:
                var number = v.GetValue<double>();
                var positive = path == "density";
                // Zero is fine for a latency but not for "density"; negative and non-finite
                // numbers are refused for both.
                return !double.IsFinite(number) || number < 0 || (positive && number == 0)
                    ? positive ? "should be above 0" : "should be 0 or more"
                    : null;
            case JsonValue v when kind == JsonValueKind.String && rule.Accepts is not null:
                return rule.Accepts(v.GetValue<string>()) ? null : $"should be {rule.Expected}";
            case JsonArray a:
                // Other lists may be empty; a script may not, since NextOutcome needs an entry to
                // return.
                if (a.Count == 0 && path.EndsWith(".outcomes", StringComparison.Ordinal))
                {
                    return "should hold at least one outcome";
                }

                foreach (var item in a)
                {
                    if (item is not JsonValue iv || iv.GetValueKind() != JsonValueKind.String)
                    {
                        return "should hold only texts";
                    }

                    if (rule.Accepts is not null && !rule.Accepts(iv.GetValue<string>()))
                    {
                        return $"holds \"{iv.GetValue<string>()}\"; each entry should be {rule.Expected}";
                    }
                }

                return null;
            default:
                // Booleans, and texts without a rule, need only the matching kind.
                return null;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.String => "a text",
        JsonValueKind.Array => "a list of texts",
        JsonValueKind.Object => "an object",
        _ => "true or false",
    };

    private void ResetCursorsUnder(string path)
    {
        foreach (var key in _cursors.Keys.ToList())
        {
            // The cursor "social.init" is dropped when "social.init.outcomes", "social.init" or
            // "social" is set, but survives a change to "social.init.latency". The added dot keeps
            // a path from matching a longer name that merely begins with it.
            if (path == key + ".outcomes" || key == path || key.StartsWith(path + ".", StringComparison.Ordinal))
            {
                _cursors.Remove(key);
            }
        }
    }

    private JsonNode? Node(string path)
    {
        JsonNode? node = _root;
        foreach (var part in path.Split('.'))
        {
            // Stepping into a leaf or a missing key gives null, so a path that runs too deep
            // counts as absent instead of throwing here.
            node = node is JsonObject o && o.TryGetPropertyValue(part, out var child) ? child : null;
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>
    /// An object or a list at the path is reported as unknown too.
    /// </summary>
    private JsonValue Leaf(string path) => Node(path) as JsonValue ?? throw Unknown(path);

    private (JsonObject Parent, string Key) Parent(string path)
    {
        var dot = path.LastIndexOf('.');
        // "social.init" splits into the object at "social" and the key "init"; "density" has no
        // dot, so its parent is the root and the slice from 0 keeps the whole name.
        var parent = dot < 0 ? _root : Node(path[..dot]) as JsonObject;
        var key = path[(dot + 1)..];
        return parent is not null && parent.ContainsKey(key) ? (parent, key) : throw Unknown(path);
    }

    private static KeyNotFoundException Unknown(string path) => new($"no service setting \"{path}\"");
}
