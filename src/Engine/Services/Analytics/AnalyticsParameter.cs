using System.Globalization;

namespace Engine.Services.Analytics;

/// <summary>A parameter of an analytics event: a text or a number.</summary>
public sealed record AnalyticsParameter
{
    private AnalyticsParameter(string name, string? text, double number)
    {
        Name = name;
        TextValue = text;
        NumberValue = number;
    }

    public string Name { get; }

    /// <summary>The text, or null for a number parameter.</summary>
    public string? TextValue { get; }

    public double NumberValue { get; }

    public bool IsNumber => TextValue is null;

    public static AnalyticsParameter Text(string name, string value) => new(name, value ?? "", 0);

    public static AnalyticsParameter Number(string name, double value) => new(name, null, value);

    public override string ToString() =>
        IsNumber ? $"{Name}={NumberValue.ToString("R", CultureInfo.InvariantCulture)}" : $"{Name}=\"{TextValue}\"";
}
