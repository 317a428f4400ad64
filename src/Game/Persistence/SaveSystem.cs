using Engine.Core;
using Engine.Hosting;
using Engine.Storage;

namespace Game.Persistence;

/// <summary>
/// Writes and reads the <see cref="Save"/> record of a save file (MS-NRBF). Writes are atomic; a file that cannot be
/// read as the record is moved aside (.corrupt) with a warning and its default list stands in for it.
/// </summary>
public class SaveSystem
{
    // A real file is well under a kilobyte; anything near this is not ours.
    internal const int MaxFileBytes = 1024 * 1024;

    private const string DefaultListUsed = "using the default list";

    /// <summary>
    /// Writes the record over the file; false when the disk refused it (an error logged, the file left as it was,
    /// the player told once) or the data folder cannot be written at all.
    /// </summary>
    public static bool SaveData<T>(T _data, string _path)
        where T : Save
    {
        var store = Runtime.Require().Store;
        if (store.InMemoryOnly)
        {
            return false;
        }

        try
        {
            AtomicFile.WriteAllBytes(_path, SaveRecordWriter.Write(_data));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not write the save file {_path}: {ex.Message}");
            store.ReportWriteProblem(ex.Message);
            return false;
        }
    }

    /// <summary>The record in the file; nothing when the file is missing (an error) or unreadable (moved aside).</summary>
    public static T? LoadData<T>(string _path)
        where T : Save
    {
        if (!File.Exists(_path))
        {
            Log.Error("Save file not found in" + _path);
            return null;
        }

        return Read(_path, "no record is loaded") as T;
    }

    /// <summary>
    /// The unlocked-map list of the file; [0] when it is missing, unreadable or holds no such list. An index that
    /// names no map is left out, with one warning, and the file is written again without it.
    /// </summary>
    public static List<int> LoadMapActive(string _path)
    {
        var list = LoadList(_path, s => s.mapActive, [0]);
        var outside = list.FindAll(i => !Game.Flow.GameManager.IsMapIndex(i));
        if (outside.Count > 0)
        {
            Log.Warning($"{_path}: unlocked map indices {string.Join(", ", outside)} name no map; left out");
            list.RemoveAll(i => !Game.Flow.GameManager.IsMapIndex(i));

            // Written back without them, as a clamped setting is: the warning is not repeated.
            SaveData(new Save(list, null), _path);
        }

        return list;
    }

    /// <summary>The level-start event list of the file; [""] when it is missing, unreadable or holds no such list.</summary>
    public static List<string> LoadAnalyticsLevelStartMap(string _path) =>
        LoadList(_path, s => s.analyticsLevelStartMap, [""]);

    private static List<TItem> LoadList<TItem>(string _path, Func<Save, List<TItem>?> _member, List<TItem> _default)
    {
        if (!File.Exists(_path))
        {
            return _default;
        }

        var record = Read(_path, DefaultListUsed);
        if (record is null)
        {
            return _default;
        }

        var list = _member(record);
        if (list is null)
        {
            // The other file's record: keep it for inspection and start this list afresh.
            AtomicFile.MoveAside(_path, "the record holds no such list", DefaultListUsed);
            return _default;
        }

        return list;
    }

    private static Save? Read(string _path, string _fallback)
    {
        try
        {
            return SaveRecordReader.Read(AtomicFile.ReadAllBytes(_path, MaxFileBytes));
        }
        catch (Exception ex)
        {
            AtomicFile.MoveAside(_path, $"{ex.GetType().Name}: {ex.Message}", _fallback);
            return null;
        }
    }
}
