using System.Buffers;
using System.Text.Json;
using Engine.Core;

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
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
            {
                var value = _values[key];
                json.WriteStartObject(key);
                switch (value.Kind)
                {
                    case ValueKind.Int:
                        json.WriteNumber(IntTag, value.Int);
                        break;
                    case ValueKind.Float:
                        // Never NaN or infinite: the store refuses them.
                        json.WriteNumber(FloatTag, value.Float);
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

    /// <summary>
    /// Reads the file's entries. A file that is no JSON object throws; an entry that holds no usable value is
    /// dropped with a warning naming it (the other entries stand), and the file as it was is kept aside as a copy.
    /// </summary>
    private void Parse(byte[] bytes)
    {
        var options = new JsonDocumentOptions { MaxDepth = 4, AllowDuplicateProperties = false };
        using var document = JsonDocument.Parse(AtomicFile.WithoutByteOrderMark(bytes), options);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the top level is not an object");
        }

        List<string>? dropped = null;
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            var problem = ParseValue(entry.Value, out var value);
            if (problem is null)
            {
                _values.Add(entry.Name, value);
            }
            else
            {
                (dropped ??= []).Add($"the entry '{entry.Name}' {problem}");
            }
        }

        if (dropped is not null)
        {
            var kept = AtomicFile.CopyAside(FilePath!);
            foreach (var problem in dropped)
            {
                Log.Warning($"{FilePath}: {problem}; it is dropped and the other settings are kept ({kept})");
            }
        }
    }

    /// <summary>The stored value of an entry, or why it holds none.</summary>
    private static string? ParseValue(JsonElement element, out StoredValue stored)
    {
        stored = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return $"holds {element.GetRawText()}, not an object";
        }

        using var members = element.EnumerateObject();
        if (!members.MoveNext())
        {
            return "has no value";
        }

        var member = members.Current;
        if (members.MoveNext())
        {
            return "has more than one value";
        }

        var value = member.Value;
        switch (member.Name)
        {
            case IntTag when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                stored = new StoredValue(ValueKind.Int, i, 0f, null);
                return null;
            case FloatTag when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f):
                stored = new StoredValue(ValueKind.Float, 0, f, null);
                return null;
            case StringTag when value.ValueKind == JsonValueKind.String:
                stored = new StoredValue(ValueKind.String, 0, 0f, value.GetString());
                return null;
            case FloatTag when value.ValueKind == JsonValueKind.String && IsNonFiniteName(value.GetString()!):
                return $"holds {value.GetRawText()}, which is not a finite number";
            case IntTag or FloatTag or StringTag:
                return $"holds {value.GetRawText()}, not a valid {member.Name}";
            default:
                return $"has the unknown type '{member.Name}'";
        }
    }

    // The names older builds wrote for NaN and the infinities.
    private static bool IsNonFiniteName(string text) => text is "NaN" or "Infinity" or "-Infinity";
}
