using System.Globalization;

namespace Engine.Services.RemoteConfig;

/// <summary>
/// A remote value with its readings. An absent key reads 0, false and "". A text that does not convert reads 0 or
/// false, or throws a <see cref="FormatException"/> when the settings ask for strict parsing, as the real service.
/// </summary>
public sealed class ConfigValue
{
    private static readonly string[] s_true = ["true", "1", "yes", "y", "on"];
    private static readonly string[] s_false = ["false", "0", "no", "n", "off", ""];

    private readonly bool _strict;
    private readonly Action<string> _warn;

    internal ConfigValue(string key, string? text, bool strict, Action<string> warn)
    {
        Key = key;
        IsPresent = text is not null;
        StringValue = text ?? "";
        _strict = strict;
        _warn = warn;
    }

    public string Key { get; }

    /// <summary>False for a key the active set does not hold.</summary>
    public bool IsPresent { get; }

    public string StringValue { get; }

    /// <summary>Whole numbers as they are; a fraction is cut towards zero.</summary>
    public long LongValue
    {
        get
        {
            if (!IsPresent)
            {
                return 0;
            }

            if (long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l))
            {
                return l;
            }

            if (double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
                && d is >= long.MinValue and <= long.MaxValue)
            {
                return (long)d;
            }

            return Unconvertible<long>("a whole number");
        }
    }

    public double DoubleValue => !IsPresent ? 0
        : double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d
        : Unconvertible<double>("a number");

    public bool BooleanValue
    {
        get
        {
            var text = StringValue.Trim().ToLowerInvariant();
            return Array.IndexOf(s_true, text) >= 0 || (Array.IndexOf(s_false, text) < 0 && Unconvertible<bool>("true or false"));
        }
    }

    private T Unconvertible<T>(string expected)
        where T : struct
    {
        var message = $"remote value {Key} = \"{StringValue}\" is not {expected}";
        _warn(message);
        return _strict ? throw new FormatException(message) : default;
    }

    public override string ToString() => $"{Key}={StringValue}";
}
