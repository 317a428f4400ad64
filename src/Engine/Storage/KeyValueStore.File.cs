/*
 * Converts the store's values to and from the bytes of its JSON file. Write saves what Serialize
 * returns; Load reads at most MaxFileBytes and hands them to Parse, which fills _values through
 * ParseValue. An exception from Parse makes Load clear the dictionary and move the file aside, so
 * one bad entry costs all the settings. Anything Serialize can write must therefore be accepted by
 * ParseValue.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Engine.Storage;

// The file: one JSON object, each key holding an object with one member naming its type:
// { "Save_level_Game": { "int": 2 }, "Save_Sensitivity": { "float": 0.5 }, "SAVE_Name_Languages": { "string": "English" } }
public sealed partial class KeyValueStore
{
    private const int MaxFileBytes = 16 * 1024 * 1024;
    /// <summary>
    /// These tags are the format on disk: renaming one makes ParseValue reject existing files.
    /// </summary>
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer holds back output until it is flushed, so it must be disposed before the
        // buffer is read below.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            // Sorting makes equal contents give equal bytes, whatever order the keys were set in.
            foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
            {
                var value = _values[key];
                json.WriteStartObject(key);
                switch (value.Kind)
                {
                    case ValueKind.Int:
                        json.WriteNumber(IntTag, value.Int);
                        break;
                    // WriteNumber throws on NaN and infinity, and Write catches only I/O and
                    // access errors, so those values need the next case.
                    case ValueKind.Float when float.IsFinite(value.Float):
                        json.WriteNumber(FloatTag, value.Float);
                        break;
                    case ValueKind.Float:
                        // JSON has no NaN or infinity; they are kept as their invariant names.
                        json.WriteString(FloatTag, value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString(StringTag, value.Text);
                        break;
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private void Parse(byte[] bytes)
    {
        // Duplicate names fail the parse itself, so Add below cannot meet a key twice.
        var options = new JsonDocumentOptions { MaxDepth = 4, AllowDuplicateProperties = false };
        using var document = JsonDocument.Parse(AtomicFile.WithoutByteOrderMark(bytes), options);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the top level is not an object");
        }

        foreach (var entry in document.RootElement.EnumerateObject())
        {
            _values.Add(entry.Name, ParseValue(entry.Name, entry.Value));
        }
    }

    private static StoredValue ParseValue(string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Bad(key, "is not an object");
        }

        // Stepping by hand enforces exactly one member: {} fails the first MoveNext, a second
        // member passes the next one.
        using var members = element.EnumerateObject();
        if (!members.MoveNext())
        {
            throw Bad(key, "has no value");
        }

        var member = members.Current;
        if (members.MoveNext())
        {
            throw Bad(key, "has more than one value");
        }

        var value = member.Value;
        // Order matters: a known tag whose value failed its own arm falls to the shared error, so
        // { "int": 2.5 } reports "holds 2.5, not a valid int". IsFinite refuses numbers too large
        // for a float, such as 1e50.
        return member.Name switch
        {
            IntTag when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) =>
                new StoredValue(ValueKind.Int, i, 0f, null),
            FloatTag when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f) =>
                new StoredValue(ValueKind.Float, 0, f, null),
            FloatTag when value.ValueKind == JsonValueKind.String && TryParseNonFinite(value.GetString()!, out var f) =>
                new StoredValue(ValueKind.Float, 0, f, null),
            StringTag when value.ValueKind == JsonValueKind.String =>
                new StoredValue(ValueKind.String, 0, 0f, value.GetString()),
            IntTag or FloatTag or StringTag => throw Bad(key, $"holds {value.GetRawText()}, not a valid {member.Name}"),
            _ => throw Bad(key, $"has the unknown type '{member.Name}'"),
        };
    }

    private static bool TryParseNonFinite(string text, out float value)
    {
        // Other text maps to the finite 0, which makes the method return false; a quoted "0.5" is
        // thus rejected.
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(value);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so it fits the switch's throw expressions.
    /// </summary>
    private static InvalidDataException Bad(string key, string what) => new($"the entry '{key}' {what}");
}
