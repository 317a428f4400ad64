using System.Globalization;
using Engine.Core;
using Engine.Storage;

namespace Game.Persistence;

/// <summary>
/// A stored value its reader cannot use (a hand-edited or half-written store): moved into the reader's range with
/// one warning, and the usable value stored in its place, so the warning is not repeated and the bad value is gone.
/// </summary>
public static class StoredRange
{
    public static int Clamp(string _key, string _what, int _min, int _max, string _reader)
    {
        var stored = Prefs.GetInt(_key);
        var clamped = Math.Clamp(stored, _min, _max);
        if (clamped != stored)
        {
            Log.Warning($"{_reader}: stored {_what} {stored} is outside {_min}..{_max}; using {clamped}");
            Prefs.SetInt(_key, clamped);
        }

        return clamped;
    }

    /// <summary>
    /// A stored on/off flag (1 = off, anything else in 0..1 = on): a value outside 0..1 names neither, and reads,
    /// with a warning, as 0 (on), which every reader of the flag agrees on.
    /// </summary>
    public static float Flag(string _key, string _what, string _reader)
    {
        var stored = Prefs.GetFloat(_key);
        if (stored is >= 0f and <= 1f)
        {
            return stored;
        }

        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"{_reader}: stored {_what} {stored} is outside 0..1; using 0"));
        Prefs.SetFloat(_key, 0f);
        return 0f;
    }

    public static float Clamp(string _key, string _what, float _min, float _max, string _reader)
    {
        var stored = Prefs.GetFloat(_key);
        var clamped = Math.Clamp(stored, _min, _max);
        if (clamped != stored)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"{_reader}: stored {_what} {stored} is outside {_min}..{_max}; using {clamped}"));
            Prefs.SetFloat(_key, clamped);
        }

        return clamped;
    }
}
