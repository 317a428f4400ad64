using System.Globalization;
using System.Text.Json;
using Engine.Storage;

namespace Game.Persistence;

/// <summary>
/// Typed values over the key-value store beyond its own int, float and string: bool as 1/0, double as "G17" text,
/// date-time as the decimal text of its 64-bit binary form, enumerations by name, objects as JSON. Numbers are
/// written and read in the invariant culture, so a value survives a change of the player's locale.
/// </summary>
public static class CustomPrefs
{
    public const string DOUBLE_FORMAT_SPECIFIER = "G17";
    public const int DEFAULT_INT_VALUE = 0;
    public const int BOOL_TRUE_INT_VALUE = 1;
    public const int BOOL_FALSE_INT_VALUE = 0;
    public const float DEFAULT_FLOAT_VALUE = 0f;
    public const double DEFAULT_DOUBLE_VALUE = 0.0;

    public static readonly string DEFAULT_STRING = "";
    public static readonly DateTime DEFAULT_DATE_TIME = DateTime.MinValue;

    public static void SetBool(string _key, bool _value, bool _saveNow = false) =>
        SetInt(_key, _value ? BOOL_TRUE_INT_VALUE : BOOL_FALSE_INT_VALUE, _saveNow);

    public static void SetInt(string _key, int _value, bool _saveNow = false)
    {
        Prefs.SetInt(_key, _value);
        SaveIf(_saveNow);
    }

    public static void SetFloat(string _key, float _value, bool _saveNow = false)
    {
        Prefs.SetFloat(_key, _value);
        SaveIf(_saveNow);
    }

    public static void SetDouble(string _key, double _value, bool _saveNow = false) =>
        SetString(_key, _value.ToString(DOUBLE_FORMAT_SPECIFIER, CultureInfo.InvariantCulture), _saveNow);

    /// <summary>A local time is kept as its UTC ticks with the local kind, and reads back as local time.</summary>
    public static void SetDateTime(string _key, DateTime _value, bool _saveNow = false) =>
        SetString(_key, _value.ToBinary().ToString(CultureInfo.InvariantCulture), _saveNow);

    public static void SetString(string _key, string _value, bool _saveNow = false)
    {
        Prefs.SetString(_key, _value);
        SaveIf(_saveNow);
    }

    public static void SetEnumValue<T>(string _key, T _value, bool _saveNow = false)
        where T : struct, Enum => SetString(_key, _value.ToString(), _saveNow);

    /// <summary>Null stores the empty string, which reads back as no object.</summary>
    public static void SetObjectValue<T>(string _key, T? _value, bool _saveNow = false)
        where T : class => SetString(_key, _value is null ? "" : JsonSerializer.Serialize(_value), _saveNow);

    public static bool GetBool(string _key) => Prefs.GetInt(_key, DEFAULT_INT_VALUE) == BOOL_TRUE_INT_VALUE;

    public static bool GetBool(string _key, bool _defaultValue) =>
        Prefs.GetInt(_key, _defaultValue ? BOOL_TRUE_INT_VALUE : BOOL_FALSE_INT_VALUE) == BOOL_TRUE_INT_VALUE;

    public static int GetInt(string _key, int _defaultValue = DEFAULT_INT_VALUE) => Prefs.GetInt(_key, _defaultValue);

    public static float GetFloat(string _key, float _defaultValue = DEFAULT_FLOAT_VALUE) =>
        Prefs.GetFloat(_key, _defaultValue);

    /// <summary>An empty or unparsable text gives the default.</summary>
    public static double GetDouble(string _key, double _defaultValue = DEFAULT_DOUBLE_VALUE) =>
        double.TryParse(Prefs.GetString(_key, DEFAULT_STRING), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : _defaultValue;

    public static DateTime GetDateTime(string _key) => GetDateTime(_key, DEFAULT_DATE_TIME);

    /// <summary>An empty text gives the default; any other text that is no stored date-time throws.</summary>
    public static DateTime GetDateTime(string _key, DateTime _defaultValue)
    {
        var text = Prefs.GetString(_key, DEFAULT_STRING);
        if (text.Length == 0)
        {
            return _defaultValue;
        }

        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            throw Unreadable(_key, "a date-time", null);
        }

        try
        {
            return DateTime.FromBinary(binary);
        }
        catch (ArgumentException ex)
        {
            throw Unreadable(_key, "a date-time", ex);
        }
    }

    public static string GetString(string _key) => Prefs.GetString(_key, DEFAULT_STRING);

    public static string GetString(string _key, string _defaultValue) => Prefs.GetString(_key, _defaultValue);

    /// <summary>An empty text gives the default; a text that names no value of the enumeration throws.</summary>
    public static T GetEnumValue<T>(string _key, T _defaultValue)
        where T : struct, Enum
    {
        var text = Prefs.GetString(_key, DEFAULT_STRING);
        if (text.Length == 0)
        {
            return _defaultValue;
        }

        // Names only: the parser would also take numbers, which name nothing.
        var first = text.TrimStart() is { Length: > 0 } trimmed ? trimmed[0] : '0';
        if (char.IsAsciiDigit(first) || first is '-' or '+' || !Enum.TryParse<T>(text, ignoreCase: false, out var value))
        {
            throw Unreadable(_key, $"a {typeof(T).Name}", null);
        }

        return value;
    }

    /// <summary>An empty text gives no object; JSON that does not fit the type throws.</summary>
    public static T? GetObjectValue<T>(string _key)
        where T : class
    {
        var text = Prefs.GetString(_key, DEFAULT_STRING);
        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(text);
        }
        catch (JsonException ex)
        {
            throw Unreadable(_key, $"a {typeof(T).Name}", ex);
        }
    }

    public static bool HasKey(string _key) => Prefs.HasKey(_key);

    public static void DeleteKey(string _key)
    {
        Prefs.DeleteKey(_key);
        Save();
    }

    public static void DeleteAll()
    {
        Prefs.DeleteAll();
        Save();
    }

    public static void Save() => Prefs.Save();

    private static void SaveIf(bool _saveNow)
    {
        if (_saveNow)
        {
            Save();
        }
    }

    private static FormatException Unreadable(string _key, string _what, Exception? _inner) =>
        new($"the stored value of '{_key}' is not {_what}", _inner);
}
