/*
 * Turns parsed JSON into the clip and controller data the library stores. ReadClip and
 * ReadController walk the keys of one object and call a smaller reader for each track, event,
 * state or transition; small helpers at the end check the kind and range of a single value. A path
 * such as $.clips.walk.tracks[2] is passed down and extended at each level, so an error can name
 * its exact place. The first problem throws and ends the read. The JSON elements are views into
 * their document, so reading has to finish before that document is disposed.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>Reading the clip and controller files, strictly: an unknown key or a bad value names its place.</summary>
public sealed partial class AnimationLibrary
{
    /// <summary>
    /// Collects the parts of the clip in whatever order the keys come, then checks what is required
    /// once the loop is over.
    /// </summary>
    private static ClipData ReadClip(string file, string path, string name, JsonElement e)
    {
        Expect(file, path, e, JsonValueKind.Object);
        float length = 0f;
        var loop = false;
        var tracks = new List<TrackData>();
        var events = new List<EventData>();
        foreach (var prop in e.EnumerateObject())
        {
            var at = $"{path}.{prop.Name}";
            switch (prop.Name)
            {
                case "length":
                    length = Positive(file, at, prop.Value);
                    break;
                case "loop":
                    loop = Bool(file, at, prop.Value);
                    break;
                case "tracks":
                    var i = 0;
                    foreach (var track in Items(file, at, prop.Value))
                    {
                        // The index only serves the error path; the first track is [0].
                        tracks.Add(ReadTrack(file, $"{at}[{i++}]", track));
                    }

                    break;
                case "events":
                    var j = 0;
                    foreach (var ev in Items(file, at, prop.Value))
                    {
                        events.Add(ReadEvent(file, $"{at}[{j++}]", ev));
                    }

                    break;
                default:
                    throw Error(file, at, $"unknown key \"{prop.Name}\"");
            }
        }

        // Positive refuses 0 and below, so a length still at 0 means the key was missing.
        // ApplyPose takes the time modulo this length for looping clips, so it must be above 0.
        if (length <= 0f)
        {
            throw Error(file, path, "a clip needs a \"length\" in seconds above 0");
        }

        // Events are stored by rising time, whatever their order in the file. The sort is not
        // stable, so events with equal times may change places.
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return new ClipData(name, length, loop, [.. tracks], [.. events]);
    }

    /// <summary>
    /// Only remembers the key list while looping and reads it afterwards, so a missing part or
    /// property is reported before any bad key.
    /// </summary>
    private static TrackData ReadTrack(string file, string path, JsonElement e)
    {
        Expect(file, path, e, JsonValueKind.Object);
        string? part = null;
        var ease = Ease.Linear;
        (TrackKind Kind, JsonElement Keys, string At)? keys = null;
        foreach (var prop in e.EnumerateObject())
        {
            var at = $"{path}.{prop.Name}";
            switch (prop.Name)
            {
                case "part":
                    part = String(file, at, prop.Value);
                    break;
                case "ease":
                    // TryParse also accepts digits, so IsDefined is needed to turn away numbers
                    // that match no ease. Names must match in case.
                    ease = Enum.TryParse<Ease>(String(file, at, prop.Value), out var parsed) && Enum.IsDefined(parsed) ? parsed : throw Error(file, at, "not an ease name");
                    break;
                case "position" or "rotation" or "scale":
                    // TrackData holds one kind and one list of values, so a second property is
                    // refused, even the same one repeated. Moving and turning a part takes two
                    // tracks.
                    if (keys is not null)
                    {
                        throw Error(file, at, "a track changes one of position, rotation or scale");
                    }

                    keys = (prop.Name switch { "position" => TrackKind.Position, "rotation" => TrackKind.Rotation, _ => TrackKind.Scale }, prop.Value, at);
                    break;
                default:
                    throw Error(file, at, $"unknown key \"{prop.Name}\"");
            }
        }

        // The path is later handed to Transform.Find and used as the lookup key for the part's
        // pose, so it is kept exactly as written, without a slash at either end.
        if (string.IsNullOrEmpty(part) || part.StartsWith('/') || part.EndsWith('/'))
        {
            throw Error(file, path, "a track needs a \"part\": the path of a child below the animator (\"Body/Head\")");
        }

        if (keys is not { } k)
        {
            throw Error(file, path, "a track needs \"position\", \"rotation\" or \"scale\" keys");
        }

        var times = new List<float>();
        var values = new List<Vector3>();
        var index = 0;
        foreach (var key in Items(file, k.At, k.Keys))
        {
            var at = $"{k.At}[{index++}]";
            // The length is checked first, so the indexes 0 to 3 below are in range.
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 4)
            {
                throw Error(file, at, "a key is [time, x, y, z]");
            }

            // ToArray runs the number check here, inside the loop, so an error carries this key's
            // index. A number too large for a float reads as infinity and is caught by the next
            // test.
            var n = key.EnumerateArray().Select(v => v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Error(file, at, "a key holds numbers")).ToArray();
            // Times must rise strictly: 0, 0.5, 0.5 fails at [2]. TrackData.Sample takes the first
            // key later than its time and divides by the gap to the key before it, so it depends
            // on this order.
            if (!n.All(float.IsFinite) || n[0] < 0f || (times.Count > 0 && n[0] <= times[^1]))
            {
                throw Error(file, at, "key times are finite, from 0 and rising");
            }

            times.Add(n[0]);
            values.Add(new Vector3(n[1], n[2], n[3]));
        }

        // Sample reads the first key without looking at the count, so an empty list must not get
        // through.
        if (times.Count == 0)
        {
            throw Error(file, k.At, "a track needs at least one key");
        }

        return new TrackData(part, k.Kind, ease, [.. times], [.. values]);
    }

    /// <summary>
    /// The argument keeps the type its key names (float, int or string), because Animator.Send
    /// looks for a method by name and argument type. Without such a key the argument is null and a
    /// method without parameters is looked for.
    /// </summary>
    private static EventData ReadEvent(string file, string path, JsonElement e)
    {
        Expect(file, path, e, JsonValueKind.Object);
        float? time = null;
        string? method = null;
        object? argument = null;
        foreach (var prop in e.EnumerateObject())
        {
            var at = $"{path}.{prop.Name}";
            switch (prop.Name)
            {
                case "time":
                    time = NonNegative(file, at, prop.Value);
                    break;
                case "method":
                    method = String(file, at, prop.Value);
                    break;
                case "float":
                    argument = Number(file, at, prop.Value);
                    break;
                case "int":
                    // TryGetInt32 fails on 1.5 and on values beyond 32 bits, which then end in the
                    // same error.
                    argument = prop.Value.ValueKind == JsonValueKind.Number && prop.Value.TryGetInt32(out var i) ? i : throw Error(file, at, "expected a whole number");
                    break;
                case "string":
                    argument = String(file, at, prop.Value);
                    break;
                default:
                    throw Error(file, at, $"unknown key \"{prop.Name}\"");
            }
        }

        // Time is nullable because 0 is a valid time and could not stand for a missing key.
        if (time is null || string.IsNullOrEmpty(method))
        {
            throw Error(file, path, "an event needs a \"time\" and a \"method\"");
        }

        return new EventData(time.Value, method, argument);
    }

    /// <summary>
    /// Names that point at states are checked after the loop, since "default" or "transitions" may
    /// come before "states" in the file. Clip names are not checked here: the clip may be in
    /// another file, so AnimationLibrary.Resolve looks it up later.
    /// </summary>
    private static ControllerData ReadController(string file, string path, string name, JsonElement e)
    {
        Expect(file, path, e, JsonValueKind.Object);
        string? defaultState = null;
        // Used when the file gives no "blend", in seconds. A blend of 0 is allowed and makes state
        // changes immediate.
        var blend = 0.15f;
        var states = new Dictionary<string, StateData>(StringComparer.Ordinal);
        var transitions = new List<TransitionData>();
        foreach (var prop in e.EnumerateObject())
        {
            var at = $"{path}.{prop.Name}";
            switch (prop.Name)
            {
                case "default":
                    defaultState = String(file, at, prop.Value);
                    break;
                case "blend":
                    blend = NonNegative(file, at, prop.Value);
                    break;
                case "states":
                    foreach (var s in Members(file, at, prop.Value))
                    {
                        // A state name repeated in the file replaces the earlier entry. Names are
                        // compared by case.
                        states[s.Name] = ReadState(file, $"{at}.{s.Name}", s.Name, s.Value);
                    }

                    break;
                case "transitions":
                    var i = 0;
                    foreach (var t in Items(file, at, prop.Value))
                    {
                        transitions.Add(ReadTransition(file, $"{at}[{i++}]", t));
                    }

                    break;
                default:
                    throw Error(file, at, $"unknown key \"{prop.Name}\"");
            }
        }

        if (defaultState is null || !states.ContainsKey(defaultState))
        {
            throw Error(file, path, "a controller needs a \"default\" state among its \"states\"");
        }

        // Next is optional, so only a name that was given has to exist.
        foreach (var s in states.Values)
        {
            if (s.Next is not null && !states.ContainsKey(s.Next))
            {
                throw Error(file, $"{path}.states.{s.Name}.next", $"no state \"{s.Next}\"");
            }
        }

        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            // From is null for a transition that applies in any state, so it is looked up only
            // when given, while To must exist in every case.
            if (!states.ContainsKey(t.To) || (t.From is not null && !states.ContainsKey(t.From)))
            {
                throw Error(file, $"{path}.transitions[{i}]", "a transition goes between states of the controller");
            }
        }

        return new ControllerData(name, defaultState, states, [.. transitions], blend);
    }

    private static StateData ReadState(string file, string path, string name, JsonElement e)
    {
        // Short form: "idle": "idle_loop" means the same as an object with only that clip, so
        // there is no next state and the speed is 1.
        if (e.ValueKind == JsonValueKind.String)
        {
            return new StateData(name, e.GetString()!, null, 1f);
        }

        Expect(file, path, e, JsonValueKind.Object);
        string? clip = null;
        string? next = null;
        var speed = 1f;
        foreach (var prop in e.EnumerateObject())
        {
            var at = $"{path}.{prop.Name}";
            switch (prop.Name)
            {
                case "clip":
                    clip = String(file, at, prop.Value);
                    break;
                case "next":
                    next = String(file, at, prop.Value);
                    break;
                case "speed":
                    // A speed of 0 is accepted; a negative one is refused.
                    speed = NonNegative(file, at, prop.Value);
                    break;
                default:
                    throw Error(file, at, $"unknown key \"{prop.Name}\"");
            }
        }

        return clip is null ? throw Error(file, path, "a state needs a \"clip\"") : new StateData(name, clip, next, speed);
    }

    /// <summary>
    /// Leaves From null when "from" is missing, which TransitionData.Applies takes as any state.
    /// </summary>
    private static TransitionData ReadTransition(string file, string path, JsonElement e)
    {
        Expect(file, path, e, JsonValueKind.Object);
        string? from = null;
        string? to = null;
        string? trigger = null;
        string? boolName = null;
        // A "bool" without a "value" waits for true.
        var boolValue = true;
        string? floatName = null;
        // The infinities stand for a bound that was not given: "above": 0.5 alone leaves Below at
        // positive infinity, so there is no upper limit.
        var above = float.NegativeInfinity;
        var below = float.PositiveInfinity;
        foreach (var prop in e.EnumerateObject())
        {
            var at = $"{path}.{prop.Name}";
            switch (prop.Name)
            {
                case "from":
                    from = String(file, at, prop.Value);
                    break;
                case "to":
                    to = String(file, at, prop.Value);
                    break;
                case "trigger":
                    trigger = String(file, at, prop.Value);
                    break;
                case "bool":
                    boolName = String(file, at, prop.Value);
                    break;
                case "value":
                    boolValue = Bool(file, at, prop.Value);
                    break;
                case "float":
                    floatName = String(file, at, prop.Value);
                    break;
                case "above":
                    above = Number(file, at, prop.Value);
                    break;
                case "below":
                    below = Number(file, at, prop.Value);
                    break;
                default:
                    throw Error(file, at, $"unknown key \"{prop.Name}\"");
            }
        }

        // Counts the kinds of condition present and wants exactly one. A trigger together with a
        // bool gives 2 and is refused, and so is a transition with none.
        var conditions = (trigger is null ? 0 : 1) + (boolName is null ? 0 : 1) + (floatName is null ? 0 : 1);
        if (to is null || conditions != 1)
        {
            throw Error(file, path, "a transition needs \"to\" and one of \"trigger\", \"bool\" or \"float\"");
        }

        return new TransitionData(from, to, trigger, boolName, boolValue, floatName, above, below);
    }

    /// <summary>
    /// Not an iterator method, so the kind is checked at the call itself and not at the first step
    /// of the caller's loop.
    /// </summary>
    private static IEnumerable<JsonProperty> Members(string file, string path, JsonElement e)
    {
        Expect(file, path, e, JsonValueKind.Object);
        return e.EnumerateObject();
    }

    private static IEnumerable<JsonElement> Items(string file, string path, JsonElement e)
    {
        Expect(file, path, e, JsonValueKind.Array);
        return e.EnumerateArray();
    }

    /// <summary>
    /// The message knows two kinds only: anything but Object is reported as "an array", so call it
    /// with Object or Array, and add wording here before using another kind.
    /// </summary>
    private static void Expect(string file, string path, JsonElement e, JsonValueKind kind)
    {
        if (e.ValueKind != kind)
        {
            throw Error(file, path, $"expected {(kind == JsonValueKind.Object ? "an object" : "an array")}");
        }
    }

    private static string String(string file, string path, JsonElement e) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Error(file, path, "expected a string");

    private static bool Bool(string file, string path, JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(file, path, "expected true or false"),
    };

    /// <summary>
    /// The finite test is needed because a number beyond the float range, such as 1e50, reads as
    /// infinity without an exception.
    /// </summary>
    private static float Number(string file, string path, JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && float.IsFinite(e.GetSingle()) ? e.GetSingle() : throw Error(file, path, "expected a number");

    /// <summary>
    /// Number has already refused infinities and other kinds of value, so only the sign is left to
    /// test.
    /// </summary>
    private static float NonNegative(string file, string path, JsonElement e)
    {
        var v = Number(file, path, e);
        return v >= 0f ? v : throw Error(file, path, "expected a number of 0 or more");
    }

    private static float Positive(string file, string path, JsonElement e)
    {
        var v = Number(file, path, e);
        return v > 0f ? v : throw Error(file, path, "expected a number above 0");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it in a throw expression.
    /// The text reads like "moves.json: $.clips.walk.length: expected a number above 0".
    /// EnsureLoaded catches this type to leave out a single file.
    /// </summary>
    private static InvalidDataException Error(string file, string path, string reason) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{file}: {path}: {reason}"));
}
