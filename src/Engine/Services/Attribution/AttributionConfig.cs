namespace Engine.Services.Attribution;

/// <summary>How the attribution SDK is started, with the callbacks it reports to.</summary>
public sealed class AttributionConfig
{
    public AttributionConfig(string appToken, AttributionEnvironment environment)
    {
        AppToken = appToken;
        Environment = environment;
    }

    public string AppToken { get; }

    public AttributionEnvironment Environment { get; }

    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;

    public Action<AttributionInfo>? AttributionChanged { get; set; }

    public Action<AttributionResponse>? EventSuccess { get; set; }

    public Action<AttributionResponse>? EventFailure { get; set; }

    public Action<AttributionResponse>? SessionSuccess { get; set; }

    public Action<AttributionResponse>? SessionFailure { get; set; }

    /// <summary>The deferred deep link, or null when the service reports one without a URL.</summary>
    public Action<string?>? DeferredDeeplink { get; set; }
}
