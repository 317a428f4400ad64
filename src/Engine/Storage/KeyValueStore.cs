using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The game's persistent key-value store: integers, floats and strings by key, each kept with its type (reading a
/// key as another type gives the default, as a phone's store does). Backed by one JSON file, written at the end of a
/// frame in which a key changed and on quit, always through <see cref="AtomicFile"/>.
/// </summary>
public sealed partial class KeyValueStore
{
    public const string DefaultFileName = "prefs.json";

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    // A change made this frame (written at its end) and changes not yet on disk (after a failed write).
    private bool _changedThisFrame;
    private bool _unsaved;
    private bool _lastWriteFailed;
    private bool _inMemoryOnly;

    private KeyValueStore(string? filePath) => FilePath = filePath;

    /// <summary>The backing file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    public int Count => _values.Count;

    /// <summary>
    /// Why what this run stores cannot be kept in the data folder (a write there failed, or the folder cannot be
    /// written at all); null while everything is kept. The game tells the player once.
    /// </summary>
    public string? WriteProblem { get; private set; }

    /// <summary>True once the data folder was found unwritable: nothing is written to it in this run.</summary>
    public bool InMemoryOnly => _inMemoryOnly;

    /// <summary>A write of another file in the data folder failed: progress is not kept there either.</summary>
    public void ReportWriteProblem(string problem) => WriteProblem ??= problem;

    /// <summary>
    /// The data folder cannot be written: the store goes on in memory, never touching its file (which stays as it
    /// was), and <see cref="WriteProblem"/> says why.
    /// </summary>
    public void KeepInMemory(string problem)
    {
        _inMemoryOnly = true;
        ReportWriteProblem(problem);
    }

    public static KeyValueStore InMemory() => new(null);

    /// <summary>
    /// The store kept in <paramref name="filePath"/>. A missing file gives an empty store; a file that cannot be read
    /// is moved aside (suffix .corrupt), a warning is logged and the store starts empty. An entry that cannot be read
    /// is dropped with a warning naming it, the file is copied aside as it was, and the other entries are kept.
    /// </summary>
    public static KeyValueStore Open(string filePath)
    {
        var store = new KeyValueStore(Path.GetFullPath(filePath));
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, ValueKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, ValueKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, ValueKind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new StoredValue(ValueKind.Int, value, 0f, null));

    /// <summary>A NaN or an infinity is never stored (the file cannot hold it and no reader can use it): the key is removed, with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"the setting '{key}' was given {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}, which is not a finite number; it is not stored");
            DeleteKey(key);
            return;
        }

        Set(key, new StoredValue(ValueKind.Float, 0, value, null));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new StoredValue(ValueKind.String, 0, 0f, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            MarkChanged();
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            MarkChanged();
        }
    }

    /// <summary>End of frame: writes the file when a key changed during the frame.</summary>
    public void FlushIfDirty()
    {
        if (_changedThisFrame)
        {
            _changedThisFrame = false;
            Write();
        }
    }

    /// <summary>Writes every change not yet on disk now (on quit, or when a caller asks).</summary>
    public void Save()
    {
        _changedThisFrame = false;
        if (_unsaved)
        {
            Write();
        }
    }

    private bool TryGet(string key, ValueKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _values[key] = value;
        MarkChanged();
    }

    private void MarkChanged()
    {
        if (FilePath is not null && !_inMemoryOnly)
        {
            _changedThisFrame = true;
            _unsaved = true;
        }
    }

    private void Write()
    {
        try
        {
            AtomicFile.WriteAllBytes(FilePath!, Serialize());
            _unsaved = false;
            _lastWriteFailed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Kept unsaved: tried again after the next change and on quit. Reported once per run of failures.
            if (!_lastWriteFailed)
            {
                Log.Error($"could not write the settings file {FilePath}: {ex.Message}");
            }

            _lastWriteFailed = true;
            ReportWriteProblem(ex.Message);
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            Parse(AtomicFile.ReadAllBytes(FilePath, MaxFileBytes));
        }
        catch (Exception ex)
        {
            _values.Clear();
            AtomicFile.MoveAside(FilePath, ex.Message, "starting the settings from defaults");
        }
    }

    private enum ValueKind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct StoredValue(ValueKind Kind, int Int, float Float, string? Text);
}
