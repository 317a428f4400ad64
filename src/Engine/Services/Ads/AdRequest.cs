namespace Engine.Services.Ads;

/// <summary>A request for an ad of the directly integrated network, with its extra key-value pairs.</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);

    public AdRequest AddExtra(string key, string value)
    {
        Extras[key] = value;
        return this;
    }
}
