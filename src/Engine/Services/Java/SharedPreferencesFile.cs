/*
 * Keeps the fake Android preferences as one JSON object, read from disk at first use and held in
 * memory from then on. Both getters and Set go through Values, which loads once; each Set then
 * rewrites the whole file. Disk failures are logged rather than thrown, so the game goes on with
 * the values in memory.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;

namespace Engine.Services.Java;

/// <summary>
/// The simulated phone's shared preferences: a flat JSON object of texts and whole numbers in the data folder.
/// Written through <see cref="Storage.AtomicFile"/>; a damaged file (a duplicate key too) is moved aside and reported.
/// </summary>
internal sealed class SharedPreferencesFile
{
    public const string FileName = "android_shared_prefs.json";

    private readonly string _path;
    private JsonObject? _values;

    public SharedPreferencesFile(string dataDirectory) => _path = Path.Combine(dataDirectory, FileName);

    /// <summary>
    /// A stored number gives null here, just as a missing key does; Get returns the node whatever
    /// its kind.
    /// </summary>
    public string? GetString(string key) => Values()[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    public JsonNode? Get(string key) => Values()[key];

    public void Set(string key, string? value)
    {
        var values = Values();
        if (value is null)
        {
            values.Remove(key);
        }
        else
        {
            values[key] = value;
        }

        Save(values);
    }

    private JsonObject Values()
    {
        if (_values is not null)
        {
            return _values;
        }

        // Assigned before the file is touched, so a missing or unreadable file leaves an empty
        // object in place and the read is not tried again.
        _values = new JsonObject();
        if (!File.Exists(_path))
        {
            return _values;
        }

        try
        {
            if (JsonNode.Parse(Storage.AtomicFile.ReadAllText(_path, ServiceSettings.MaxFileBytes), documentOptions: ServiceSettings.JsonOptions) is JsonObject obj)
            {
                _values = obj;
                return obj;
            }

            // Valid JSON of another kind, such as an array, is thrown into the handler below, so
            // it is treated like damaged text.
            throw new JsonException("not a JSON object");
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{_path}: cannot be read ({ex.Message}); moved aside as .corrupt, the preferences start empty");
            // Moving the file away first matters because the next Set writes a new file to the
            // same path.
            TryMoveAside();
            return _values;
        }
    }

    private void TryMoveAside()
    {
        try
        {
            // Overwriting keeps only the latest damaged copy.
            File.Move(_path, _path + ".corrupt", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{_path}: cannot be moved aside ({ex.Message})");
        }
    }

    private void Save(JsonObject values)
    {
        try
        {
            var text = values.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            Storage.AtomicFile.WriteAllBytes(_path, System.Text.Encoding.UTF8.GetBytes(text));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The change stays in memory, so it still reads back during this run, and the next Set
            // tries to write it again.
            Log.Error($"{_path}: cannot be written ({ex.Message})");
        }
    }
}
